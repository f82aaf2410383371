/*
 * Checks how pointer input reaches sprite widgets: which widget a point hits, what reports it
 * gets, and how toggles, sliders and buttons answer. The tests build widgets in one SpriteHost,
 * step it so that the compositor can be queried, then tap by name or move the static Input by hand
 * with a step after each change. ReportLog keeps the reports in order, so a test compares whole
 * sequences.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Input = Wardline.Platform.Input.Input;
using Wardline.Platform.UI;

namespace Wardline.Tests.SpriteUI;

public class SpritePointerTests : IDisposable
{
    readonly SpriteHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Adds a 100 by 60 image centred on the given point and returns its log. With equal positions,
    /// depth alone decides which target lies on top.
    /// </summary>
    ReportLog Target(string name, Vector2 at, int depth = 0, Transform? parent = null)
    {
        var w = _game.Add<SpriteImage>(name, at, 100, 60, parent, depth);
        return w.gameObject.AddComponent<ReportLog>();
    }

    [Fact]
    public void A_tap_by_name_goes_through_the_hit_test_and_reports_in_order()
    {
        var log = Target("Play", new Vector2(200, -100));

        Assert.True(UITestInput.Tap(_game.Host, "Play"));

        Assert.Equal(new[] { "over", "down", "up", "click" }, log.Reports);
        Assert.True(Input.pointerOverUI);
        // A name that matches no widget gives false instead of an exception.
        Assert.False(UITestInput.Tap(_game.Host, "Nothing"));
    }

    [Fact]
    public void The_topmost_widget_by_depth_takes_the_hit_and_transparent_or_inactive_ones_are_skipped()
    {
        var under = Target("Under", Vector2.Zero, depth: 1);
        var over = Target("Over", Vector2.Zero, depth: 2);
        _game.Host.Step();
        // The root's origin lies at screen point (640, 360), so widgets placed at Vector2.Zero are
        // hit there.
        var centre = new Vector2(640, 360);

        Assert.Same(over.gameObject, ScreenCompositor.HitTest(centre).gameObject);
        over.GetComponent<SpriteWidget>()!.alpha = 0f;
        // No frame is stepped after the change, so Refresh brings the compositor up to date before
        // the next hit test.
        ScreenCompositor.Refresh();
        Assert.Same(under.gameObject, ScreenCompositor.HitTest(centre).gameObject);
        under.gameObject.SetActive(false);
        ScreenCompositor.Refresh();
        Assert.Null(ScreenCompositor.HitTest(centre).widget);
    }

    [Fact]
    public void A_clipping_panel_hides_hits_outside_its_rectangle()
    {
        var panelGo = new GameObject("Clip");
        panelGo.transform.SetParent(_game.Root.transform, false);
        var panel = panelGo.AddComponent<SpritePanel>();
        panel.clipping = true;
        // The clip reaches 25 to each side of the centre and the widget 50. A point 40 to the
        // right is therefore inside the widget but outside the clip, and must miss.
        panel.clipSize = new Vector2(50, 50);
        Target("Wide", Vector2.Zero, parent: panelGo.transform);
        _game.Host.Step();

        Assert.NotNull(ScreenCompositor.HitTest(new Vector2(640, 360)).widget);
        Assert.Null(ScreenCompositor.HitTest(new Vector2(640 + 40, 360)).widget);
    }

    [Fact]
    public void A_release_away_from_the_pressed_widget_is_no_click()
    {
        var log = Target("Btn", Vector2.Zero);
        _game.Host.Step();
        Input.PressPointer(new Vector2(640, 360));
        _game.Host.Step();
        // The pointer leaves while still pressed. The widget that took the press gets "out" and
        // later "up", but no "click", because the release is not over it.
        Input.SetPointer(new Vector2(10, 10));
        _game.Host.Step();
        Input.ReleasePointer();
        _game.Host.Step();

        Assert.Equal(new[] { "over", "down", "out", "up" }, log.Reports);
        Assert.False(Input.pointerOverUI);
    }

    [Fact]
    public void Toggles_flip_on_click_and_sliders_follow_the_drag()
    {
        var toggleWidget = _game.Add<SpriteImage>("Switch", new Vector2(0, 200), 100, 50);
        var toggle = toggleWidget.gameObject.AddComponent<SpriteToggle>();
        var changes = new List<bool>();
        toggle.onChange += changes.Add;
        var sliderWidget = _game.Add<SpriteImage>("Slider", Vector2.Zero, 400, 40);
        var slider = sliderWidget.gameObject.AddComponent<SpriteSlider>();

        Assert.True(UITestInput.Tap(_game.Host, "Switch"));
        toggle.value = true;   // unchanged: no report
        Assert.Equal(new[] { true }, changes);

        // The slider is 400 wide around x = 640, so it spans 440 to 840. A press at 540 gives 100
        // / 400 = 0.25, and a drag to 740 gives 300 / 400 = 0.75.
        Input.PressPointer(new Vector2(640 - 200 + 100, 360));   // a quarter of the way
        _game.Host.Step();
        Assert.Equal(0.25f, slider.value, 3);
        Input.SetPointer(new Vector2(640 + 100, 360));
        _game.Host.Step();
        Assert.Equal(0.75f, slider.value, 3);
        // Far past the right end at 840: the slider still follows its press, and the value stops
        // at 1.
        Input.SetPointer(new Vector2(2000, 360));
        _game.Host.Step();
        Assert.Equal(1f, slider.value);
        Input.ReleasePointer();
        _game.Host.Step();
    }

    [Fact]
    public void The_layer_button_reports_and_tints_only_while_enabled()
    {
        var w = _game.Add<SpriteImage>("Buy", Vector2.Zero, 100, 60);
        var button = w.gameObject.AddComponent<SpriteButton>();
        button.tweenTarget = w;
        int clicks = 0;
        button.onClick += () => clicks++;

        Assert.True(UITestInput.Tap(_game.Host, "Buy"));
        button.isEnabled = false;
        Assert.Equal(button.disabledColor.r, w.color.r, 3);
        // The result of this tap is ignored; only the click count matters, and it must stay at 1
        // from the first tap.
        UITestInput.Tap(_game.Host, "Buy");

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_closes_the_last_view_still_reports_its_tap_and_lets_the_pointer_go()
    {
        var close = _game.Add<SpriteImage>("Close", Vector2.Zero, 100, 60).gameObject.AddComponent<SpriteButton>();
        // The handler switches off the root, and the tapped widget with it, in the middle of the
        // tap. Tap must still return true, and pointerOverUI must drop, or the next press would
        // not reach the stick.
        close.onClick += () => _game.Root.gameObject.SetActive(false);
        bool stickTouched = false;
        Input.stick.onTouchBegin += () => stickTouched = true;

        Assert.True(UITestInput.Tap(_game.Host, "Close"));

        Assert.False(_game.Root.gameObject.activeSelf);
        Assert.False(Input.pointerOverUI);
        Input.PressPointer(new Vector2(640, 360));   // where the view was
        _game.Host.Step();
        Assert.True(stickTouched);
        Input.ReleasePointer();
        _game.Host.Step();
    }
}
