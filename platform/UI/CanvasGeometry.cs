using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>Screen geometry of canvas widgets: canvas points to the screen, quads, commands over quads, point-in-quad.</summary>
internal static class CanvasGeometry
{
    /// <summary>A point of a root canvas's space (after <paramref name="toCanvas"/>) on the screen; <paramref name="inFront"/> false when a world-space canvas's point is behind its camera.</summary>
    internal static Vector2 ToScreen(Canvas? canvas, Vector2 local, Matrix3x2 toCanvas, out bool inFront)
    {
        var p = Vector2.Transform(local, toCanvas);
        inFront = true;
        if (canvas is null) return p;
        if (canvas.renderMode == RenderMode.WorldSpace)
        {
            var camera = canvas.cameraForConversions;
            var world = canvas.transform.TransformPoint(new Vector3(p, 0f));
            if (camera is null) { inFront = false; return Vector2.Zero; }
            var screen = camera.WorldToScreenPoint(world);
            inFront = screen.Z > 0f;
            return new Vector2(screen.X, screen.Y);
        }
        return canvas.CanvasToScreenPoint(p);
    }

    /// <summary>The screen corners of a widget's whole rectangle: bottom-left, bottom-right, top-left.</summary>
    internal static void QuadOf(RectTransform rt, out Vector2 p0, out Vector2 p1, out Vector2 p3)
    {
        p0 = rt._s0; p1 = rt._s1; p3 = rt._s3;
    }

    /// <summary>The screen corners of a part of a widget's own rectangle: bottom-left, bottom-right, top-left.</summary>
    internal static void QuadOf(RectTransform rt, UIRect part, out Vector2 p0, out Vector2 p1, out Vector2 p3)
    {
        if (part == rt._rect)
        {
            p0 = rt._s0; p1 = rt._s1; p3 = rt._s3;
            return;
        }
        p0 = ToScreen(rt._rootCanvas, new Vector2(part.x, part.y), rt._toCanvas, out _);
        p1 = ToScreen(rt._rootCanvas, new Vector2(part.xMax, part.y), rt._toCanvas, out _);
        p3 = ToScreen(rt._rootCanvas, new Vector2(part.x, part.yMax), rt._toCanvas, out _);
    }

    /// <summary>A command over the parallelogram of three screen corners: a centred box and its clockwise turn.</summary>
    internal static ScreenCommand Command(ScreenCommandKind kind, Vector2 p0, Vector2 p1, Vector2 p3, Color color)
    {
        var across = p1 - p0;
        var up = p3 - p0;
        var centre = (p1 + p3) * 0.5f;
        float width, height, rotation = 0f;
        if (across.Y == 0f && up.X == 0f && across.X >= 0f)
        {
            width = across.X;   // upright and not mirrored, as nearly every widget is
            height = MathF.Abs(up.Y);
        }
        else
        {
            width = across.Length();
            height = up.Length();
            rotation = width > 0f ? MathF.Atan2(across.Y, across.X) * (180f / MathF.PI) : 0f;
            if (MathF.Abs(rotation) < 1e-4f) rotation = 0f;
        }
        return new ScreenCommand
        {
            kind = kind,
            rect = new ScreenRect(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height),
            color = color,
            rotation = rotation,
            fillAmount = 1f,
        };
    }

    /// <summary>Screen pixels per canvas unit along a widget's height.</summary>
    internal static float ScaleAlong(Vector2 p0, Vector2 p3, float height, float fallback)
        => height > 0f ? (p3 - p0).Length() / height : fallback;

    /// <summary>The screen rectangle around four corners.</summary>
    internal static ScreenRect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float left = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float right = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float top = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float bottom = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new ScreenRect(left, top, right - left, bottom - top);
    }

    /// <summary>Whether a point lies inside the convex quad a-b-c-d (either winding).</summary>
    internal static bool InQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float c1 = Cross(b - a, p - a), c2 = Cross(c - b, p - b), c3 = Cross(d - c, p - c), c4 = Cross(a - d, p - d);
        if (Cross(b - a, c - b) == 0f && Cross(c - b, d - c) == 0f) return false;   // no area
        bool anyNegative = c1 < 0f || c2 < 0f || c3 < 0f || c4 < 0f;
        bool anyPositive = c1 > 0f || c2 > 0f || c3 > 0f || c4 > 0f;
        return !(anyNegative && anyPositive);
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
