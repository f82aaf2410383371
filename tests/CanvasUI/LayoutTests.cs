/*
 * Checks the sizes and places that layout gives to widgets in a row, a padded column, a grid and a
 * scaled canvas. A test builds its tree with the UIFixture builders, brings layout up to date and
 * compares the result with numbers worked out by hand. Three routes lead to that layout:
 * ForceRebuildLayoutImmediate on a single root, a whole frame through host.Step, and
 * ScreenCompositor.Refresh. Screen rects are in pixels from the top left, with y growing
 * downwards.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

namespace Wardline.Tests.CanvasUI;

public sealed class LayoutTests : UIFixture
{
    [Fact]
    public void A_row_places_its_children_left_to_right_inside_its_padding_and_expands_controlled_widths()
    {
        var canvas = MakeCanvas("Canvas");
        var bar = MakeRect("Bar", canvas, Vector2.Zero, new Vector2(500, 100));
        var row = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.padding = new RectOffset(10, 10, 5, 5);
        row.spacing = 20;
        var a = MakeRect("A", bar, Vector2.Zero, new Vector2(100, 50));
        var b = MakeRect("B", bar, Vector2.Zero, new Vector2(60, 50));
        var hidden = MakeRect("Hidden", bar, Vector2.Zero, new Vector2(60, 50));
        // An inactive child must take neither width nor spacing: if counted, it would leave only
        // 220 px spare below, to be split three ways.
        hidden.gameObject.SetActive(false);
        LayoutRebuilder.ForceRebuildLayoutImmediate(bar);

        // Bar's left edge is at x = 640 - 250 = 390 px, its top at 360 - 50 = 310 px.
        Assert.Equal(new ScreenRect(400, 315, 100, 50), a.screenRect);
        Assert.Equal(new ScreenRect(520, 315, 60, 50), b.screenRect);

        row.childControlWidth = row.childForceExpandWidth = true;
        row.childControlHeight = row.childForceExpandHeight = true;
        LayoutRebuilder.ForceRebuildLayoutImmediate(bar);
        // 480 inner - 160 preferred - 20 spacing = 300 spare, 150 each
        Assert.Equal(new ScreenRect(400, 315, 250, 90), a.screenRect);
        // A ends at 400 + 250 = 650 and 20 px of spacing follow; B's 60 + 150 ends at 880, the
        // bar's right edge less its padding. The height is 100 - 5 - 5 = 90.
        Assert.Equal(new ScreenRect(670, 315, 210, 90), b.screenRect);
    }

    [Fact]
    public void A_fitted_window_takes_its_text_s_size_in_the_same_frame_it_is_rebuilt()
    {
        var canvas = MakeCanvas("Notify");
        var window = MakeRect("Window", canvas, Vector2.Zero, new Vector2(10, 10));
        var column = window.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(20, 20, 10, 10);
        column.childControlWidth = column.childControlHeight = true;
        var fitter = window.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = fitter.verticalFit = FitMode.PreferredSize;
        var text = MakeRect("Text", window, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<Text>();
        text.fontSize = 20;

        text.text = "<color=#ff0000>Not</color> enough money";
        LayoutRebuilder.ForceRebuildLayoutImmediate(window);

        var measured = TextMetrics.Measure(text.text, 20);   // tags are not measured
        Assert.Equal(TextMetrics.Measure("Not enough money", 20), measured);
        // The window's own 10x10 is overwritten: text width plus 20 px of padding on both sides,
        // then text height plus 10 px above and below.
        Assert.Equal(measured.X + 40, window.size.X, 3);
        Assert.Equal(measured.Y + 20, window.size.Y, 3);
        Assert.Equal(measured.X, text.rectTransform.size.X, 3);
    }

    [Fact]
    public void A_grid_with_fixed_columns_fills_rows_from_the_top_left_and_sizes_to_its_cells()
    {
        var canvas = MakeCanvas("Canvas");
        var panel = MakeRect("Panel", canvas, Vector2.Zero, new Vector2(10, 10));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(50, 40);
        grid.spacing = new Vector2(10, 5);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        var fitter = panel.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = fitter.verticalFit = FitMode.PreferredSize;
        var cells = new List<RectTransform>();
        // The 1x1 given here must not show in the result, since the grid imposes its cellSize.
        for (int i = 0; i < 5; i++) cells.Add(MakeRect("Cell" + i, panel, Vector2.Zero, new Vector2(1, 1)));
        host.Step();   // the frame's own layout pass

        // Five cells in three columns need two rows: 3 x 50 + 2 x 10 = 170 wide, 2 x 40 + 5 = 85
        // high.
        Assert.Equal(new Vector2(170, 85), panel.size);
        var origin = panel.screenRect;
        Assert.Equal(new ScreenRect(origin.x + 60, origin.y, 50, 40), cells[1].screenRect);
        // Index 4 is the second cell of the second row: one column step of 50 + 10 across, one row
        // step of 40 + 5 down.
        Assert.Equal(new ScreenRect(origin.x + 60, origin.y + 45, 50, 40), cells[4].screenRect);
    }

    [Fact]
    public void A_scaler_keeps_the_reference_layout_on_a_larger_screen()
    {
        Screen.SetSize(2560, 1440);
        var canvas = MakeCanvas("Canvas");
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1280, 720);
        var corner = MakeRect("Corner", canvas, Vector2.Zero, new Vector2(100, 50));
        corner.anchorMin = corner.anchorMax = new Vector2(1, 1);
        corner.pivot = new Vector2(1, 1);
        ScreenCompositor.Refresh();
        Assert.Equal(2f, canvas.scaleFactor, 4);
        // 2560 / 1280 = 1440 / 720 = 2, so 100x50 units cover 200x100 px and the left edge is at
        // 2560 - 200 = 2360.
        Assert.Equal(new ScreenRect(2360, 0, 200, 100), corner.screenRect);
    }
}
