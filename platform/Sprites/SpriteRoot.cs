using System.Numerics;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

namespace Wardline.Platform.Sprites;

/// <summary>
/// The root of a sprite widget layer. Its virtual screen is <see cref="activeHeight"/> units tall whatever the
/// window, and as wide as the window's shape gives, so one unit is <see cref="pixelsPerUnit"/> pixels. Widget units
/// run from the centre of the screen, x to the right and y up. Every widget under the root (in its transform tree)
/// is laid out by <see cref="SpriteUI"/>, and the root is one screen layer with its <see cref="sortingOrder"/> among the
/// canvas layers (<see cref="UI.ScreenCompositor"/>); the root's own placement is ignored. A root inside another root's
/// tree is a layer of its own: the outer root skips it and everything under it.
/// </summary>
public sealed class SpriteRoot : Component
{
    [Editable] int _activeHeight = 720;
    [Editable] UILayer? _screenLayer;
    int _sortingOrder;

    readonly List<Entry> _entries = new(128);
    readonly List<PanelEntry> _panels = new(16);
    int _seenWidth = -1, _seenHeight = -1;
    int _order;
    Matrix4x4 _toRoot;
    internal int _sequence;   // when it was enabled: breaks ties of equal sorting orders

    /// <summary>Raised during the layout pass when the window size changed (and at the first pass).</summary>
    public event Action<SpriteRoot>? onResize;

    /// <summary>The named layer the root draws on (in scene data <c>"screenLayer": "Windows"</c>); null leaves it at its bare <see cref="sortingOrder"/>.</summary>
    public UILayer? screenLayer { get => _screenLayer; set => _screenLayer = value; }
    /// <summary>Screen layer order among the canvas layers and other roots: higher draws over lower and is hit first. The order of <see cref="screenLayer"/> when one is named; setting a number drops the name.</summary>
    public int sortingOrder
    {
        get => _screenLayer is { } layer ? (int)layer : _sortingOrder;
        set
        {
            _sortingOrder = value;
            _screenLayer = null;
        }
    }
    /// <summary>The virtual screen height in widget units (at least 1).</summary>
    public int activeHeight { get => _activeHeight; set => _activeHeight = Math.Max(1, value); }
    /// <summary>Screen pixels per widget unit.</summary>
    public float pixelsPerUnit => Screen.height / (float)Math.Max(1, _activeHeight);
    /// <summary>The virtual screen width in widget units.</summary>
    public float virtualWidth => Screen.width / pixelsPerUnit;
    /// <summary>The virtual screen height in widget units.</summary>
    public float virtualHeight => _activeHeight;
    /// <summary>The whole virtual screen in widget units (centred on 0, 0).</summary>
    public SpriteBounds bounds => new(-virtualWidth / 2f, -virtualHeight / 2f, virtualWidth / 2f, virtualHeight / 2f);

    /// <summary>Widget units (root space) to screen pixels (top-left origin, y down).</summary>
    public Vector2 RootToScreen(Vector2 point)
    {
        float k = pixelsPerUnit;
        return new Vector2(Screen.width / 2f + point.X * k, Screen.height / 2f - point.Y * k);
    }

    /// <summary>Screen pixels to widget units (root space).</summary>
    public Vector2 ScreenToRoot(Vector2 point)
    {
        float k = pixelsPerUnit;
        return new Vector2((point.X - Screen.width / 2f) / k, (Screen.height / 2f - point.Y) / k);
    }

    /// <summary>The matrix from a transform's space to the root's space.</summary>
    public Matrix4x4 ToRootMatrix(Transform t) => t.localToWorldMatrix * transform.worldToLocalMatrix;

    protected override void OnEnable() => SpriteUI.Register(this);

    protected override void OnDisable() => SpriteUI.Unregister(this);

    // ---- layout ----------------------------------------------------------------------------------------------

    /// <summary>Lays out every active widget (sizes, anchors, alphas, screen rectangles) and sorts them for drawing.</summary>
    internal void Layout(int stamp)
    {
        if (Screen.width != _seenWidth || Screen.height != _seenHeight)
        {
            _seenWidth = Screen.width;
            _seenHeight = Screen.height;
            onResize?.Invoke(this);
        }
        _entries.Clear();
        _panels.Clear();
        _order = 0;
        _toRoot = transform.worldToLocalMatrix;
        _panels.Add(new PanelEntry(0, 0, default, false));
        var children = transform._children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], 1f, 0, stamp);
        _entries.Sort(EntryOrder);   // a cached delegate: sorting through an IComparer would make one per call
    }

    void Visit(Transform t, float alpha, int panelIndex, int stamp)
    {
        var go = t._gameObject;
        if (!go._activeSelf || go._destroying) return;
        if (go.GetComponent<SpriteRoot>() is not null) return;   // a root under this one is a layer of its own

        var panel = go.GetComponent<SpritePanel>();
        if (panel is not null && panel.enabled)
        {
            alpha *= panel.alpha;
            var parent = _panels[panelIndex];
            bool hasClip = parent.hasClip;
            var clip = parent.clip;
            if (panel.clipping)
            {
                var own = ToScreen(panel.transform, panel.clipBounds, out _);
                clip = hasClip ? clip.Intersect(own) : own;
                hasClip = true;
            }
            _panels.Add(new PanelEntry(panel.depth, _panels.Count, clip, hasClip));
            panelIndex = _panels.Count - 1;
        }

        var widget = go.GetComponent<SpriteWidget>();
        if (widget is not null && widget.enabled)
        {
            widget.UpdateSize();
            ApplyAnchors(widget);
            float final = Math.Clamp(alpha * widget.alpha, 0f, 1f);
            widget._finalAlpha = final;
            widget._panelIndex = panelIndex;
            widget._refreshFrame = stamp;
            widget._takesPointer = widget.raycastTarget || HasPointerHandler(go);
            widget._screenRect = ToScreen(t, widget.localBounds, out widget._screenRotation);
            widget._pixelsPerUnit = PixelScale(t);
            _entries.Add(new Entry(widget, panelIndex, _panels[panelIndex].depth, _order++));
            alpha = final;
        }

        var children = t._children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], alpha, panelIndex, stamp);
    }

    static bool HasPointerHandler(GameObject go)
    {
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ISpritePointerHandler && components[i].isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Screen pixels per unit of the transform's own space (vertical).</summary>
    float PixelScale(Transform t)
    {
        var m = t.localToWorldMatrix * _toRoot;
        return new Vector3(m.M21, m.M22, m.M23).Length() * pixelsPerUnit;
    }

    /// <summary>A rectangle of a transform's space in screen pixels, with its turn (clockwise on screen).</summary>
    ScreenRect ToScreen(Transform t, SpriteBounds local, out float rotation)
    {
        var m = t.localToWorldMatrix * _toRoot;
        float sx = new Vector3(m.M11, m.M12, m.M13).Length();
        float sy = new Vector3(m.M21, m.M22, m.M23).Length();
        rotation = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        if (MathF.Abs(rotation) < 1e-4f) rotation = 0f;
        var c = Vector3.Transform(new Vector3((local.xMin + local.xMax) / 2f, (local.yMin + local.yMax) / 2f, 0f), m);
        var centre = RootToScreen(new Vector2(c.X, c.Y));
        float k = pixelsPerUnit;
        float w = local.width * sx * k, h = local.height * sy * k;
        return new ScreenRect(centre.X - w / 2f, centre.Y - h / 2f, w, h);
    }

    /// <summary>The rectangle of an anchor target in root space: a widget's box, a clipping panel's clip, the root's screen, else a point.</summary>
    internal SpriteBounds TargetBounds(Transform target)
    {
        var go = target._gameObject;
        var root = go.GetComponent<SpriteRoot>();
        if (root is not null) return root.bounds;
        var m = target.localToWorldMatrix * _toRoot;
        SpriteBounds local;
        var widget = go.GetComponent<SpriteWidget>();
        var panel = go.GetComponent<SpritePanel>();
        if (widget is not null) local = widget.localBounds;
        else if (panel is not null && panel.clipping) local = panel.clipBounds;
        else local = default;
        return Transformed(local, m);
    }

    static SpriteBounds Transformed(SpriteBounds b, Matrix4x4 m)
    {
        var a = Vector3.Transform(new Vector3(b.xMin, b.yMin, 0f), m);
        var c = Vector3.Transform(new Vector3(b.xMax, b.yMax, 0f), m);
        return new SpriteBounds(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
    }

    /// <summary>Moves and sizes the widget so that its anchored edges follow their targets (in its parent's space).</summary>
    void ApplyAnchors(SpriteWidget w)
    {
        bool l = w.leftAnchor?.IsSet ?? false, r = w.rightAnchor?.IsSet ?? false;
        bool b = w.bottomAnchor?.IsSet ?? false, tp = w.topAnchor?.IsSet ?? false;
        if (!(l || r || b || tp)) return;

        var t = w.transform;
        var parentToRoot = t._parent is null ? Matrix4x4.Identity : t._parent.localToWorldMatrix * _toRoot;
        if (!Matrix4x4.Invert(parentToRoot, out var rootToParent)) return;
        var scale = t.localScale;
        float sx = MathF.Abs(scale.X) < 1e-6f ? 1f : scale.X, sy = MathF.Abs(scale.Y) < 1e-6f ? 1f : scale.Y;
        var pos = t.localPosition;
        var own = w.localBounds;
        float left = pos.X + own.xMin * sx, right = pos.X + own.xMax * sx;
        float bottom = pos.Y + own.yMin * sy, top = pos.Y + own.yMax * sy;

        if (l) left = EdgeX(w.leftAnchor!, rootToParent);
        if (r) right = EdgeX(w.rightAnchor!, rootToParent);
        if (b) bottom = EdgeY(w.bottomAnchor!, rootToParent);
        if (tp) top = EdgeY(w.topAnchor!, rootToParent);

        // a lone anchored edge moves the widget; two opposite edges size it
        var p = w.pivotOffset;
        float width = w.width * sx, height = w.height * sy;
        if (l && r) width = right - left;
        else if (l) right = left + width;
        else if (r) left = right - width;
        if (b && tp) height = top - bottom;
        else if (b) top = bottom + height;
        else if (tp) bottom = top - height;

        w.width = (int)MathF.Round(width / sx);
        w.height = (int)MathF.Round(height / sy);
        t.localPosition = new Vector3(left + p.X * w.width * sx, bottom + p.Y * w.height * sy, pos.Z);
    }

    float EdgeX(SpriteAnchor a, Matrix4x4 rootToParent)
    {
        var rb = TargetBounds(a.target!);
        var point = Vector3.Transform(new Vector3(rb.X(a.relative), rb.Y(0.5f), 0f), rootToParent);
        return point.X + a.absolute;
    }

    float EdgeY(SpriteAnchor a, Matrix4x4 rootToParent)
    {
        var rb = TargetBounds(a.target!);
        var point = Vector3.Transform(new Vector3(rb.X(0.5f), rb.Y(a.relative), 0f), rootToParent);
        return point.Y + a.absolute;
    }

    // ---- drawing and hits ------------------------------------------------------------------------------------

    /// <summary>Adds the laid-out widgets to the draw list, panel by panel, each panel's clip around its widgets.</summary>
    internal void Draw(DrawList list)
    {
        int currentPanel = -1;
        bool clipped = false;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            var w = e.widget;
            if (w._finalAlpha <= 0.001f) continue;
            if (e.panelIndex != currentPanel)
            {
                if (clipped) list.PopClip();
                currentPanel = e.panelIndex;
                var panel = _panels[currentPanel];
                clipped = panel.hasClip;
                if (clipped) list.PushClip(panel.clip);
            }
            w.Draw(list, w._finalAlpha);
        }
        if (clipped) list.PopClip();
    }

    /// <summary>The topmost widget that takes the pointer at a screen point, or null.</summary>
    internal SpriteWidget? HitTest(Vector2 point)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var w = _entries[i].widget;
            if (!w._takesPointer || w._finalAlpha < 0.01f || w.IsDestroyed) continue;
            var panel = _panels[_entries[i].panelIndex];
            if (panel.hasClip && !panel.clip.Contains(point)) continue;
            if (Contains(w._screenRect, w._screenRotation, point)) return w;
        }
        return null;
    }

    /// <summary>The first laid-out widget whose object has the name, topmost first, or null.</summary>
    internal SpriteWidget? FindLaidOut(string name)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
            if (string.Equals(_entries[i].widget.name, name, StringComparison.Ordinal)) return _entries[i].widget;
        return null;
    }

    /// <summary>Widgets laid out at the last pass, in drawing order.</summary>
    internal int LaidOutCount => _entries.Count;

    static bool Contains(ScreenRect rect, float rotation, Vector2 point)
    {
        if (rotation != 0f)
        {
            // turn the point back around the rectangle's centre
            float cx = rect.x + rect.width / 2f, cy = rect.y + rect.height / 2f;
            float rad = -rotation * (MathF.PI / 180f);
            float dx = point.X - cx, dy = point.Y - cy;
            point = new Vector2(cx + dx * MathF.Cos(rad) - dy * MathF.Sin(rad), cy + dx * MathF.Sin(rad) + dy * MathF.Cos(rad));
        }
        return rect.Contains(point);
    }

    readonly record struct Entry(SpriteWidget widget, int panelIndex, int panelDepth, int order);

    readonly record struct PanelEntry(int depth, int index, ScreenRect clip, bool hasClip);

    static readonly Comparison<Entry> EntryOrder = static (a, b) =>
    {
        int c = a.panelDepth.CompareTo(b.panelDepth);
        if (c != 0) return c;
        c = a.panelIndex.CompareTo(b.panelIndex);
        if (c != 0) return c;
        c = a.widget.depth.CompareTo(b.widget.depth);
        return c != 0 ? c : a.order.CompareTo(b.order);
    };
}
