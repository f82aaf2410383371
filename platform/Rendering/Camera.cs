using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>
/// A viewpoint looking along its object's +Z with +Y up. Screen points are pixels, origin top-left, y down, z the
/// distance in front of the camera along its forward axis; viewport points are the same divided by the screen size.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Nearest drawn distance.</summary>
    public float nearClipPlane = 0.3f;
    /// <summary>Farthest drawn distance.</summary>
    public float farClipPlane = 1000f;
    /// <summary>Whether the camera projects without perspective.</summary>
    public bool orthographic;
    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize = 5f;
    /// <summary>The colour behind everything.</summary>
    public Color backgroundColor = new(0.55f, 0.75f, 0.9f);
    /// <summary>Cameras draw in ascending depth order.</summary>
    public float depth;

    /// <summary>The camera tagged "MainCamera" that is enabled, else the first enabled camera; null when none.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = RenderRegistry.cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag("MainCamera")) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Number of enabled cameras.</summary>
    public static int allCamerasCount => RenderRegistry.cameras.Count;

    /// <summary>Width over height of the screen.</summary>
    public float aspect => Screen.width / (float)Screen.height;

    /// <summary>World to camera space (no scale): +Z ahead, +Y up, +X right.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(cameraToWorld, out var inverse);
            return inverse;
        }
    }

    /// <summary>A world point as a screen point (pixels, top-left origin, y down; z = distance ahead of the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.width, v.Y * Screen.height, v.Z);
    }

    /// <summary>A world point as a viewport point (0..1 across the screen, top-left origin; z = distance ahead).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 p = Vector3.Transform(world, worldToCameraMatrix);
        float halfHeight, halfWidth;
        if (orthographic)
        {
            halfHeight = orthographicSize;
        }
        else
        {
            float depthAhead = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            halfHeight = depthAhead * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        }
        halfWidth = halfHeight * aspect;
        float nx = p.X / halfWidth;    // -1..1, right positive
        float ny = p.Y / halfHeight;   // -1..1, up positive
        return new Vector3((nx + 1f) * 0.5f, (1f - ny) * 0.5f, p.Z);
    }

    /// <summary>The world point at a screen point (pixels) and a distance z ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 local = ViewportToCamera(screen.X / Screen.width, screen.Y / Screen.height, screen.Z);
        return CameraToWorld(local);
    }

    /// <summary>The ray from the camera through a screen point (pixels).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        if (orthographic)
        {
            Vector3 origin = CameraToWorld(ViewportToCamera(screen.X / Screen.width, screen.Y / Screen.height, nearClipPlane));
            return new Ray(origin, transform.forward);
        }
        Vector3 through = CameraToWorld(ViewportToCamera(screen.X / Screen.width, screen.Y / Screen.height, 1f));
        Vector3 eye = transform.position;
        return new Ray(eye, through - eye);
    }

    /// <summary>The ray from the camera through a screen point (pixels; z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    Vector3 ViewportToCamera(float vx, float vy, float z)
    {
        float halfHeight = orthographic ? orthographicSize : z * MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float halfWidth = halfHeight * aspect;
        return new Vector3((vx * 2f - 1f) * halfWidth, (1f - vy * 2f) * halfHeight, z);
    }

    Vector3 CameraToWorld(Vector3 local)
    {
        var t = transform;
        return t.position + Vector3.Transform(local, t.rotation);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Add(this);
    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Remove(this);
}
