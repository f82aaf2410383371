/*
 * These tests check that what canvases draw, what pointer tests hit and what coordinate
 * conversions return all agree. Each builds a small widget tree with the fixture's helpers, then
 * either steps the host and reads its screen draw list, or calls ScreenCompositor.Refresh and
 * queries positions directly. Expected numbers rest on a 1280 x 720 screen, whose centre is (640,
 * 360), with screen Y growing downwards. Two tests guard text behaviour instead: steady frames
 * must not allocate, and labels showing numbers must not share their digits with copies.
 */
using System.Numerics;
using Qorhaven.Extensions;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

namespace Wardline.Tests.CanvasUI;

public sealed class DrawAndConversionTests : UIFixture
{
    [Fact]
    public void Widgets_draw_in_layer_order_then_hierarchy_order_with_fills_groups_and_rich_text()
    {
        // Top is created first yet must draw last, so creation order cannot pass for sorting
        // order.
        var top = MakeCanvas("Top", sortingOrder: 10);
        var bottom = MakeCanvas("Bottom", sortingOrder: 0);
        MakeImage("Cover", top, Vector2.Zero, new Vector2(100, 100)).color = Color.red;
        var panel = MakeImage("Panel", bottom, Vector2.Zero, new Vector2(200, 100));
        // The group's alpha multiplies into what is drawn under it: the opaque panel comes out at
        // 0.5.
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var bar = MakeImage("Bar", panel, Vector2.Zero, new Vector2(200, 20));
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.25f;
        var ring = MakeImage("Ring", panel, Vector2.Zero, new Vector2(50, 50));
        ring.sprite = "ring";
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.6f;
        var label = MakeRect("Label", panel, Vector2.Zero, new Vector2(200, 40)).gameObject.AddComponent<Text>();
        label.text = "<color=#ffffffff>3</color> / 5";
        host.Step();

        var screen = host.DrawList.screen;
        // The five commands are Panel, Bar, Ring, Label and then Cover; canvases without a graphic
        // add none.
        Assert.Equal(5, screen.Count);
        // Centred on the screen: 640 - 200 / 2 = 540 and 360 - 100 / 2 = 310.
        Assert.Equal(new ScreenRect(540, 310, 200, 100), screen[0].rect);
        Assert.Equal(0.5f, screen[0].color.a, 4);
        Assert.Equal(new ScreenRect(540, 350, 50, 20), screen[1].rect);              // a quarter, from the left
        Assert.Equal(("ring", 0.6f, FillMethod.Radial360), (screen[2].sprite, screen[2].fillAmount, screen[2].fillMethod));
        Assert.True(screen[3].richText);
        Assert.Equal(ScreenCommandKind.Text, screen[3].kind);
        Assert.Equal(Color.red, screen[4].color);                                    // the higher layer last
    }

    [Fact]
    public void A_steady_frame_of_widgets_allocates_nothing()
    {
        var canvas = MakeCanvas("HUD");
        canvas.gameObject.AddComponent<CanvasScaler>();
        var row = MakeRect("Row", canvas, Vector2.Zero, new Vector2(600, 80));
        row.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 10;
        for (int i = 0; i < 5; i++)
        {
            var b = MakeButton("B" + i, row, Vector2.Zero, new Vector2(100, 80));
            MakeRect("T" + i, b, Vector2.Zero, new Vector2(100, 80)).gameObject.AddComponent<Text>().text = "<color=#ff0000>" + i + "</color>";
        }
        // The pointer rests inside the row, so the measured frames include hit testing over
        // widgets.
        Wardline.Platform.Input.Input.SetPointer(new Vector2(640, 360));
        // Warm-up frames let first-time work such as layout, text parsing and buffer growth finish
        // before the count is taken.
        host.RunFrames(5);
        // The counter covers this thread only, so allocations made by other threads do not disturb
        // it. A single allocation in any of the 60 frames fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_label_shown_numbers_draws_each_and_what_was_read_of_it_or_copied_from_it_keeps_its_number()
    {
        var canvas = MakeCanvas("HUD");
        var label = MakeRect("Cash", canvas, Vector2.Zero, new Vector2(200, 40)).gameObject.AddComponent<Text>();
        // Lengths up and down, a rewrite in place (120 then 121), a sign, the longest number and one shown twice.
        foreach (int value in new[] { 5, 120, 121, -7, 0, int.MinValue, 121, 5 })
        {
            label.SetNumber(value);
            host.Step();
            Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), host.DrawList.screen.Single().text.ToString());
            // The expected width is characters x font size x 0.55, sign included: -7 counts as 2
            // characters and int.MinValue as 11. It shows that measurement follows the number as
            // well as drawing does.
            Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture).Length * label.fontSize * 0.55f, label.preferredSize.X, 3);
        }

        label.SetNumber(42);
        // The clone is taken while the label shows 42. If both shared one digit buffer, the
        // rewrite to 43 would show in the copy too.
        var copy = GameObject.Instantiate(label.gameObject, canvas.transform).GetComponent<Text>()!;
        label.SetNumber(43);
        Assert.Equal(("43", "42"), (label.text, copy.text));
        // Now the other direction: writing to the copy must leave the label alone.
        copy.SetNumber(7);
        label.SetNumber(44);
        Assert.Equal(("44", "7"), (label.text, copy.text));
        // Plain text must replace the number in the copy, and later numbers in the label must not
        // bring it back.
        copy.text = "plain";
        label.SetNumber(45);
        // The string is held across the next SetNumber, which must not rewrite it in place.
        string read = label.text;
        label.SetNumber(46);
        Assert.Equal(("plain", "45", "46"), (copy.text, read, label.text));

        // A copy of the label's fields into another label (the framework's CopyTo) keeps its own number too.
        label.SetNumber(50);
        var copied = label.CopyTo(MakeRect("Copied", canvas, new Vector2(0, 60), new Vector2(200, 40)).gameObject)!;
        label.SetNumber(1061);
        Assert.Equal(("1061", "50"), (label.text, copied.text));
        // Two characters, for "50": the copy's measured width must not follow the label to the
        // four of "1061".
        Assert.Equal(2 * copied.fontSize * 0.55f, copied.preferredSize.X, 3);
    }

    [Fact]
    public void A_world_point_converts_to_the_canvas_point_the_camera_sees_it_at()
    {
        var cameraObject = new GameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();   // at the origin, looking along +Z
        var canvas = MakeCanvas("Overlay");
        canvas.worldCamera = camera;
        canvas.gameObject.AddComponent<CanvasScaler>().referenceResolution = new Vector2(640, 360);   // scale 2
        // No frame is stepped here, so the refresh is what brings the canvas scale and rectangles
        // up to date before converting.
        ScreenCompositor.Refresh();

        Assert.Equal(Vector2.Zero, canvas.WorldToCanvasPoint(new Vector3(0, 0, 10)));
        // Half the view's height at depth 10 with a 30 degree half angle: 10 x tan 30° is about
        // 5.77 units.
        float halfHeight = 10f * MathF.Tan(30f * MathF.PI / 180f);
        var up = canvas.WorldToCanvasPoint(new Vector3(0, halfHeight, 10));   // top edge of the view
        Assert.Equal(0f, up.X, 3);
        // Canvas points are measured from the centre with Y up: 360 pixels at scale 2 make 180
        // units.
        Assert.Equal(180f, up.Y, 2);
        // The same point in screen space has Y = 0, because screen Y starts at the top edge.
        var screen = canvas.WorldToScreenPoint(new Vector3(0, halfHeight, 10));
        Assert.Equal(0f, screen.Y, 2);

        // A flying icon placed at that screen point under a moved container lands there.
        var container = MakeRect("Container", canvas, new Vector2(50, -30), new Vector2(10, 10));
        var icon = MakeRect("Icon", container, Vector2.Zero, new Vector2(20, 20));
        icon.screenPosition = new Vector2(screen.X, screen.Y);
        var placed = icon.screenPosition;
        Assert.Equal(640f, placed.X, 2);
        Assert.Equal(0f, placed.Y, 2);
    }

    [Fact]
    public void A_world_space_canvas_draws_and_is_hit_where_its_camera_projects_it()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var canvas = MakeCanvas("PriceSign");
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldCamera = camera;
        canvas.transform.localPosition = new Vector3(0, 0, 10);
        // At 0.01 world units per canvas unit, the 200 x 100 canvas is a 2 x 1 plate in the world.
        canvas.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvas.rectTransform.sizeDelta = new Vector2(200, 100);
        MakeImage("Plate", canvas, Vector2.Zero, new Vector2(200, 100));
        ScreenCompositor.Refresh();

        Assert.Equal("Plate", CanvasHitTest.Raycast(new Vector2(640, 360))!.name);
        var rect = canvas.rectTransform.screenRect;
        // Half the screen, 360 pixels, spans about 5.77 units at depth 10, giving some 62.4 pixels
        // per unit and a plate about 124.7 pixels wide.
        float pixelsPerUnit = 360f / (10f * MathF.Tan(30f * MathF.PI / 180f));
        Assert.Equal(2f * pixelsPerUnit, rect.width, 1);
        // World offsets divide by the canvas scale: 0.01 / 0.01 = 1 and 0.005 / 0.01 = 0.5.
        Assert.Equal(new Vector2(1f, 0.5f) * 1f, canvas.WorldToCanvasPoint(new Vector3(0.01f, 0.005f, 10)));
    }

    [Fact]
    public void A_canvas_with_its_own_layer_inside_a_mask_is_drawn_clipped_as_it_is_hit()
    {
        var canvas = MakeCanvas("HUD");
        var view = MakeImage("View", canvas, Vector2.Zero, new Vector2(100, 100));
        view.gameObject.AddComponent<RectMask>();
        var badge = MakeRect("Badge", view, Vector2.Zero, new Vector2(100, 100)).gameObject.AddComponent<Canvas>();
        // Its own sorting lifts the badge out of the parent's layer, so the mask's clip has to be
        // applied again around it.
        badge.overrideSorting = true;
        badge.sortingOrder = 3;
        MakeImage("Glow", badge, Vector2.Zero, new Vector2(300, 300));
        // An inactive mask must not leave an unmatched push or pop behind; the count comparison
        // below checks that.
        var hidden = MakeImage("Hidden", canvas, Vector2.Zero, new Vector2(100, 100));
        hidden.gameObject.AddComponent<RectMask>();
        hidden.gameObject.SetActive(false);
        host.Step();

        var screen = host.DrawList.screen;
        // Glow is the only rectangle 300 wide, which identifies it whatever else is drawn.
        int glow = screen.FindIndex(c => c.kind == ScreenCommandKind.Rect && c.rect.width == 300);
        Assert.Equal(ScreenCommandKind.PushClip, screen[glow - 1].kind);
        Assert.Equal(new ScreenRect(590, 310, 100, 100), screen[glow - 1].rect);
        Assert.Equal(ScreenCommandKind.PopClip, screen[glow + 1].kind);
        Assert.Equal(screen.Count(c => c.kind == ScreenCommandKind.PushClip), screen.Count(c => c.kind == ScreenCommandKind.PopClip));
        // x = 760 lies within Glow's own 490 to 790 but beyond the mask's right edge at 690.
        Assert.Null(CanvasHitTest.Raycast(new Vector2(640 + 120, 360)));   // outside the mask: neither drawn nor hit
    }
}
