using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// The frame's viewpoint in engine space: the draw list's camera, or <see cref="Default"/> when the scene has none.
/// Projects engine world points to screen pixels the same way <see cref="Camera.WorldToScreenPoint"/> does.
/// </summary>
public struct ViewProjection
{
    /// <summary>Where the view stands when no camera is enabled: above and behind the origin, looking down at it.</summary>
    public static readonly Vector3 DefaultPosition = new(0f, 9f, -11f);
    /// <summary>The default view's rotation: pitched 38 degrees down.</summary>
    public static readonly Quaternion DefaultRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 38f * MathF.PI / 180f);

    /// <summary>The eye.</summary>
    public Vector3 position;
    /// <summary>The eye's rotation (looks along +Z).</summary>
    public Quaternion rotation;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView;
    /// <summary>Near clip distance.</summary>
    public float nearClip;
    /// <summary>Far clip distance.</summary>
    public float farClip;
    /// <summary>Whether the view has no perspective.</summary>
    public bool orthographic;
    /// <summary>Half view height when orthographic.</summary>
    public float orthographicSize;
    /// <summary>Screen width in pixels.</summary>
    public float width;
    /// <summary>Screen height in pixels.</summary>
    public float height;

    Matrix4x4 _worldToCamera;
    float _tanHalf;

    /// <summary>The view of a draw list on a screen of the given size.</summary>
    public static ViewProjection From(DrawList list, float width, float height)
    {
        var view = new ViewProjection { width = MathF.Max(1f, width), height = MathF.Max(1f, height) };
        if (list.hasCamera)
        {
            view.position = list.cameraPosition;
            view.rotation = list.cameraRotation;
            view.fieldOfView = list.fieldOfView;
            view.nearClip = list.nearClip;
            view.farClip = list.farClip;
            view.orthographic = list.orthographic;
            view.orthographicSize = list.orthographicSize;
        }
        else
        {
            view.position = DefaultPosition;
            view.rotation = DefaultRotation;
            view.fieldOfView = 60f;
            view.nearClip = 0.3f;
            view.farClip = 1000f;
            view.orthographicSize = 5f;
        }
        if (!(view.nearClip > 0f)) view.nearClip = 0.01f;
        if (!(view.farClip > view.nearClip)) view.farClip = view.nearClip + 1000f;
        view.fieldOfView = Math.Clamp(view.fieldOfView, 1f, 179f);
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(view.rotation) * Matrix4x4.CreateTranslation(view.position);
        Matrix4x4.Invert(cameraToWorld, out view._worldToCamera);
        view._tanHalf = MathF.Tan(view.fieldOfView * 0.5f * MathF.PI / 180f);
        return view;
    }

    /// <summary>The view's forward axis in engine space.</summary>
    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, rotation);
    /// <summary>The view's up axis in engine space.</summary>
    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>The screen pixel of a world point and its distance ahead; false when it lies behind the near plane.</summary>
    public readonly bool TryProject(Vector3 world, out Vector2 screen, out float depth)
    {
        Vector3 p = Vector3.Transform(world, _worldToCamera);
        depth = p.Z;
        screen = default;
        if (p.Z < nearClip) return false;
        float halfHeight = orthographic ? orthographicSize : p.Z * _tanHalf;
        float halfWidth = halfHeight * width / height;
        screen = new Vector2((p.X / halfWidth + 1f) * 0.5f * width, (1f - p.Y / halfHeight) * 0.5f * height);
        return true;
    }

    /// <summary>
    /// The depth-buffer value (0 at the near plane, 1 at the far) of a point at a distance ahead, as the scene's 3D
    /// projection writes it.
    /// </summary>
    public readonly float WindowDepth(float depth)
    {
        float n = nearClip, f = farClip;
        float ndc = orthographic ? (2f * depth - (f + n)) / (f - n) : (f + n) / (f - n) - 2f * f * n / ((f - n) * MathF.Max(depth, n));
        return Math.Clamp((ndc + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Whether a sphere of world space may show in the view: false only when it lies wholly outside one of the view's
    /// six planes (near, far, the four sides of the screen).
    /// </summary>
    public readonly bool MaySee(Vector3 centre, float radius)
    {
        Vector3 p = Vector3.Transform(centre, _worldToCamera);
        if (p.Z + radius < nearClip || p.Z - radius > farClip) return false;
        float aspect = width / height;
        if (orthographic)
            return MathF.Abs(p.X) - orthographicSize * aspect < radius && MathF.Abs(p.Y) - orthographicSize < radius;
        // A side plane through the eye, x = z * t: the sphere is outside when its centre is farther than its radius
        // beyond it, measured along the plane's normal (1, -t) / sqrt(1 + t * t).
        float tw = _tanHalf * aspect;
        return MathF.Abs(p.X) - p.Z * tw < radius * MathF.Sqrt(1f + tw * tw)
            && MathF.Abs(p.Y) - p.Z * _tanHalf < radius * MathF.Sqrt(1f + _tanHalf * _tanHalf);
    }

    /// <summary>Screen pixels per world unit at a distance ahead of the view.</summary>
    public readonly float PixelsPerUnit(float depth)
        => height / (2f * (orthographic ? orthographicSize : MathF.Max(depth, 1e-4f) * _tanHalf));

    /// <summary>
    /// The on-screen turn, in degrees, of something flat lying in its object's XY plane: the angle of the projected X
    /// axis (of length <paramref name="length"/>) from <paramref name="screenAnchor"/>; 0 when it cannot be projected.
    /// </summary>
    public readonly float ScreenTurnOf(Vector3 world, Quaternion rotation, float length, Vector2 screenAnchor)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        if (!TryProject(world + right * length, out var along, out _)) return 0f;
        Vector2 d = along - screenAnchor;
        return d.LengthSquared() > 1e-6f ? MathF.Atan2(d.Y, d.X) * 180f / MathF.PI : 0f;
    }
}
