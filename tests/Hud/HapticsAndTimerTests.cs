/*
 * Tests the vibration manager and the countdown timer on a bare game without the start-up. A
 * simulated haptics service replaces the static one, and the kinds it plays are collected in a
 * list. Time moves only when the host is stepped, so cooldowns and countdowns can be checked on
 * either side of their limits.
 */
using System.Reflection;
using Krenvale;
using Pendrel;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services;
using Wardline.Platform.UI;

namespace Wardline.Tests.Hud;

public sealed class HapticsAndTimerTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();
    GameHost _host => _game.Host;
    readonly SimulatedHaptics _haptics = new();
    readonly List<string> _played = new();

    public HapticsAndTimerTests()
    {
        // The service is static, so it is set before any manager exists to play through it.
        Haptics.Service = _haptics;
        _haptics.onCue += cue => _played.Add(cue.Kind);
    }

    public void Dispose() => _game.Dispose();

    VibroManager StartVibro()
    {
        var vibro = new GameObject("Vibro").AddComponent<VibroManager>();
        // Money and room get different kinds so the played list tells them apart, and zone gets
        // None to check that it stays silent.
        vibro.android_moneyGainedVibrationType = HapticKind.LightImpact;
        vibro.android_boughtRoomVibrationType = HapticKind.Success;
        vibro.android_boughtZoneVibrationType = HapticKind.None;
        _host.Step();
        Assert.Same(vibro, VibroManager.Current);
        return vibro;
    }

    [Fact]
    public void The_manager_is_current_from_its_wake_until_it_is_destroyed()
    {
        var vibro = new GameObject("Vibro").AddComponent<VibroManager>();
        Assert.Same(vibro, VibroManager.Current);             // before its first frame
        vibro.android_boughtBunkVibrationType = HapticKind.MediumImpact;
        VibroManager.Current!.RecieveBunk();
        Assert.Equal(["MediumImpact"], _played);

        GameObject.Destroy(vibro.gameObject);
        // Destruction takes effect during the step, so Current is checked only afterwards.
        _host.Step();
        Assert.Null(VibroManager.Current);
    }

    [Fact]
    public void Money_effects_play_at_most_once_per_two_seconds_and_a_kind_of_none_plays_nothing()
    {
        var vibro = StartVibro();
        // Money is requested at 0, 1 and 2.05 s: the second falls inside the two-second cooldown
        // and the third just after it. The room effect follows at once because the money cooldown
        // does not hold it back.
        vibro.RecieveMoney();
        _host.RunFor(1f);
        vibro.RecieveMoney();
        _host.RunFor(1.05f);
        vibro.RecieveMoney();
        vibro.RecieveZone();
        vibro.RecieveRoom();

        Assert.Equal(["LightImpact", "LightImpact", "Success"], _played);
    }

    [Fact]
    public void With_vibration_off_nothing_plays_but_a_money_request_still_starts_the_cooldown()
    {
        var vibro = StartVibro();
        SaveBoxLoader.Write(new SaveBox { enableVibro = false });
        vibro.RecieveMoney();
        vibro.RecieveRoom();
        SaveBoxLoader.Write(new SaveBox { enableVibro = true });
        // The muted request at 0 s still blocks the one at 1 s, although vibration is on again; at
        // 2.1 s the cooldown is over.
        _host.RunFor(1f);
        vibro.RecieveMoney();
        Assert.Empty(_played);

        _host.RunFor(1.1f);
        vibro.RecieveMoney();
        Assert.Equal(["LightImpact"], _played);
    }

    [Fact]
    public void The_money_cooldown_stands_still_at_time_scale_zero()
    {
        var vibro = StartVibro();
        vibro.RecieveMoney();
        // The cooldown runs on scaled time, so three host seconds at scale zero leave it
        // untouched.
        Time.timeScale = 0f;
        _host.RunFor(3f);
        vibro.RecieveMoney();

        Assert.Single(_played);
    }

    static TimerController Timer(out Text aText)
    {
        var textObject = new GameObject("TimerText");
        aText = textObject.AddComponent<Text>();
        var timer = new GameObject("Timer").AddComponent<TimerController>();
        // The text field is private and is set by reflection, before the timer's first step.
        // Renaming it breaks this helper at run time, not at compile time.
        typeof(TimerController).GetField("_timerText", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(timer, aText);
        return timer;
    }

    [Fact]
    public void A_ninety_second_timer_shows_01_30_at_once_then_01_29_and_ends_once()
    {
        var timer = Timer(out var text);
        int starts = 0, ends = 0;
        timer.onTimerStarts.AddListener(() => starts++);
        timer.onTimerEnds.AddListener(() => ends++);
        _host.Step();

        timer.ActivateTimer(90f);
        Assert.Equal(("01:30", true, 1), (text.text, text.gameObject.activeSelf, starts));
        // One step takes the remainder just below 90 s, and the display drops the fraction, giving
        // 01:29.
        _host.Step();
        Assert.Equal("01:29", text.text);

        _host.RunFor(90.1f);
        Assert.Equal((false, 1), (text.gameObject.activeSelf, ends));
        _host.RunFor(1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_timer_never_activated_hides_its_text_and_raises_nothing_and_a_restart_raises_starts_again()
    {
        var timer = Timer(out var text);
        int starts = 0, ends = 0;
        timer.onTimerStarts.AddListener(() => starts++);
        timer.onTimerEnds.AddListener(() => ends++);
        _host.RunFor(1f);
        Assert.Equal((false, 0, 0), (text.gameObject.activeSelf, starts, ends));

        timer.ActivateTimer(10f);
        _host.RunFor(5f);
        // Restarting replaces the 5 s still left without raising the end event. Minutes are not
        // carried into hours: 7500 / 60 = 125.
        timer.ActivateTimer(7500f);   // 125 minutes
        Assert.Equal(("125:00", 2, 0), (text.text, starts, ends));
    }
}
