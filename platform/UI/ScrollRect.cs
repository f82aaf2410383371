using System.Numerics;

namespace Wardline.Platform.UI;

/// <summary>
/// A scrolling list: dragging moves <see cref="content"/> inside <see cref="viewport"/> (this widget when unset) along
/// the enabled axes, kept so the content never leaves a gap at either end. The normalized position is 0 at the left
/// (bottom) end and 1 at the right (top) end. Put a <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The moved widget.</summary>
    public RectTransform? content;
    /// <summary>The visible window; this widget's rectangle when unset.</summary>
    public RectTransform? viewport;
    /// <summary>Whether dragging scrolls across.</summary>
    public bool horizontal = true;
    /// <summary>Whether dragging scrolls up and down.</summary>
    public bool vertical;
    /// <summary>Raised with the normalized position when a drag or a setter moves the content.</summary>
    public PersistentEvent<Vector2> onValueChanged = new();

    bool _dragging;

    /// <summary>Whether a drag is under way.</summary>
    public bool isDragging => _dragging;

    RectTransform View => viewport ?? gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Both normalized positions.</summary>
    public Vector2 normalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    /// <summary>The position across, 0 at the left end, 1 at the right end.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set
        {
            SetNormalized(0, value);
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    /// <summary>The position up and down, 0 at the bottom end, 1 at the top end.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set
        {
            SetNormalized(1, value);
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    void Bounds(RectTransform rt, int axis, out float min, out float max)
    {
        CanvasLayout.RefreshChain(rt);
        var r = rt._rect;
        var a = Vector2.Transform(new Vector2(r.x, r.y), rt._toCanvas);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), rt._toCanvas);
        min = axis == 0 ? MathF.Min(a.X, b.X) : MathF.Min(a.Y, b.Y);
        max = axis == 0 ? MathF.Max(a.X, b.X) : MathF.Max(a.Y, b.Y);
    }

    float GetNormalized(int axis)
    {
        if (content is null) return 0f;
        Bounds(content, axis, out float cMin, out float cMax);
        Bounds(View, axis, out float vMin, out float vMax);
        float overflow = (cMax - cMin) - (vMax - vMin);
        if (overflow <= 0.0001f) return 0f;
        return (vMin - cMin) / overflow;
    }

    void SetNormalized(int axis, float value)
    {
        if (content is null) return;
        Bounds(content, axis, out float cMin, out float cMax);
        Bounds(View, axis, out float vMin, out float vMax);
        float overflow = MathF.Max(0f, (cMax - cMin) - (vMax - vMin));
        float target = vMin - Math.Clamp(value, 0f, 1f) * overflow;
        Shift(axis, target - cMin);
    }

    // Moves the content by a distance in the root canvas's units.
    void Shift(int axis, float canvasDistance)
    {
        if (content is null || MathF.Abs(canvasDistance) < 1e-6f) return;
        var parent = content.transform.parent?.gameObject.GetComponent<RectTransform>();
        float scale = 1f;
        if (parent is not null)
        {
            var m = parent._toCanvas;
            scale = axis == 0 ? MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) : MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            if (scale < 1e-6f) scale = 1f;
        }
        if (axis == 0) content.anchoredPosition.X += canvasDistance / scale;
        else content.anchoredPosition.Y += canvasDistance / scale;
        CanvasLayout.RefreshChain(content);
    }

    void Clamp(int axis)
    {
        if (content is null) return;
        Bounds(content, axis, out float cMin, out float cMax);
        Bounds(View, axis, out float vMin, out float vMax);
        if (cMax - cMin <= vMax - vMin) Shift(axis, vMin - cMin);
        else if (cMin > vMin) Shift(axis, vMin - cMin);
        else if (cMax < vMax) Shift(axis, vMax - cMax);
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) => _dragging = true;

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (content is null) return;
        var view = View;
        CanvasLayout.RefreshChain(view);
        // Screen pixels to canvas units: the viewport's drawn size over its own size.
        float pixelsPerUnit = view._rect.width > 0f ? Vector2.Distance(view._s0, view._s1) / view._rect.width : 1f;
        if (pixelsPerUnit < 1e-6f) pixelsPerUnit = 1f;
        if (horizontal)
        {
            Shift(0, eventData.delta.X / pixelsPerUnit);
            Clamp(0);
        }
        if (vertical)
        {
            Shift(1, -eventData.delta.Y / pixelsPerUnit);
            Clamp(1);
        }
        onValueChanged.Invoke(normalizedPosition);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <inheritdoc/>
    protected override void OnDisable() => _dragging = false;
}
