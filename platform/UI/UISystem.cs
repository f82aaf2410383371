using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>
/// Runs the canvas widgets for the running <see cref="GameHost"/>; it hooks itself to the host when the first canvas
/// is enabled. Each frame, in the host's input step it lays out every canvas, hit-tests the pointer (topmost layer
/// first, later siblings before earlier ones; a point the sprite widgets drawn over the canvases take is left to
/// them), sends press, click and drag events and claims the pointer
/// (<see cref="Input.Input.pointerOverUI"/>) while it is over a widget or a press that began on one is held; in the
/// draw-list step it lays out again and appends every canvas's commands in layer order and hierarchy order.
/// Layout per widget, from the root down: a content fitter sizes it, it is placed in its parent's rectangle, then a
/// layout group places its children. Steady frames allocate nothing.
/// </summary>
public static class UISystem
{
    internal enum EntryKind : byte { Graphic, PushClip, PopClip }

    internal struct Entry
    {
        public EntryKind kind;
        public Graphic? graphic;
        public RectTransform? rect;
        public float opacity;
        public float pixelScale;
        public bool raycast;
        public bool hasClip;
        public ScreenRect clip;
    }

    struct Frame
    {
        public UIRect rect;
        public Matrix3x2 matrix;
        public Canvas? root;
        public Canvas? layer;
        public float opacity;
        public bool raycast;
        public bool interactable;
        public bool hasClip;
        public ScreenRect clip;
        public float pixelScale;
    }

    static readonly List<Canvas> _canvases = new(16);
    static readonly List<Canvas> _layers = new(16);
    static GameHost? _host;
    static int _hook;            // when the layer hooked to its host: a later hook draws over it
    static IDisposable? _inputStep, _drawStep;
    static int _sequence;

    static readonly PointerEventData _data = new();
    static bool _pressActive;
    static Component? _downHandler, _clickHandler, _dragHandler;

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public static float dragThreshold = 10f;

    /// <summary>The widgets' layers of the last pass, lowest first (for tools and tests).</summary>
    public static IReadOnlyList<Canvas> layers => _layers;

    internal static void Register(Canvas canvas)
    {
        EnsureHost();
        if (_canvases.Contains(canvas)) return;
        canvas._sequence = ++_sequence;
        _canvases.Add(canvas);
    }

    internal static void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _layers.Remove(canvas);
        canvas._entries.Clear();
    }

    static void EnsureHost()
    {
        var host = GameHost.Current;
        if (ReferenceEquals(host, _host)) return;
        if (_host is not null)
        {
            _inputStep?.Dispose();
            _drawStep?.Dispose();
            _inputStep = _drawStep = null;
        }
        ResetState();
        _host = host;
        _hook = PointerLayers.NextHook();
        if (host is not null)
        {
            _inputStep = host.Frame.Register(FramePhase.Input, 0, "Canvas widgets: pointer", OnInput);
            _drawStep = host.Frame.Register(FramePhase.DrawList, 10, "Canvas widgets: draw", () => OnBuildDrawList(host.DrawList));
        }
    }

    static void ResetState()
    {
        _canvases.Clear();
        _layers.Clear();
        PointerLayers.Claim(_host, PointerLayers.Canvas, false);
        _pressActive = false;
        _downHandler = _clickHandler = _dragHandler = null;
    }

    // ---- the frame ---------------------------------------------------------------------------------------------------

    static void OnInput()
    {
        Refresh();
        HandlePointer();
    }

    static void OnBuildDrawList(DrawList list)
    {
        Refresh();
        for (int l = 0; l < _layers.Count; l++)
        {
            var entries = _layers[l]._entries;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                switch (e.kind)
                {
                    case EntryKind.Graphic:
                        if (e.rect!._onScreen) e.graphic!.Draw(list, e.rect, e.opacity, e.pixelScale);
                        break;
                    case EntryKind.PushClip:
                        list.PushClip(e.clip);
                        break;
                    case EntryKind.PopClip:
                        list.PopClip();
                        break;
                }
            }
        }
    }

    /// <summary>Lays out every canvas and gathers what each layer draws; the host does this twice a frame, tools may call it.</summary>
    public static void Refresh()
    {
        _layers.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            canvas._entries.Clear();
            if (!canvas.isActiveAndEnabled) continue;
            if (canvas.isRootCanvas || canvas.overrideSorting) InsertLayer(canvas);
        }
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            var root = new Frame { root = canvas, layer = canvas, opacity = 1f, raycast = true, interactable = true };
            Visit(canvas.gameObject, root, isRoot: true);
        }
    }

    // Layers stay sorted by order, then by when their canvas was enabled.
    static void InsertLayer(Canvas canvas)
    {
        int at = _layers.Count;
        while (at > 0 && Before(canvas, _layers[at - 1])) at--;
        _layers.Insert(at, canvas);
    }

    static bool Before(Canvas a, Canvas b) => a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a._sequence < b._sequence);

    static void Visit(GameObject go, Frame frame, bool isRoot)
    {
        if (!go.activeSelf) return;
        var rt = go.GetComponent<RectTransform>();
        Canvas? clippedLayer = null;   // a canvas drawing its subtree as its own layer, inside the masks above it
        if (!isRoot)
        {
            var nested = go.GetComponent<Canvas>();
            if (nested is not null && nested.enabled && nested.overrideSorting && !ReferenceEquals(nested, frame.layer))
            {
                frame.layer = nested;
                if (frame.hasClip)
                {
                    clippedLayer = nested;
                    nested._entries.Add(new Entry { kind = EntryKind.PushClip, clip = frame.clip });
                }
            }
        }

        if (rt is not null)
        {
            if (isRoot) RootGeometry(frame.root!, rt);
            else
            {
                var fitter = go.GetComponent<ContentSizeFitter>();
                if (fitter is not null && fitter.enabled) fitter.Fit(rt);
                Place(rt, frame.rect, frame.matrix, frame.root);
            }
            frame.rect = rt._rect;
            frame.matrix = rt._toCanvas;
            if (isRoot) frame.pixelScale = RootPixelScale(frame.root!, rt);
        }
        else PassThrough(go.transform, ref frame.matrix);

        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled)
        {
            if (group.ignoreParentGroups)
            {
                frame.opacity = group.alpha;
                frame.raycast = group.blocksRaycasts;
                frame.interactable = group.interactable;
            }
            else
            {
                frame.opacity *= group.alpha;
                frame.raycast &= group.blocksRaycasts;
                frame.interactable &= group.interactable;
            }
        }

        var selectable = go.GetComponent<Selectable>();
        if (selectable is not null)
        {
            selectable._groupsAllow = frame.interactable;
            selectable.ApplyTint();
        }

        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null && graphic.enabled && rt is not null && frame.layer is not null)
        {
            frame.layer._entries.Add(new Entry
            {
                kind = EntryKind.Graphic, graphic = graphic, rect = rt, opacity = frame.opacity, pixelScale = frame.pixelScale,
                raycast = frame.raycast && graphic.raycastTarget, hasClip = frame.hasClip, clip = frame.clip,
            });
        }

        bool clipped = false;
        var mask = go.GetComponent<RectMask>();
        Canvas? clipLayer = frame.layer;
        if (mask is not null && mask.enabled && rt is not null)
        {
            var bounds = Bounds(rt._s0, rt._s1, rt._s2, rt._s3);
            frame.clip = frame.hasClip ? frame.clip.Intersect(bounds) : bounds;
            frame.hasClip = true;
            clipped = true;
            clipLayer?._entries.Add(new Entry { kind = EntryKind.PushClip, clip = frame.clip });
        }

        var layout = go.GetComponent<LayoutGroup>();
        if (layout is not null && layout.enabled && rt is not null) layout.Arrange(rt._rect);

        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i)!.gameObject, frame, isRoot: false);

        if (clipped) clipLayer?._entries.Add(new Entry { kind = EntryKind.PopClip });
        clippedLayer?._entries.Add(new Entry { kind = EntryKind.PopClip });
    }

    static void RootGeometry(Canvas canvas, RectTransform rt)
    {
        if (canvas.renderMode == RenderMode.ScreenSpaceOverlay)
        {
            var scaler = canvas.gameObject.GetComponent<CanvasScaler>();
            if (scaler is not null && scaler.enabled) canvas.scaleFactor = scaler.ComputeScaleFactor();
            float s = canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
            float w = Screen.width / s, h = Screen.height / s;
            rt._rect = new UIRect(-w * 0.5f, -h * 0.5f, w, h);
        }
        else
        {
            var size = rt.sizeDelta;
            rt._rect = new UIRect(-size.X * rt.pivot.X, -size.Y * rt.pivot.Y, size.X, size.Y);
        }
        rt._toCanvas = Matrix3x2.Identity;
        rt._rootCanvas = canvas;
        Corners(rt);
    }

    static float RootPixelScale(Canvas canvas, RectTransform rt)
    {
        if (canvas.renderMode == RenderMode.ScreenSpaceOverlay) return canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        return rt._rect.width > 0f ? Vector2.Distance(rt._s0, rt._s1) / rt._rect.width : 1f;
    }

    static void Place(RectTransform rt, UIRect parent, Matrix3x2 parentMatrix, Canvas? root)
    {
        var aMin = new Vector2(parent.x + parent.width * rt.anchorMin.X, parent.y + parent.height * rt.anchorMin.Y);
        var aMax = new Vector2(parent.x + parent.width * rt.anchorMax.X, parent.y + parent.height * rt.anchorMax.Y);
        var size = aMax - aMin + rt.sizeDelta;
        var t = rt.transform;
        var offset = t.localPosition;
        var pivotAt = aMin + (aMax - aMin) * rt.pivot + rt.anchoredPosition + new Vector2(offset.X, offset.Y);
        rt._rect = new UIRect(-size.X * rt.pivot.X, -size.Y * rt.pivot.Y, size.X, size.Y);
        rt._toCanvas = LocalMatrix(t, pivotAt) * parentMatrix;
        rt._rootCanvas = root;
        Corners(rt);
    }

    // An object without a rectangle passes its parent's rectangle on, moved, scaled and turned by its transform.
    static void PassThrough(Transform t, ref Matrix3x2 matrix)
    {
        var offset = t.localPosition;
        matrix = LocalMatrix(t, new Vector2(offset.X, offset.Y)) * matrix;
    }

    static Matrix3x2 LocalMatrix(Transform t, Vector2 translation)
    {
        var scale = t.localScale;
        var turned = Vector3.Transform(Vector3.UnitX, t.localRotation);
        float angle = MathF.Atan2(turned.Y, turned.X);
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0f) m *= Matrix3x2.CreateRotation(angle);
        m.M31 += translation.X;
        m.M32 += translation.Y;
        return m;
    }

    static void Corners(RectTransform rt)
    {
        var r = rt._rect;
        var canvas = rt._rootCanvas;
        rt._s0 = ToScreen(canvas, new Vector2(r.x, r.y), rt._toCanvas, out bool f0);
        rt._s1 = ToScreen(canvas, new Vector2(r.xMax, r.y), rt._toCanvas, out bool f1);
        rt._s2 = ToScreen(canvas, new Vector2(r.xMax, r.yMax), rt._toCanvas, out bool f2);
        rt._s3 = ToScreen(canvas, new Vector2(r.x, r.yMax), rt._toCanvas, out bool f3);
        rt._onScreen = canvas is not null && f0 && f1 && f2 && f3;
        rt._computed = true;
    }

    static Vector2 ToScreen(Canvas? canvas, Vector2 local, Matrix3x2 toCanvas, out bool inFront)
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

    /// <summary>Works out the geometry of one widget and the widgets above it now (no layout is run).</summary>
    internal static void RefreshChain(RectTransform rt) => ChainFrame(rt.transform, out _, out _, out _);

    static void ChainFrame(Transform t, out UIRect rect, out Matrix3x2 matrix, out Canvas? root)
    {
        var go = t.gameObject;
        var rt = go.GetComponent<RectTransform>();
        var canvas = go.GetComponent<Canvas>();
        if (canvas is not null && canvas.isRootCanvas)
        {
            var own = rt ?? canvas.rectTransform;
            RootGeometry(canvas, own);
            rect = own._rect;
            matrix = Matrix3x2.Identity;
            root = canvas;
            return;
        }
        if (t.parent is null)
        {
            rect = new UIRect(0f, 0f, Screen.width, Screen.height);
            matrix = Matrix3x2.Identity;
            root = null;
        }
        else ChainFrame(t.parent, out rect, out matrix, out root);

        if (rt is not null)
        {
            Place(rt, rect, matrix, root);
            rect = rt._rect;
            matrix = rt._toCanvas;
        }
        else PassThrough(t, ref matrix);
    }

    /// <summary>Runs fitters, placement and layout groups for one widget's subtree now.</summary>
    internal static void RebuildSubtree(RectTransform rt)
    {
        var frame = new Frame { opacity = 1f, raycast = true, interactable = true };
        var canvas = rt.gameObject.GetComponent<Canvas>();
        bool isRoot = canvas is not null && canvas.isRootCanvas;
        if (isRoot) frame.root = canvas;
        else
        {
            var parent = rt.transform.parent;
            if (parent is not null) ChainFrame(parent, out frame.rect, out frame.matrix, out frame.root);
            else frame.rect = new UIRect(0f, 0f, Screen.width, Screen.height);
        }
        Visit(rt.gameObject, frame, isRoot);   // no layer: nothing is gathered for drawing
    }

    // ---- geometry helpers ------------------------------------------------------------------------------------------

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
        float width = across.Length();
        float height = (p3 - p0).Length();
        var centre = (p1 + p3) * 0.5f;
        float rotation = width > 0f ? MathF.Atan2(across.Y, across.X) * (180f / MathF.PI) : 0f;
        if (MathF.Abs(rotation) < 1e-4f) rotation = 0f;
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

    // ---- hit testing and pointer events -------------------------------------------------------------------------------

    /// <summary>
    /// The topmost widget under a screen point as of the last pass: layers from the top down, within a layer later
    /// widgets first. Inactive and disabled widgets, widgets that are not raycast targets or lie under an alpha group
    /// that does not block raycasts, fully transparent widgets, widgets whose margins squeeze them to a negative size
    /// and points outside a clipping mask are skipped.
    /// </summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        for (int l = _layers.Count - 1; l >= 0; l--)
        {
            var entries = _layers[l]._entries;
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.kind != EntryKind.Graphic || !e.raycast) continue;
                var graphic = e.graphic!;
                var rt = e.rect!;
                if (!graphic.isActiveAndEnabled || !rt._onScreen) continue;
                if (rt._rect.width < 0f || rt._rect.height < 0f) continue;   // squeezed inside out by its margins
                if (graphic.color.a * e.opacity <= 0f) continue;
                if (e.hasClip && !e.clip.Contains(screen)) continue;
                if (InQuad(screen, rt._s0, rt._s1, rt._s2, rt._s3)) return graphic;
            }
        }
        return null;
    }

    static void HandlePointer()
    {
        Vector2 position = Input.Input.mousePosition;
        var hit = Raycast(position);
        if (hit is not null && Sprites.SpriteUI.Covers(_host, _hook, position)) hit = null;   // the sprite layer above has it
        var hitObject = hit?.gameObject;
        _data.delta = position - _data.position;
        _data.position = position;
        _data.pointerCurrentRaycast = hitObject;

        if (Input.Input.GetMouseButtonDown(0))
        {
            _pressActive = hitObject is not null;
            _data.pressPosition = position;
            _data.delta = Vector2.Zero;
            _data.pointerPressRaycast = hitObject;
            _data.dragging = false;
            _data.eligibleForClick = true;
            _downHandler = Find<IPointerDownHandler>(hitObject);
            _clickHandler = Find<IPointerClickHandler>(hitObject);
            _dragHandler = Find<IDragHandler>(hitObject);
            if (_downHandler is IPointerDownHandler down) down.OnPointerDown(_data);
        }
        else if (_pressActive && Input.Input.GetMouseButton(0))
        {
            if (!_data.dragging && _dragHandler is not null && _dragHandler.isActiveAndEnabled
                && Vector2.Distance(position, _data.pressPosition) >= dragThreshold)
            {
                _data.dragging = true;
                _data.eligibleForClick = false;
                if (_dragHandler is IBeginDragHandler begin) begin.OnBeginDrag(_data);
            }
            if (_data.dragging && _data.delta != Vector2.Zero && _dragHandler is IDragHandler drag && _dragHandler.isActiveAndEnabled)
                drag.OnDrag(_data);
        }

        if (_pressActive && !Input.Input.GetMouseButton(0))
        {
            if (_downHandler is IPointerUpHandler up && _downHandler.isActiveAndEnabled) up.OnPointerUp(_data);
            if (_data.eligibleForClick && _clickHandler is IPointerClickHandler click && _clickHandler.isActiveAndEnabled
                && ReferenceEquals(Find<IPointerClickHandler>(hitObject), _clickHandler))
                click.OnPointerClick(_data);
            if (_data.dragging && _dragHandler is IEndDragHandler end && _dragHandler.isActiveAndEnabled) end.OnEndDrag(_data);
            _data.dragging = false;
            _pressActive = false;
            _downHandler = _clickHandler = _dragHandler = null;
        }

        PointerLayers.Claim(_host, PointerLayers.Canvas, hitObject is not null || _pressActive);
    }

    /// <summary>Whether a canvas widget of <paramref name="host"/>, drawn over a layer hooked at <paramref name="hook"/>, takes the point.</summary>
    internal static bool Covers(GameHost? host, int hook, Vector2 screen)
        => host is not null && ReferenceEquals(host, _host) && _hook > hook && Raycast(screen) is not null;

    /// <summary>Whether a layer drawn over the canvas widgets takes the point.</summary>
    internal static bool CoveredAbove(Vector2 screen) => Sprites.SpriteUI.Covers(_host, _hook, screen);

    // The first live component of type T on the object or its parents.
    static Component? Find<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject._components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].isActiveAndEnabled) return components[i];
        }
        return null;
    }
}
