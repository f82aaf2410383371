using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>
/// The root of a tree of widgets. A canvas with no canvas above it draws as its own layer: over the screen
/// (<see cref="RenderMode.ScreenSpaceOverlay"/>, its rectangle the screen divided by <see cref="scaleFactor"/>) or on
/// a plane in the world seen through <see cref="worldCamera"/> (<see cref="RenderMode.WorldSpace"/>, its rectangle
/// its own size, one canvas unit one world unit times the object's scale). Layers, the sprite widget roots among them,
/// draw in ascending <see cref="sortingOrder"/> (the order of their named <see cref="screenLayer"/>), equal orders in the
/// order they were enabled, and the topmost layer is hit first (<see cref="ScreenCompositor"/>). A canvas below another
/// draws inline with its parent unless <see cref="overrideSorting"/> is set.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Where the canvas draws.</summary>
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>The named layer the canvas draws on; null leaves it at its bare <see cref="sortingOrder"/> (toolkit tests and tools).</summary>
    public UILayer? screenLayer;
    int _sortingOrder;

    /// <summary>Layer order: higher draws over lower and is hit first. The order of <see cref="screenLayer"/> when one is named; setting a number drops the name.</summary>
    public int sortingOrder
    {
        get => screenLayer is { } layer ? (int)layer : _sortingOrder;
        set
        {
            _sortingOrder = value;
            screenLayer = null;
        }
    }
    /// <summary>For a canvas below another: draw as its own layer with its own <see cref="sortingOrder"/>.</summary>
    public bool overrideSorting;
    /// <summary>The camera of a world-space canvas (and of world-to-canvas conversions); null means the main camera.</summary>
    public Camera? worldCamera;
    /// <summary>Screen pixels per canvas unit of a screen-space canvas (set by a <see cref="CanvasScaler"/>).</summary>
    public float scaleFactor = 1f;

    internal readonly List<CanvasEntry> _entries = new(64);
    internal int _sequence;
    internal Matrix4x4 _worldMatrix;
    internal Camera? _frameCamera;

    /// <summary>The rectangle of the canvas.</summary>
    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Whether no canvas lies above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The camera conversions use: <see cref="worldCamera"/>, else the main camera.</summary>
    public Camera? cameraForConversions => EngineObject.IsAlive(worldCamera) ? worldCamera : Camera.main;

    /// <summary>A world point as a screen point (pixels, top-left origin, y down; z the distance ahead) through the canvas's camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var camera = cameraForConversions;
        return camera is null ? world : camera.WorldToScreenPoint(world);
    }

    /// <summary>A world point as a point of this canvas's own space (centre origin, y up), seen through the canvas's camera.</summary>
    public Vector2 WorldToCanvasPoint(Vector3 world)
    {
        if (renderMode == RenderMode.WorldSpace)
        {
            var local = transform.InverseTransformPoint(world);
            return new Vector2(local.X, local.Y);
        }
        var screen = WorldToScreenPoint(world);
        return ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
    }

    /// <summary>A screen point (pixels) as a point of this canvas's own space (its pivot at the origin, y up).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        if (renderMode == RenderMode.WorldSpace)
        {
            var camera = cameraForConversions;
            if (camera is null) return Vector2.Zero;
            var ray = camera.ScreenPointToRay(screen);
            Vector3 normal = transform.forward;
            float denominator = Vector3.Dot(ray.direction, normal);
            if (MathF.Abs(denominator) < 1e-8f) return Vector2.Zero;
            float distance = Vector3.Dot(transform.position - ray.origin, normal) / denominator;
            var local = transform.InverseTransformPoint(ray.GetPoint(distance));
            return new Vector2(local.X, local.Y);
        }
        float s = scaleFactor > 0f ? scaleFactor : 1f;
        return new Vector2((screen.X - Screen.width * 0.5f) / s, (Screen.height * 0.5f - screen.Y) / s);
    }

    /// <summary>A point of this canvas's own space as a screen point (pixels, top-left origin, y down).</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        if (renderMode == RenderMode.WorldSpace)
        {
            var camera = cameraForConversions;
            var world = transform.TransformPoint(new Vector3(canvasPoint, 0f));
            if (camera is null) return new Vector2(world.X, world.Y);
            var screen = camera.WorldToScreenPoint(world);
            return new Vector2(screen.X, screen.Y);
        }
        float s = scaleFactor > 0f ? scaleFactor : 1f;
        return new Vector2(Screen.width * 0.5f + canvasPoint.X * s, Screen.height * 0.5f - canvasPoint.Y * s);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() is null) gameObject.AddComponent<RectTransform>();
    }

    /// <inheritdoc/>
    protected override void OnEnable() => CanvasLayout.Register(this);

    /// <inheritdoc/>
    protected override void OnDisable() => CanvasLayout.Unregister(this);
}
