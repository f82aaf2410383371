using System.Numerics;

namespace Wardline.Platform.UI;

/// <summary>
/// The rectangle of a canvas widget, placed in its parent's rectangle. Canvas units run with y up. The anchors
/// (fractions of the parent's rectangle) give a reference area; the rectangle is that area grown by
/// <see cref="sizeDelta"/>, and its <see cref="pivot"/> sits at the anchors' pivot point plus
/// <see cref="anchoredPosition"/>. On top of that the object's <see cref="Transform"/> applies: its local position
/// (x, y) moves the rectangle (screens slide their containers this way), its local scale (x, y) and its turn about z
/// act around the pivot. Sibling order is the transform's child order; later siblings draw over earlier ones.
/// Geometry is worked out each frame by the canvas pass; the screen accessors work it out on demand.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);
    /// <summary>Upper-right anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The point of the rectangle that is placed and that scale and turn act around (0..1 of its size).</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>The pivot's offset from the anchors' pivot point, in canvas units.</summary>
    public Vector2 anchoredPosition;
    /// <summary>The size beyond the anchors' area (the size itself when both anchors coincide).</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    internal UIRect _rect;                           // local: pivot at the origin
    internal Matrix3x2 _toCanvas = Matrix3x2.Identity; // local to the root canvas's space
    internal Canvas? _rootCanvas;
    internal Vector2 _s0, _s1, _s2, _s3;           // screen corners: bottom-left, bottom-right, top-right, top-left
    internal bool _onScreen;
    internal bool _computed;

    /// <summary>The rectangle in its own space (the pivot at the origin), as last worked out.</summary>
    public UIRect rect => _rect;

    /// <summary>The size as last worked out.</summary>
    public Vector2 size => new(_rect.width, _rect.height);

    /// <summary>Sets anchors to one point and the size to <paramref name="aSize"/>.</summary>
    public RectTransform SetFixed(Vector2 anchor, Vector2 aSize, Vector2 position)
    {
        anchorMin = anchorMax = anchor;
        sizeDelta = aSize;
        anchoredPosition = position;
        return this;
    }

    /// <summary>Stretches over the parent's rectangle with no margin.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Sets the size along one axis (0 x, 1 y) from the anchors' area.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        float parentSize = ParentSize(axis);
        float anchorSpan = (axis == 0 ? anchorMax.X - anchorMin.X : anchorMax.Y - anchorMin.Y) * parentSize;
        if (axis == 0) sizeDelta.X = value - anchorSpan;
        else sizeDelta.Y = value - anchorSpan;
    }

    float ParentSize(int axis)
    {
        var parent = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (parent is null) return 0f;
        if (!parent._computed) CanvasLayout.RefreshChain(parent);
        return axis == 0 ? parent._rect.width : parent._rect.height;
    }

    /// <summary>The canvas this widget draws on (its nearest canvas), or null.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>
    /// The pivot in screen pixels (origin top-left, y down). Setting it moves the object's transform offset so the
    /// pivot lands on the point (how flying icons are placed at screen points).
    /// </summary>
    public Vector2 screenPosition
    {
        get
        {
            CanvasLayout.RefreshChain(this);
            return CanvasToScreen(Vector2.Transform(Vector2.Zero, _toCanvas));
        }
        set
        {
            CanvasLayout.RefreshChain(this);
            if (_rootCanvas is null) return;
            Vector2 canvasPoint = _rootCanvas.ScreenToCanvasPoint(value);
            Vector2 now = Vector2.Transform(Vector2.Zero, _toCanvas);
            // Undo the parents' turn and scale to move the offset in the parent's own units.
            var parent = transform.parent;
            Matrix3x2 parentToCanvas = Matrix3x2.Identity;
            var parentRect = parent?.gameObject.GetComponent<RectTransform>();
            if (parentRect is not null) parentToCanvas = parentRect._toCanvas;
            if (!Matrix3x2.Invert(parentToCanvas, out var toParent)) return;
            Vector2 shift = Vector2.TransformNormal(canvasPoint - now, toParent);
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X + shift.X, p.Y + shift.Y, p.Z);
            CanvasLayout.RefreshChain(this);
        }
    }

    /// <summary>The centre of the rectangle in screen pixels.</summary>
    public Vector2 screenCenter
    {
        get
        {
            CanvasLayout.RefreshChain(this);
            return (_s0 + _s2) * 0.5f;
        }
    }

    /// <summary>The smallest screen rectangle (pixels) holding the widget's corners.</summary>
    public Rendering.ScreenRect screenRect
    {
        get
        {
            CanvasLayout.RefreshChain(this);
            return CanvasGeometry.Bounds(_s0, _s1, _s2, _s3);
        }
    }

    /// <summary>Writes the four screen corners (bottom-left, bottom-right, top-right, top-left) into the caller's span.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        CanvasLayout.RefreshChain(this);
        corners[0] = _s0; corners[1] = _s1; corners[2] = _s2; corners[3] = _s3;
    }

    /// <summary>A screen point (pixels) in this rectangle's own space (pivot at the origin, y up); false when it cannot be mapped.</summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        CanvasLayout.RefreshChain(this);
        local = default;
        if (_rootCanvas is null || !Matrix3x2.Invert(_toCanvas, out var inverse)) return false;
        local = Vector2.Transform(_rootCanvas.ScreenToCanvasPoint(screen), inverse);
        return true;
    }

    /// <summary>Whether a screen point lies inside the rectangle as drawn (never when its margins squeeze it to a negative size).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        CanvasLayout.RefreshChain(this);
        return _onScreen && _rect.width >= 0f && _rect.height >= 0f && CanvasGeometry.InQuad(screen, _s0, _s1, _s2, _s3);
    }

    Vector2 CanvasToScreen(Vector2 canvasPoint) => _rootCanvas is null ? canvasPoint : _rootCanvas.CanvasToScreenPoint(canvasPoint);
}
