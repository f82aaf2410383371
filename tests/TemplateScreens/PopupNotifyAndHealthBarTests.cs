/*
 * Checks two screens that change over time: a notice that rises, fades and removes itself, and
 * health bars handed out from a pool by index. A bar has a fill that jumps to a new value and a
 * trailing fill that animates after it, and a player's bar also blinks when low. Tests set a
 * state, run the host for a chosen time and read the view. Most of the single-bar tests take their
 * bar from the Bar helper, which starts it at 100 of 100.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform;

namespace Wardline.Tests.TemplateScreens;

public class PopupNotifyAndHealthBarTests : IDisposable
{
    readonly TemplateGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_notice_rises_and_fades_once_and_a_second_show_or_a_hide_changes_nothing()
    {
        var notice = _game.Menu.Create<PopupNotifyController>();
        var view = notice.View!;
        Assert.False(view.Active);

        notice.SetDescription("First").Show();
        // One second into a rise of about 1.75 s. Had the second Show restarted it, the notice
        // would still be visible at 1.85 s, when the last checks expect it gone.
        _game.Host.RunFor(1f);
        notice.SetDescription("Second").Show();   // the running rise goes on; only the text changes
        notice.Hide();                            // does nothing: the notice leaves by itself
        Assert.Equal("Second", view.description!.text);
        Assert.True(view.gameObject.activeSelf);

        _game.Host.RunFor(0.65f);                 // 1.65 s: leaving, not yet gone
        Assert.True(view.gameObject.activeSelf);
        _game.Host.RunFor(0.2f);                  // past 1.75 s from the first show
        Assert.False(view.gameObject.activeSelf);
        Assert.False(view.IsAnimate);
    }

    [Fact]
    public void Released_bars_are_handed_out_again_by_index_and_never_leave_the_pool()
    {
        var bars = _game.Menu.Create<HealthBarController>();
        bars.Show();
        // A new bar's index is its position in the view's list, so three requests on an empty pool
        // give 0, 1 and 2.
        Assert.Equal(new[] { 0, 1, 2 }, new[] { bars.RequestBar(HealthBarKind.Player), bars.RequestBar(HealthBarKind.Enemy), bars.RequestBar(HealthBarKind.Player) });

        bars.ReleaseBar(1);
        bars.ReleaseBar(7);    // outside the list: ignored
        bars.ReleaseBar(-1);
        Assert.False(bars.View!.At(1)!.gameObject.activeSelf);

        // The freed slot 1 is used before the list grows. It held an enemy bar and is now a
        // player's, so its fill sprite has to change too, which is checked below.
        Assert.Equal(1, bars.RequestBar(HealthBarKind.Player));
        // No slot is free now, so this request adds a fourth bar at index 3.
        Assert.Equal(3, bars.RequestBar(HealthBarKind.Enemy));
        Assert.Equal(4, bars.View.Bars.Count);
        Assert.Equal("bar_enemy", bars.View.At(3)!.fill!.spriteName);
        Assert.Equal("bar_player", bars.View.At(1)!.fill!.spriteName);

        bars.Hide();
        _game.Host.RunFor(0.3f);
        Assert.False(bars.View.gameObject.activeSelf);
        Assert.Equal(4, bars.View.Bars.Count);   // hiding frees nothing
    }

    /// <summary>
    /// The maximum is 100, so a fifth is 20: 19.9 blinks and 20 itself does not. Zero still blinks,
    /// and an enemy bar at 5 stays steady.
    /// </summary>
    [Theory]
    [InlineData(HealthBarKind.Player, 19.9f, true)]
    [InlineData(HealthBarKind.Player, 20f, false)]
    [InlineData(HealthBarKind.Player, 0f, true)]
    [InlineData(HealthBarKind.Enemy, 5f, false)]
    public void A_player_bar_blinks_strictly_below_a_fifth_and_an_enemy_bar_never(HealthBarKind kind, float value, bool blinks)
    {
        var bar = Bar(kind);
        bar.SetValue(value);
        Assert.Equal(blinks, bar.IsBlink);

        var background = bar.background!;
        _game.Host.RunFor(0.6f);
        // Which blink colour is showing after 0.6 s depends on the timing, so any colour from the
        // list passes. Without a blink the default colour must be untouched.
        if (blinks) Assert.Contains(background.color, bar.blinkColors);
        else Assert.Equal(bar.defaultColor, background.color);
    }

    // A maximum of 168 (the full width) makes the share of the width the value itself, so the halves are exact.
    [Theory]
    [InlineData(0f, 16)]
    [InlineData(168f, 184)]
    [InlineData(84f, 100)]
    [InlineData(0.5f, 16)]   // a half goes to the even neighbour: 0
    [InlineData(1.5f, 18)]   // 2
    [InlineData(2.5f, 18)]   // 2
    [InlineData(3.5f, 20)]   // 4
    public void Fill_widths_run_from_the_offset_to_the_full_width_with_halves_to_even(float value, int width)
    {
        var bar = Bar(HealthBarKind.Enemy);
        bar.MaxValue = 168f;
        // Setting Value moves both fills at once, unlike SetValue, which leaves the trailing one
        // to animate. The expected width is 16 plus the rounded value, so 84 gives 100 and 168
        // gives 184.
        bar.Value = value;
        Assert.Equal(width, bar.fill!.width);
        Assert.Equal(width, bar.previousFill!.width);
    }

    [Fact]
    public void The_trailing_fill_follows_the_fill_along_the_rising_curve()
    {
        var bar = Bar(HealthBarKind.Enemy);
        bar.SetValue(40f);
        Assert.Equal(bar.FillWidth(40f), bar.fill!.width);   // the fill jumps at once
        _game.Host.RunFor(0.1f);
        // The trailing value runs from 100 down to 40. The range stays half a unit inside both
        // ends, which proves that it has left the start and has not yet arrived.
        Assert.InRange(bar.VisualValue, 40.5f, 99.5f);        // the trailing fill is on its way down
        _game.Host.RunFor(0.2f);
        Assert.False(bar.IsAnimate);
        Assert.Equal(40f, bar.VisualValue, 3);
        Assert.Equal(bar.FillWidth(40f), bar.previousFill!.width);
    }

    [Fact]
    public void A_bar_without_blink_colours_or_with_no_maximum_still_draws()
    {
        var bar = Bar(HealthBarKind.Player);
        bar.blinkColors.Clear();
        // 5 of 100 is low enough to blink, so the empty colour list is the one thing that prevents
        // it.
        bar.SetValue(5f);
        _game.Host.RunFor(0.6f);   // no colours: no blink, and no fault
        Assert.False(bar.IsBlink);
        Assert.Equal(bar.defaultColor, bar.background!.color);

        // The share of the width would divide by this maximum. The bar is expected to fall back to
        // the bare offset width.
        bar.MaxValue = 0f;
        bar.SetValue(3f);
        _game.Host.RunFor(0.3f);
        Assert.Equal(bar.offset, bar.fill!.width);          // an empty bar
        Assert.Equal(bar.offset, bar.previousFill!.width);
        // The bar is drawn again over many frames, yet the warning must appear exactly once.
        Assert.Single(TestGame.Warnings(), w => w.Contains("has a maximum of 0"));
    }

    [Fact]
    public void UpdateBar_moves_a_bar_and_animates_only_a_changed_value()
    {
        var bars = _game.Menu.Create<HealthBarController>();
        int i = bars.RequestBar(HealthBarKind.Enemy);
        var bar = bars.View!.At(i)!;
        bar.MaxValue = 100f;
        bar.Value = 100f;

        // The value equals the current 100, so the bar moves to the new position but must start no
        // animation.
        bars.UpdateBar(i, 100f, new Vector3(30f, 40f, 0f));
        Assert.Equal(new Vector3(30f, 40f, 0f), bar.Position);
        Assert.False(bar.IsAnimate);

        bars.UpdateBar(i, 60f, Vector3.Zero);
        Assert.True(bar.IsAnimate);
        // No assertion follows: the test passes if the call does not throw.
        bars.UpdateBar(9, 10f, Vector3.One);   // outside the list: ignored
    }

    /// <summary>
    /// Reuses the menu's health bar controller if there is one, and creates it otherwise. Each call
    /// requests another bar and sets it full without animation, so values in the tests read as
    /// percentages.
    /// </summary>
    HealthBarItem Bar(HealthBarKind kind)
    {
        var bars = _game.Menu.GetController<HealthBarController>() ?? _game.Menu.Create<HealthBarController>();
        bars.Show();
        var bar = bars.View!.At(bars.RequestBar(kind))!;
        bar.MaxValue = 100f;
        bar.Value = 100f;
        return bar;
    }
}
