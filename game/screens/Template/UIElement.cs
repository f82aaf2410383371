using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;

namespace Krenvale;

/// <summary>
/// The base of every template view: the widget on its object, its size and alpha, its shown flag and its anchoring.
/// A view of the sprite toolkit works through its <see cref="SpriteWidget"/>; a view of the canvas widgets has none
/// and works through its <see cref="RectTransform"/> (size) and its <see cref="CanvasGroup"/> (alpha).
/// </summary>
public class UIElement : Component
{
    protected SpriteWidget? _widget;
    protected Transform? _t;
    protected bool _active = true;
    protected bool _isInitialized;
    protected RectTransform? _rect;
    protected CanvasGroup? _group;

    public SpriteWidget? Widget
    {
        get { Initialize(); return _widget; }
    }

    public virtual int Width
    {
        get { Initialize(); return _widget?.width ?? RectSize(0); }
        set
        {
            Initialize();
            if (_widget != null) _widget.width = value;
            else _rect?.SetSizeWithCurrentAnchors(0, value);
        }
    }

    public virtual int Height
    {
        get { Initialize(); return _widget?.height ?? RectSize(1); }
        set
        {
            Initialize();
            if (_widget != null) _widget.height = value;
            else _rect?.SetSizeWithCurrentAnchors(1, value);
        }
    }

    public float Alpha
    {
        get { Initialize(); return _widget?.alpha ?? _group?.alpha ?? 0f; }
        set
        {
            Initialize();
            if (_widget != null) _widget.alpha = value;
            else if (_group != null) _group.alpha = value;
        }
    }

    /// <summary>Reading gives the stored flag; writing stores it and activates or deactivates the view's object.</summary>
    public virtual bool Active
    {
        get => _active;
        set
        {
            _active = value;
            gameObject.SetActive(value);
        }
    }

    Action? _switchOff;

    /// <summary>
    /// Switches the view off once <paramref name="aFade"/> has run to its end, or at once without a fade, so a view
    /// that has faded out takes no taps; returns the fade.
    /// </summary>
    protected Tween? SwitchOffAfter(Tween? aFade)
    {
        if (aFade == null)
        {
            Active = false;
            return null;
        }
        return aFade.OnComplete(_switchOff ??= () => Active = false);
    }

    protected override void Awake() => OnCreated();

    /// <summary>The creation hook, run when the view's object wakes; derived views call it first.</summary>
    public virtual void OnCreated() => Initialize();

    /// <summary>Anchors the left and bottom edges to the object's left and bottom, the right and top to its right and top, with whole-unit offsets.</summary>
    public void SetAnchor(GameObject aObject, float aLeft, float aTop, float aRight, float aBottom)
    {
        if (_widget == null) return;
        _widget.SetAnchor(aObject.transform, 0f, Round(aLeft), 0f, Round(aBottom), 1f, Round(aRight), 1f, Round(aTop));
    }

    /// <summary>Anchors the edges to fractions of the object, keeping the widget's own size centred on the position.</summary>
    public void SetAnchor(GameObject aObject, Vector2 aPosition, float aLeft, float aTop, float aRight, float aBottom)
    {
        if (_widget == null) return;
        float w = _widget.width, h = _widget.height;
        _widget.SetAnchor(aObject.transform,
            aLeft, Round(aPosition.X - w / 2f),
            aBottom, Round(aPosition.Y - h / 2f),
            aRight, Round(aPosition.X + w / 2f),
            aTop, Round(aPosition.Y + h / 2f));
    }

    /// <summary>Once: caches the transform and the widget of the view's object.</summary>
    public void Initialize()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        _t = transform;
        _widget = GetComponent<SpriteWidget>();
        if (_widget != null) return;
        _rect = GetComponent<RectTransform>();
        _group = GetComponent<CanvasGroup>();
    }

    // The canvas rectangle's size along one axis, worked out now when no layout pass has placed it yet.
    int RectSize(int aAxis)
    {
        if (_rect == null) return 0;
        _ = _rect.screenRect;   // reading the screen rectangle works out the geometry of the widget and its parents
        return Round(aAxis == 0 ? _rect.size.X : _rect.size.Y);
    }

    static int Round(float aValue) => (int)MathF.Round(aValue, MidpointRounding.AwayFromZero);
}
