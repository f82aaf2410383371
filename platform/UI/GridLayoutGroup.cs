/*
 * Sizes and positions a group's children in a grid of equal cells, filled row by row.
 * CalculateSize answers what the grid asks of a layout above it, and Arrange places the children
 * in the rectangle it is given. Both refill the shared _children list first, then derive rows from
 * a column count that Columns supplies, except for a flexible grid's asked size.
 */
using System.Numerics;

namespace Wardline.Platform.UI;

/// <summary>Lays its children out in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>Size of every cell.</summary>
    public Vector2 cellSize = new(100f, 100f);
    /// <summary>Space between cells, across and down.</summary>
    public Vector2 spacing;
    /// <summary>How the column count is chosen.</summary>
    public GridConstraint constraint = GridConstraint.Flexible;
    /// <summary>The columns or rows of a fixed constraint.</summary>
    public int constraintCount = 2;

    int Columns(float innerWidth, int count)
    {
        if (count <= 0) return 1;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount: return Math.Max(1, constraintCount);
            // Rounds up so the children fit in at most that many rows: 7 children in 3 rows give
            // (7 + 3 - 1) / 3 = 3 columns.
            case GridConstraint.FixedRowCount: return Math.Max(1, (count + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount));
            default:
                if (innerWidth <= 0f) return Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
                // n cells have only n - 1 gaps, so one spacing is added before dividing: width
                // 320, cells 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps rounding error
                // from losing a column that fits exactly.
                return Math.Max(1, (int)MathF.Floor((innerWidth + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
        }
    }

    internal override float CalculateSize(int axis, bool minimum)
    {
        CollectChildren();
        int count = _children.Count;
        // No width is known here, so a flexible grid assumes a near-square shape: 5 children ask
        // for 3 columns and 2 rows.
        int columns = constraint == GridConstraint.Flexible
            ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(Math.Max(1, count))))
            : Columns(0f, count);
        columns = Math.Min(columns, Math.Max(1, count));
        int rows = count == 0 ? 0 : (count + columns - 1) / columns;
        if (axis == 0) return padding.horizontal + columns * cellSize.X + Math.Max(0, columns - 1) * spacing.X;
        return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    internal override void Arrange(UIRect own)
    {
        CollectChildren();
        int count = _children.Count;
        float innerWidth = own.width - padding.horizontal;
        float innerHeight = own.height - padding.vertical;
        int columns = Math.Min(Columns(innerWidth, count), Math.Max(1, count));
        int rows = count == 0 ? 0 : (count + columns - 1) / columns;
        float usedW = columns * cellSize.X + Math.Max(0, columns - 1) * spacing.X;
        float usedH = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        // The block of cells is aligned as a whole, so a short last row still starts at its left
        // edge; an oversized block starts at the padding.
        float startX = padding.left + MathF.Max(0f, innerWidth - usedW) * AlignX;
        float startY = padding.top + MathF.Max(0f, innerHeight - usedH) * AlignY;
        for (int i = 0; i < count; i++)
        {
            int column = i % columns, row = i / columns;
            Place(_children[i], startX + column * (cellSize.X + spacing.X), startY + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
