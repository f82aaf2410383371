/*
 * Checks how a UIButtonTrigger turns pointer input into events, scale, alpha and its icon, spinner
 * and caption. Each test places buttons by name in a fresh TemplateGame, taps them by that name or
 * presses a screen point, then steps the host so animations can advance. Record collects a
 * button's events in one list, which makes their order part of the check.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform.Logging;

namespace Wardline.Tests.TemplateScreens;

public class UIButtonTriggerTests : IDisposable
{
    readonly TemplateGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Subscribe before the input: the list holds only what is raised after this call, in the order
    /// raised.
    /// </summary>
    static List<string> Record(UIButtonTrigger b)
    {
        var events = new List<string>();
        b.EventOver += () => events.Add("over");
        b.EventOut += () => events.Add("out");
        b.EventDown += () => events.Add("down");
        b.EventUp += () => events.Add("up");
        b.EventClick += () => events.Add("click");
        return events;
    }

    [Fact]
    public void A_tap_raises_over_down_up_click_and_the_press_animation_returns_to_full_size()
    {
        var button = _game.Button("Play", new Vector2(0, -200));
        var events = Record(button);

        Assert.True(_game.Tap("Play"));
        Assert.Equal(new[] { "over", "down", "up", "click" }, events);

        // The tap leaves the release animation running, so the scale is compared only after it has
        // had time to finish, to three decimals.
        _game.Host.RunFor(0.3f);
        Assert.Equal(1f, button.Scale, 3);
    }

    [Fact]
    public void A_disabled_button_ignores_every_report_including_the_press_animation()
    {
        var button = _game.Button("Play", Vector2.Zero);
        var events = Record(button);
        button.IsDisabled = true;

        Assert.True(_game.Tap("Play"));   // the click reached the widget ...
        // Gives a press animation a frame in which to move the scale. The comparison with 1 below
        // is exact, so even a small change would fail.
        _game.Host.Step();

        Assert.Empty(events);               // ... and the button let it go
        Assert.Equal(1f, button.Scale);
        Assert.Equal(0.5f, button.Alpha);
    }

    [Fact]
    public void Pressing_scales_down_and_a_press_during_the_release_starts_from_the_current_scale()
    {
        var button = _game.Button("Play", Vector2.Zero);
        _game.Host.Step();
        // The press goes to a screen point instead of a name, so the test depends on (640, 360)
        // lying over a button placed at zero.
        Wardline.Platform.Input.Input.PressPointer(new Vector2(640, 360));
        _game.Host.RunFor(0.2f);
        Assert.Equal(0.9f, button.Scale, 3);

        Wardline.Platform.Input.Input.ReleasePointer();
        // Four frames stop the release partway: the range below demands a scale that has left 0.9
        // but not yet reached 1.
        _game.Host.RunFrames(4);
        float midway = button.Scale;
        Assert.InRange(midway, 0.91f, 0.999f);
        Wardline.Platform.Input.Input.PressPointer(new Vector2(640, 360));
        _game.Host.Step();
        // With midway at 0.95, say, a press that restarted from full size would jump above it in
        // this frame. Only one that continues from the current scale is already smaller.
        Assert.True(button.Scale < midway);
        _game.Host.RunFor(0.2f);
        Assert.Equal(0.9f, button.Scale, 3);
    }

    [Fact]
    public void Loading_shows_the_spinner_instead_of_the_icon_and_still_clicks()
    {
        var button = _game.Button("Buy", Vector2.Zero);
        int clicks = 0;
        button.EventClick += () => clicks++;

        button.IsLoading = true;
        Assert.True(button.preloader!.gameObject.activeSelf);
        Assert.False(button.icon!.gameObject.activeSelf);
        // Tapped while loading is still on, so the single click counted at the end comes from the
        // loading state.
        Assert.True(_game.Tap("Buy"));
        button.IsLoading = false;

        Assert.False(button.preloader.gameObject.activeSelf);
        Assert.True(button.icon.gameObject.activeSelf);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_caption_needs_a_label()
    {
        var button = _game.Button("Bare", Vector2.Zero, withLabel: false);
        var labelled = _game.Button("Named", new Vector2(0, 200));

        button.Caption = "Hire";
        labelled.Caption = "Hire";

        // The caption set on a button without a label is not kept: it reads back empty, and the
        // warning names the button.
        Assert.Equal("", button.Caption);
        Assert.Equal("Hire", labelled.Caption);
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("[ButtonTrigger]") && e.Message.Contains("Button `Bare` has no assigned label!"));
    }
}
