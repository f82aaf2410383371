namespace Wardline.Platform.UI;

/// <summary>A row or a column of children, with spacing, size control and expansion per axis.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Space between neighbours.</summary>
    public float spacing;
    /// <summary>Whether the group sets its children's widths (to their preferred widths).</summary>
    public bool childControlWidth;
    /// <summary>Whether the group sets its children's heights (to their preferred heights).</summary>
    public bool childControlHeight;
    /// <summary>Whether controlled children share the spare width (or fill the height of a column).</summary>
    public bool childForceExpandWidth;
    /// <summary>Whether controlled children share the spare height (or fill the height of a row).</summary>
    public bool childForceExpandHeight;

    /// <summary>The axis the children follow each other along: 0 for a row, 1 for a column.</summary>
    internal abstract int MainAxis { get; }

    internal override float CalculateSize(int axis, bool minimum)
    {
        CollectChildren();
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        bool controls = axis == 0 ? childControlWidth : childControlHeight;
        float total = 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            float size = ChildSize(_children[i], axis, controls, minimum);
            if (axis == MainAxis) total += size;
            else total = MathF.Max(total, size);
        }
        if (axis == MainAxis && _children.Count > 1) total += spacing * (_children.Count - 1);
        return total + pad;
    }

    static float ChildSize(RectTransform child, int axis, bool controls, bool minimum)
    {
        if (controls) return minimum ? LayoutUtility.GetMinSize(child, axis) : LayoutUtility.GetPreferredSize(child, axis);
        var current = child._computed ? child.size : child.sizeDelta;
        return axis == 0 ? current.X : current.Y;
    }

    internal override void Arrange(UIRect own)
    {
        CollectChildren();
        int main = MainAxis, cross = 1 - main;
        float innerMain = (main == 0 ? own.width - padding.horizontal : own.height - padding.vertical);
        float innerCross = (cross == 0 ? own.width - padding.horizontal : own.height - padding.vertical);
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool controlCross = cross == 0 ? childControlWidth : childControlHeight;
        bool expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;

        float used = 0f;
        for (int i = 0; i < _children.Count; i++) used += ChildSize(_children[i], main, controlMain, false);
        if (_children.Count > 1) used += spacing * (_children.Count - 1);
        float spare = innerMain - used;
        float extra = expandMain && controlMain && spare > 0f && _children.Count > 0 ? spare / _children.Count : 0f;
        float alignMain = main == 0 ? AlignX : AlignY;
        float alignCross = cross == 0 ? AlignX : AlignY;
        float cursor = (main == 0 ? padding.left : padding.top) + (extra > 0f ? 0f : MathF.Max(0f, spare) * alignMain);

        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            float sizeMain = ChildSize(child, main, controlMain, false) + extra;
            float sizeCross = controlCross && expandCross ? innerCross : ChildSize(child, cross, controlCross, false);
            float offsetCross = (cross == 0 ? padding.left : padding.top) + MathF.Max(0f, innerCross - sizeCross) * alignCross;
            if (main == 0) Place(child, cursor, offsetCross, sizeMain, sizeCross);
            else Place(child, offsetCross, cursor, sizeCross, sizeMain);
            cursor += sizeMain + spacing;
        }
    }
}
