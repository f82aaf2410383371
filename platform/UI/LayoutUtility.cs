using System.Numerics;

namespace Wardline.Platform.UI;

/// <summary>The sizes widgets ask of layouts: a layout group's from its children, a text's from its measure, else the current size.</summary>
public static class LayoutUtility
{
    /// <summary>The preferred size along an axis (0 width, 1 height).</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => Get(rt, axis, minimum: false);

    /// <summary>The minimum size along an axis (0 width, 1 height).</summary>
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, minimum: true);

    static float Get(RectTransform rt, int axis, bool minimum)
    {
        var go = rt.gameObject;
        var element = go.GetComponent<LayoutElement>();
        if (element is not null && element.enabled)
        {
            float own = minimum ? (axis == 0 ? element.minWidth : element.minHeight) : (axis == 0 ? element.preferredWidth : element.preferredHeight);
            if (own >= 0f) return own;
        }
        var group = go.GetComponent<LayoutGroup>();
        if (group is not null && group.enabled) return group.CalculateSize(axis, minimum);
        if (minimum) return 0f;
        var text = go.GetComponent<Text>();
        if (text is not null && text.enabled)
        {
            Vector2 size = text.preferredSize;
            return axis == 0 ? size.X : size.Y;
        }
        Vector2 current = rt._computed ? rt.size : rt.sizeDelta;
        return axis == 0 ? current.X : current.Y;
    }
}
