using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>
/// Places the active children of its widget (those with a rectangle and not ignoring layout) inside its padding.
/// Placed children get their anchors at the top-left corner and their size set. Layout runs every frame before
/// drawing, and at once through <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>Space kept inside the edges.</summary>
    public RectOffset padding = new();
    /// <summary>Where the children sit when they do not fill the space.</summary>
    public TextAlign childAlignment = TextAlign.TopLeft;

    internal readonly List<RectTransform> _children = new(16);

    /// <summary>The size this group asks along an axis (0 width, 1 height).</summary>
    internal abstract float CalculateSize(int axis, bool minimum);

    /// <summary>Places the children inside <paramref name="own"/>, the group's rectangle.</summary>
    internal abstract void Arrange(UIRect own);

    /// <summary>Fills <see cref="_children"/> with the children that take part.</summary>
    internal void CollectChildren()
    {
        _children.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i)!;
            if (!child.gameObject.activeSelf) continue;
            var rt = child.gameObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            var element = child.gameObject.GetComponent<LayoutElement>();
            if (element is not null && element.enabled && element.ignoreLayout) continue;
            _children.Add(rt);
        }
    }

    /// <summary>Horizontal place of the alignment: 0 left, 0.5 centre, 1 right.</summary>
    internal float AlignX => childAlignment switch
    {
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 0.5f,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => 1f,
        _ => 0f,
    };

    /// <summary>Vertical place of the alignment: 0 top, 0.5 middle, 1 bottom.</summary>
    internal float AlignY => childAlignment switch
    {
        TextAlign.Left or TextAlign.Center or TextAlign.Right => 0.5f,
        TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => 1f,
        _ => 0f,
    };

    /// <summary>Puts a child's top-left corner at (x, y) below the group's top-left corner, with the given size.</summary>
    internal static void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.anchorMin = child.anchorMax = new Vector2(0f, 1f);
        child.sizeDelta = new Vector2(width, height);
        child.anchoredPosition = new Vector2(x + width * child.pivot.X, -(y + height * (1f - child.pivot.Y)));
    }
}
