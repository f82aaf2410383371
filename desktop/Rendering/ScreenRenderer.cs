using System.Numerics;
using Raylib_cs;
using Wardline.Platform.Rendering;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Draws the screen-space commands in order over the world: rectangles, rounded rectangles, sprites (from the
/// <see cref="SpriteTextures"/>, else a tinted rounded stand-in), text and nested clips (scissor rectangles, each inside
/// its parent). A command's rotation turns it about its rectangle's centre. Models shown in windows are drawn by the
/// <see cref="ModelPreviewRenderer"/> in their place among the commands.
/// </summary>
public sealed class ScreenRenderer : IDisposable
{
    const int MaxClipDepth = 32;
    const int RoundSegments = 6;

    readonly TextRenderer _text;
    readonly SpriteTextures _sprites;
    ModelPreviewRenderer? _models;   // made at the first model shown: most sessions never open a window with one
    readonly ScreenRect[] _clips = new ScreenRect[MaxClipDepth];
    int _clipDepth;
    int _ignoredPushes;

    /// <summary>A renderer drawing text and sprites with the given services.</summary>
    public ScreenRenderer(TextRenderer text, SpriteTextures sprites)
    {
        _text = text;
        _sprites = sprites;
    }

    /// <summary>Draws the list's screen commands.</summary>
    public void Draw(DrawList list)
    {
        var commands = list.screen;
        _clipDepth = 0;
        _ignoredPushes = 0;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.kind)
            {
                case ScreenCommandKind.PushClip: PushClip(c.rect); break;
                case ScreenCommandKind.PopClip: PopClip(); break;
                case ScreenCommandKind.Text:
                    _text.Draw(c.text.Span, c.rect, c.fontSize, c.color, c.align, c.rotation, c.richText, c.bold);
                    break;
                case ScreenCommandKind.Model:
                    (_models ??= new ModelPreviewRenderer()).Draw(list, c, _clipDepth > 0 ? _clips[_clipDepth - 1] : new ScreenRect(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                    if (_clipDepth > 0) Scissor(_clips[_clipDepth - 1]);
                    break;
                default:
                    DrawShape(c);
                    break;
            }
        }
        if (_clipDepth > 0) Raylib.EndScissorMode();   // a clip left open ends with the frame
        _clipDepth = 0;
    }

    void DrawShape(in ScreenCommand c)
    {
        if (c.rect.width <= 0f || c.rect.height <= 0f || c.color.a <= 0f) return;
        bool turned = c.rotation != 0f && float.IsFinite(c.rotation);
        var rect = c.rect;
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f, 0f);
            Rlgl.Rotatef(c.rotation, 0f, 0f, 1f);
            rect = new ScreenRect(-rect.width * 0.5f, -rect.height * 0.5f, rect.width, rect.height);
        }
        var color = SceneRenderer.ToRaylib(c.color);
        switch (c.kind)
        {
            case ScreenCommandKind.Rect:
                Raylib.DrawRectangleRec(ToRectangle(rect), color);
                break;
            case ScreenCommandKind.RoundedRect:
                Rounded(rect, c.radius, color);
                break;
            case ScreenCommandKind.Sprite:
                if (_sprites.TryGet(c.sprite, out var texture)) Sprite(texture, rect, c.fillAmount, c.fillMethod, color);
                else StandIn(rect, c.fillAmount, c.fillMethod, color);
                break;
        }
        if (turned) Rlgl.PopMatrix();
    }

    static Rectangle ToRectangle(ScreenRect r) => new(r.x, r.y, r.width, r.height);

    static void Rounded(ScreenRect rect, float radius, Raylib_cs.Color color)
    {
        float shortest = MathF.Min(rect.width, rect.height);
        float roundness = shortest > 0f ? Math.Clamp(2f * radius / shortest, 0f, 1f) : 0f;
        if (roundness <= 0f) Raylib.DrawRectangleRec(ToRectangle(rect), color);
        else Raylib.DrawRectangleRounded(ToRectangle(rect), roundness, RoundSegments, color);
    }

    // No image for the sprite yet: a tinted rounded tile, cut the way the fill asks (a pie for radial fills).
    static void StandIn(ScreenRect rect, float fill, FillMethod method, Raylib_cs.Color color)
    {
        if (fill <= 0f) return;
        float radius = MathF.Min(rect.width, rect.height) * 0.25f;
        switch (method)
        {
            case FillMethod.Radial360 when fill < 1f:
                var centre = new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f);
                float r = MathF.Min(rect.width, rect.height) * 0.5f;
                Raylib.DrawCircleSector(centre, r, -90f, -90f + 360f * fill, Math.Max(4, (int)(36 * fill)), color);
                break;
            case FillMethod.Vertical when fill < 1f:
                Rounded(new ScreenRect(rect.x, rect.yMax - rect.height * fill, rect.width, rect.height * fill), radius, color);
                break;
            case FillMethod.Horizontal when fill < 1f:
                Rounded(new ScreenRect(rect.x, rect.y, rect.width * fill, rect.height), radius, color);
                break;
            default:
                Rounded(rect, radius, color);
                break;
        }
    }

    static void Sprite(Texture2D texture, ScreenRect rect, float fill, FillMethod method, Raylib_cs.Color color)
    {
        if (fill <= 0f) return;
        float tw = texture.Width, th = texture.Height;
        if (fill >= 1f || method == FillMethod.Horizontal)
        {
            float f = MathF.Min(fill, 1f);
            Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, tw * f, th),
                new Rectangle(rect.x, rect.y, rect.width * f, rect.height), Vector2.Zero, 0f, color);
            return;
        }
        if (method == FillMethod.Vertical)
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0f, th * (1f - fill), tw, th * fill),
                new Rectangle(rect.x, rect.yMax - rect.height * fill, rect.width, rect.height * fill), Vector2.Zero, 0f, color);
            return;
        }
        RadialSprite(texture, rect, fill, color);
    }

    // Clockwise from the top, as a fan of triangles from the centre to the rectangle's edge.
    static void RadialSprite(Texture2D texture, ScreenRect rect, float fill, Raylib_cs.Color color)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(48 * fill));
        // Quads with a repeated corner: in triangle mode the batch would drop the texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(7);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vector2 previous = EdgePoint(0f);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = EdgePoint(fill * i / steps);
            // raylib's 2D batch keeps triangles that turn counter-clockwise on screen
            Corner(new Vector2(0.5f, 0.5f));
            Corner(next);
            Corner(previous);
            Corner(previous);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(Vector2 uv)
        {
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(rect.x + uv.X * rect.width, rect.y + uv.Y * rect.height);
        }

        // The point of the unit square's edge (0..1 coordinates, y down) at a fraction of a turn from the top.
        static Vector2 EdgePoint(float turn)
        {
            float angle = turn * MathF.Tau;
            var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            float scale = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return new Vector2(0.5f, 0.5f) + d * scale;
        }
    }

    void PushClip(ScreenRect rect)
    {
        if (_clipDepth >= MaxClipDepth)
        {
            _ignoredPushes++;
            return;
        }
        var clip = _clipDepth > 0 ? rect.Intersect(_clips[_clipDepth - 1]) : rect;
        _clips[_clipDepth++] = clip;
        Scissor(clip);
    }

    void PopClip()
    {
        if (_ignoredPushes > 0)
        {
            _ignoredPushes--;
            return;
        }
        if (_clipDepth == 0) return;
        _clipDepth--;
        if (_clipDepth == 0) Raylib.EndScissorMode();
        else Scissor(_clips[_clipDepth - 1]);
    }

    /// <summary>Frees the model pass.</summary>
    public void Dispose() => _models?.Dispose();

    /// <summary>Limits drawing to a screen rectangle.</summary>
    internal static void Scissor(ScreenRect r)
    {
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }
}
