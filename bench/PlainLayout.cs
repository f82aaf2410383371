using System.Numerics;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;
using Color = Wardline.Platform.Rendering.Color;

namespace Wardline.Bench;

/// <summary>
/// The canvas benchmark's baseline: the canvas's rectangles copied into plain nodes, laid out in one pass from the
/// root down (anchors in the parent's rectangle, pivot, size, the screen corners through the canvas's scale) with
/// one draw command per widget written into a reused list.
/// </summary>
sealed class PlainLayout
{
    sealed class Node
    {
        public Vector2 anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta;
        public Color color;
        public bool draws;
        public Node[] children = [];
        public Vector2 min, max;   // computed: the rectangle in canvas units
    }

    readonly Node _root;
    readonly List<ScreenCommand> _commands = new(256);

    PlainLayout(Node root) => _root = root;

    /// <summary>The nodes of a canvas's tree of rectangles.</summary>
    public static PlainLayout Of(Wardline.Platform.Transform canvas) => new(Copy(canvas));

    static Node Copy(Wardline.Platform.Transform t)
    {
        var rt = t.gameObject.GetComponent<RectTransform>()!;
        var graphic = t.gameObject.GetComponent<Graphic>();
        var node = new Node
        {
            anchorMin = rt.anchorMin, anchorMax = rt.anchorMax, pivot = rt.pivot,
            anchoredPosition = rt.anchoredPosition, sizeDelta = rt.sizeDelta,
            color = graphic?.color ?? Color.white, draws = graphic is not null,
            children = new Node[t.childCount],
        };
        for (int i = 0; i < t.childCount; i++) node.children[i] = Copy(t.GetChild(i)!);
        return node;
    }

    /// <summary>One pass: every rectangle placed, every widget's command written.</summary>
    public void Pass()
    {
        _commands.Clear();
        float scale = Screen.height / 720f;
        float w = Screen.width / scale, h = Screen.height / scale;
        _root.min = new Vector2(-w / 2, -h / 2);
        _root.max = new Vector2(w / 2, h / 2);
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        for (int i = 0; i < _root.children.Length; i++) Place(_root.children[i], _root, scale, centre);
    }

    void Place(Node n, Node parent, float scale, Vector2 centre)
    {
        var size = parent.max - parent.min;
        var aMin = parent.min + size * n.anchorMin;
        var aMax = parent.min + size * n.anchorMax;
        var own = aMax - aMin + n.sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * n.pivot + n.anchoredPosition;
        n.min = pivotAt - own * n.pivot;
        n.max = n.min + own;
        if (n.draws)
        {
            var topLeft = new Vector2(centre.X + n.min.X * scale, centre.Y - n.max.Y * scale);
            _commands.Add(new ScreenCommand
            {
                kind = ScreenCommandKind.Rect, rect = new ScreenRect(topLeft.X, topLeft.Y, own.X * scale, own.Y * scale),
                color = n.color, fillAmount = 1f,
            });
        }
        for (int i = 0; i < n.children.Length; i++) Place(n.children[i], n, scale, centre);
    }
}
