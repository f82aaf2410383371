using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>
/// Lays out the enabled canvases and gathers, per canvas layer, what it draws and hit-tests (<see cref="Canvas._entries"/>,
/// in hierarchy order: later siblings over earlier ones). A layer is a root canvas or a nested canvas with
/// <see cref="Canvas.overrideSorting"/>. Layout per widget, from the root down: a content fitter sizes it, it is placed
/// in its parent's rectangle, then a layout group places its children. <see cref="ScreenCompositor"/> runs a pass
/// before hit testing and before drawing. Steady passes allocate nothing.
/// </summary>
internal static class CanvasLayout
{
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

    static CanvasLayout() => StaticResets.Register("CanvasLayout", static () => { _canvases.Clear(); _layers.Clear(); });

    /// <summary>The canvas layers of the last pass, lowest first.</summary>
    internal static List<Canvas> layers => _layers;

    internal static void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas._sequence = ScreenCompositor.NextSequence();
        _canvases.Add(canvas);
    }

    internal static void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _layers.Remove(canvas);
        canvas._entries.Clear();
    }

    /// <summary>Lays out every canvas and gathers what each layer draws.</summary>
    internal static void Refresh()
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
        while (at > 0 && ScreenCompositor.Below(canvas.sortingOrder, canvas._sequence, _layers[at - 1].sortingOrder, _layers[at - 1]._sequence)) at--;
        _layers.Insert(at, canvas);
    }

    static void Visit(GameObject go, Frame frame, bool isRoot)
    {
        if (!go.activeSelf) return;
        var parts = CanvasParts.Of(go);
        var rt = parts.rect;
        Canvas? clippedLayer = null;   // a canvas drawing its subtree as its own layer, inside the masks above it
        if (!isRoot)
        {
            var nested = parts.canvas;
            if (nested is not null && nested.enabled && nested.overrideSorting && !ReferenceEquals(nested, frame.layer))
            {
                frame.layer = nested;
                if (frame.hasClip)
                {
                    clippedLayer = nested;
                    nested._entries.Add(new CanvasEntry { kind = CanvasEntryKind.PushClip, clip = frame.clip });
                }
            }
        }

        if (rt is not null)
        {
            if (isRoot) RootGeometry(frame.root!, rt);
            else
            {
                var fitter = parts.fitter;
                if (fitter is not null && fitter._enabled) fitter.Fit(rt);
                var aspect = parts.aspect;
                if (aspect is not null && aspect._enabled) aspect.Fit(rt, frame.rect);
                Place(rt, frame.rect, frame.matrix, frame.root);
            }
            frame.rect = rt._rect;
            frame.matrix = rt._toCanvas;
            if (isRoot) frame.pixelScale = RootPixelScale(frame.root!, rt);
        }
        else PassThrough(go.transform, ref frame.matrix);

        var group = parts.group;
        if (group is not null && group._enabled)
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

        var selectable = parts.selectable;
        if (selectable is not null)
        {
            selectable._groupsAllow = frame.interactable;
            selectable.ApplyTint(parts.graphic);
        }

        var graphic = parts.graphic;
        if (graphic is not null && graphic._enabled && rt is not null && frame.layer is not null)
        {
            frame.layer._entries.Add(new CanvasEntry
            {
                kind = CanvasEntryKind.Graphic, graphic = graphic, rect = rt, opacity = frame.opacity, pixelScale = frame.pixelScale,
                raycast = frame.raycast && graphic.raycastTarget, hasClip = frame.hasClip, clip = frame.clip,
                min = Vector2.Min(Vector2.Min(rt._s0, rt._s1), Vector2.Min(rt._s2, rt._s3)),
                max = Vector2.Max(Vector2.Max(rt._s0, rt._s1), Vector2.Max(rt._s2, rt._s3)),
            });
        }

        bool clipped = false;
        var mask = parts.mask;
        Canvas? clipLayer = frame.layer;
        if (mask is not null && mask.enabled && rt is not null)
        {
            var bounds = CanvasGeometry.Bounds(rt._s0, rt._s1, rt._s2, rt._s3);
            frame.clip = frame.hasClip ? frame.clip.Intersect(bounds) : bounds;
            frame.hasClip = true;
            clipped = true;
            clipLayer?._entries.Add(new CanvasEntry { kind = CanvasEntryKind.PushClip, clip = frame.clip });
        }

        var layout = parts.layout;
        if (layout is not null && layout.enabled && rt is not null) layout.Arrange(rt._rect);

        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]._gameObject, frame, isRoot: false);

        if (clipped) clipLayer?._entries.Add(new CanvasEntry { kind = CanvasEntryKind.PopClip });
        clippedLayer?._entries.Add(new CanvasEntry { kind = CanvasEntryKind.PopClip });
    }

    static void RootGeometry(Canvas canvas, RectTransform rt)
    {
        if (canvas.renderMode == RenderMode.ScreenSpaceOverlay)
        {
            var scaler = CanvasParts.Of(canvas.gameObject).scaler;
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
        rt._toCanvas = Then(LocalMatrix(t, pivotAt), parentMatrix);
        rt._rootCanvas = root;
        Corners(rt);
    }

    // An object without a rectangle passes its parent's rectangle on, moved, scaled and turned by its transform.
    static void PassThrough(Transform t, ref Matrix3x2 matrix)
    {
        var offset = t.localPosition;
        matrix = Then(LocalMatrix(t, new Vector2(offset.X, offset.Y)), matrix);
    }

    // local * parent; a local matrix that only moves (nearly all) shifts the parent's instead of a full product.
    static Matrix3x2 Then(in Matrix3x2 local, in Matrix3x2 parent)
    {
        if (local.M11 != 1f || local.M12 != 0f || local.M21 != 0f || local.M22 != 1f) return local * parent;
        var m = parent;
        m.M31 += local.M31 * parent.M11 + local.M32 * parent.M21;
        m.M32 += local.M31 * parent.M12 + local.M32 * parent.M22;
        return m;
    }

    // Scale, turn about the view axis, translation; a widget that is not turned (nearly all) skips the turn.
    static Matrix3x2 LocalMatrix(Transform t, Vector2 translation)
    {
        var scale = t.localScale;
        var m = new Matrix3x2(scale.X, 0f, 0f, scale.Y, translation.X, translation.Y);
        var rotation = t.localRotation;
        if (rotation.IsIdentity) return m;
        var turned = Vector3.Transform(Vector3.UnitX, rotation);
        float angle = MathF.Atan2(turned.Y, turned.X);
        if (angle == 0f) return m;
        m = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle);
        m.M31 += translation.X;
        m.M32 += translation.Y;
        return m;
    }

    static void Corners(RectTransform rt)
    {
        var r = rt._rect;
        var canvas = rt._rootCanvas;
        if (canvas is not null && canvas.renderMode != RenderMode.WorldSpace)
        {
            // Canvas space to the screen is one scale and shift (y down): one matrix for the four corners.
            // The rectangle's edges are the matrix's two axes on screen, so one corner and two steps give all four.
            float k = canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
            ref readonly var m = ref rt._toCanvas;
            var alongX = new Vector2(k * m.M11, -k * m.M12);
            var alongY = new Vector2(k * m.M21, -k * m.M22);
            var corner = new Vector2(k * m.M31 + Screen.width * 0.5f, Screen.height * 0.5f - k * m.M32) + r.x * alongX + r.y * alongY;
            var width = r.width * alongX;
            var height = r.height * alongY;
            rt._s0 = corner;
            rt._s1 = corner + width;
            rt._s2 = corner + width + height;
            rt._s3 = corner + height;
            rt._onScreen = true;
            rt._computed = true;
            return;
        }
        rt._s0 = CanvasGeometry.ToScreen(canvas, new Vector2(r.x, r.y), rt._toCanvas, out bool f0);
        rt._s1 = CanvasGeometry.ToScreen(canvas, new Vector2(r.xMax, r.y), rt._toCanvas, out bool f1);
        rt._s2 = CanvasGeometry.ToScreen(canvas, new Vector2(r.xMax, r.yMax), rt._toCanvas, out bool f2);
        rt._s3 = CanvasGeometry.ToScreen(canvas, new Vector2(r.x, r.yMax), rt._toCanvas, out bool f3);
        rt._onScreen = canvas is not null && f0 && f1 && f2 && f3;
        rt._computed = true;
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
}
