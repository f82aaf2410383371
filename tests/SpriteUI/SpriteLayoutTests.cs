/*
 * Checks the layout and drawing of sprite widgets by comparing computed rectangles, sizes and draw
 * commands with numbers worked out by hand. A test adds widgets through SpriteHost, steps the host
 * so that layout and drawing take place, and then reads the widgets or the host's draw list.
 * Widget positions are in virtual units measured from the screen centre with y upwards, while
 * screen rectangles are in pixels from the top left with y downwards. The last test measures
 * memory instead of geometry.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;
using Input = Wardline.Platform.Input.Input;
using Layer = Wardline.Platform.Sprites.SpriteUI;

namespace Wardline.Tests.SpriteUI;

public class SpriteLayoutTests : IDisposable
{
    /// <summary>
    /// A new host for each test case, torn down by Dispose, so widgets and screen commands of one
    /// case do not show up in the next.
    /// </summary>
    readonly SpriteHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1280, 720, 720, 1.0f)]
    [InlineData(1920, 1080, 720, 1.5f)]
    [InlineData(1280, 720, 1440, 0.5f)]
    public void Widget_units_scale_to_pixels_by_the_active_height(int screenW, int screenH, int activeHeight, float ppu)
    {
        Screen.SetSize(screenW, screenH);
        _game.Root.activeHeight = activeHeight;
        var w = _game.Add<SpriteImage>("Box", new Vector2(100, 50), 200, 100);

        _game.Host.Step();

        // Pixels per unit is the screen height divided by the active height: 1080 / 720 = 1.5 and
        // 720 / 1440 = 0.5. The width plays no part.
        Assert.Equal(ppu, _game.Root.pixelsPerUnit, 4);
        var r = w.screenRect;
        // The position is the widget's centre. Its left edge is 100 - 100 = 0 units from the
        // middle of the screen and its top is 50 + 50 = 100 units above it, so at 1920x1080 the
        // corner lies at x = 960 and y = 540 - 150 = 390.
        Assert.Equal(screenW / 2f + (100 - 100) * ppu, r.x, 3);
        Assert.Equal(screenH / 2f - (50 + 50) * ppu, r.y, 3);
        Assert.Equal(200 * ppu, r.width, 3);
        Assert.Equal(100 * ppu, r.height, 3);
    }

    [Fact]
    public void Anchors_follow_the_root_through_a_resize_and_the_resize_event_fires_once_per_change()
    {
        int resizes = 0;
        _game.Root.onResize += _ => resizes++;
        var w = _game.Add<SpriteWidget>("Full", Vector2.Zero, 10, 10);
        // The offsets push each edge 10 units outside the root, so the size becomes 1280 + 20 by
        // 720 + 20 and the 10 x 10 given above is overwritten.
        w.SetAnchor(_game.Root.transform, -10, -10, 10, 10);
        var corner = _game.Add<SpriteWidget>("Corner", Vector2.Zero, 80, 40);
        corner.pivot = SpritePivot.TopRight;
        // All four edges hang on the root's top right corner: left 100 and right 20 units in from
        // the right side, bottom 60 and top 20 units below the top. That leaves 80 x 40 with its
        // left edge at 1280 - 100 = 1180.
        corner.SetAnchor(_game.Root.transform, 1f, -100, 1f, -60, 1f, -20, 1f, -20);

        _game.Host.Step();
        Assert.Equal((1300, 740), (w.width, w.height));
        Assert.Equal(new ScreenRect(-10, -10, 1300, 740), w.screenRect);
        Assert.Equal(new ScreenRect(1180, 20, 80, 40), corner.screenRect);

        Screen.SetSize(1000, 1000);   // virtual screen 720 x 720
        _game.Host.Step();
        // A second frame at the same size; it must not raise the event again.
        _game.Host.Step();
        Assert.Equal((740, 740), (w.width, w.height));
        // One report for the first layout and one for the new size.
        Assert.Equal(2, resizes);
        var k = 1000f / 720f;
        // With k = 1.389 pixels per unit, the margin of 20 takes 27.8 pixels and the width of 80
        // takes 111.1, which puts the left edge near 861.1.
        Assert.Equal(1000 - 20 * k - 80 * k, corner.screenRect.x, 2);
    }

    [Fact]
    public void Alpha_multiplies_down_the_tree_through_panels_and_widgets()
    {
        var panelGo = new GameObject("Panel");
        panelGo.transform.SetParent(_game.Root.transform, false);
        var panel = panelGo.AddComponent<SpritePanel>();
        panel.alpha = 0.5f;
        var parent = _game.Add<SpriteImage>("Parent", Vector2.Zero, 100, 100, panelGo.transform);
        parent.alpha = 0.5f;
        var child = _game.Add<SpriteLabel>("Child", Vector2.Zero, 100, 100, parent.transform);
        child.text = "Hi";
        child.alpha = 0.8f;

        _game.Host.Step();

        // Panel 0.5 x parent 0.5 = 0.25; the child multiplies that by its own 0.8 and gets 0.2.
        Assert.Equal(0.25f, parent.finalAlpha, 4);
        Assert.Equal(0.2f, child.finalAlpha, 4);
        var text = _game.Host.DrawList.screen.Single(c => c.kind == ScreenCommandKind.Text);
        Assert.Equal(0.2f, text.color.a, 4);
    }

    [Fact]
    public void Drawing_follows_panel_then_widget_depth_and_clips_a_clipping_panel()
    {
        // Added before the lower one, so creation order alone would give the wrong result.
        _game.Add<SpriteImage>("Top", Vector2.Zero, 50, 50, depth: 5).color = Color.red;
        _game.Add<SpriteImage>("Bottom", Vector2.Zero, 50, 50, depth: 1).color = Color.green;
        var clipGo = new GameObject("Clip");
        clipGo.transform.SetParent(_game.Root.transform, false);
        var clip = clipGo.AddComponent<SpritePanel>();
        clip.depth = 1;
        clip.clipping = true;
        clip.clipSize = new Vector2(40, 40);
        // The depth of -10 is lower than that of both other widgets, yet this one is drawn last:
        // panel depth is compared first, and widget depth only orders widgets within a panel.
        _game.Add<SpriteImage>("Clipped", Vector2.Zero, 100, 100, clipGo.transform, depth: -10).color = Color.blue;

        _game.Host.Step();

        var kinds = _game.Host.DrawList.screen.Select(c => (c.kind, c.color)).ToArray();
        Assert.Equal(new[]
        {
            (ScreenCommandKind.Rect, Color.green),
            (ScreenCommandKind.Rect, Color.red),
            (ScreenCommandKind.PushClip, default(Color)),
            (ScreenCommandKind.Rect, Color.blue),
            (ScreenCommandKind.PopClip, default(Color)),
        }, kinds);
        // Index 2 is the PushClip command. The 40 x 40 area is centred on the screen, hence 640 -
        // 20 and 360 - 20.
        Assert.Equal(new ScreenRect(620, 340, 40, 40), _game.Host.DrawList.screen[2].rect);
    }

    [Fact]
    public void Labels_shrink_to_fit_or_size_themselves_to_their_text()
    {
        var shrink = _game.Add<SpriteLabel>("Shrink", Vector2.Zero, 100, 40);
        shrink.text = new string('x', 20);     // 20 x 24 x 0.55 = 264 units wide at size 24
        shrink.fontSize = 24;
        var free = _game.Add<SpriteLabel>("Free", Vector2.Zero, 10, 10);
        free.overflow = SpriteOverflow.ResizeFreely;
        free.text = "abcd";
        free.fontSize = 20;

        _game.Host.Step();

        // The text is 264 units wide and has 100, so the size drops to 24 x 100 / 264, about 9.09,
        // while the widget keeps its own size.
        Assert.Equal(24f * 100f / 264f, shrink.drawnFontSize, 3);
        // Here the widget gives way instead: 4 x 20 x 0.55 = 44 wide and 24 high, in place of the
        // 10 x 10 it was created with.
        Assert.Equal(((int)MathF.Ceiling(4 * 20 * 0.55f), 24), (free.width, free.height));
    }

    [Fact]
    public void A_steady_frame_of_the_widget_layer_allocates_nothing()
    {
        for (int i = 0; i < 20; i++)
        {
            var img = _game.Add<SpriteImage>("Img" + i, new Vector2(i * 10, 0), 40, 40, depth: i % 3);
            img.spriteName = i % 2 == 0 ? "coin" : "";
            img.cornerRadius = 8;
            var label = _game.Add<SpriteLabel>("Label" + i, Vector2.Zero, 60, 20, img.transform);
            label.text = "Label " + i;
            label.gameObject.AddComponent<ReportLog>();
        }
        // The panel sits on the root object itself, so the clip path is part of the measured
        // frames too.
        var clip = _game.Root.gameObject.AddComponent<SpritePanel>();
        clip.clipping = true;
        clip.clipSize = new Vector2(600, 300);
        // The pointer rests on widgets at the screen centre, so pointer handling has something to
        // hit. ReportLog appends to a list for each report, so a still pointer must not go on
        // producing reports.
        Input.SetPointer(new Vector2(640, 360));
        // Warm-up: first-time costs such as JIT compilation, growing lists and the first hover
        // report fall before the measurement.
        _game.Host.RunFrames(30);

        // This counter covers the calling thread only, so allocations on other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.Host.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
