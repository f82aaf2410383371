using Qorhaven.Core;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;

namespace Krenvale;

/// <summary>
/// Watches the window size after every frame's movement and publishes the widget layer's virtual screen size and its
/// scale against the reference width.
/// </summary>
public class ResizeScreenHandler : Component
{
    public event ResizeScreenHandlerDelegate? EventResized;

    public int defaultScreenWidth = 828;
    public int defaultScreenHeight = 1792;

    Transform? _t;
    [Editable] SpriteRoot? _uiRoot;   // the scene's widget root; found when the scene does not name it
    int _prevWidth;
    int _prevHeight;
    float _width;
    float _height;
    float _scale;

    public float Width => _width;
    public float Height => _height;
    public float Scale => _scale;

    /// <summary>How many handlers listen to <see cref="EventResized"/> (for tools and tests: a destroyed view must leave).</summary>
    public int ListenerCount => EventResized?.GetInvocationList().Length ?? 0;

    /// <summary>Subscribes the callback to <see cref="EventResized"/>; it is not called at once.</summary>
    public void OnResizeEvent(ResizeScreenHandlerDelegate aCallback) => EventResized += aCallback;

    protected override void Awake()
    {
        if (_uiRoot == null) _uiRoot = GameObject.FindObjectOfType<SpriteRoot>();
        _t = transform;
        _prevWidth = _prevHeight = -1;
        _width = defaultScreenWidth;
        _height = defaultScreenHeight;
    }

    protected override void Start()
    {
        // A root later in the scene than this component has woken by now.
        if (_uiRoot == null) _uiRoot = GameObject.FindObjectOfType<SpriteRoot>();
        A.Assert(_uiRoot == null, "No sprite widget root in the scene", "[ResizeScreenHandler]");
    }

    protected override void LateUpdate()
    {
        int pixelWidth = Screen.width, pixelHeight = Screen.height;
        if (pixelWidth == _prevWidth && pixelHeight == _prevHeight) return;
        _uiRoot ??= GameObject.FindObjectOfType<SpriteRoot>();
        float activeHeight = _uiRoot != null ? _uiRoot.activeHeight : pixelHeight;
        // k x pixels with k = active height / pixel height, multiplied before dividing so that a whole result stays
        // whole (in floats a 720-pixel window under a 1792-unit root came out 1793 units tall)
        _width = (float)Math.Ceiling((double)activeHeight * pixelWidth / pixelHeight);
        _height = (float)Math.Ceiling((double)activeHeight * pixelHeight / pixelHeight);
        _scale = _width / defaultScreenWidth;
        EventResized?.Invoke(new Vector2(_width, _height), _scale);
        _prevWidth = pixelWidth;
        _prevHeight = pixelHeight;
    }
}
