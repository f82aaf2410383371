/*
 * Drives a headless game through the timed bonuses and checks when they are offered, granted and
 * ended. The constructor plays a fresh game to the HUD, and xunit builds a new instance for each
 * case, so no bonus, ticket or recorded event carries over. Tests act through the module's force
 * methods or by tapping buttons, then advance frames and read the bonus record, its button and the
 * player's flags together. The record, the button and the offer list are separate state: a bonus
 * can run without being listed, and be listed without running. Time passes only through the game's
 * steps, so an expected moment is accurate to one frame.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Services.Ads;
using Wardline.Platform.Services.Analytics;
using Wardline.Platform.UI;
using Zentu.UI;

namespace Wardline.Tests.Progression;

/// <summary>
/// The timed bonuses of the main hall, past its tutorial: the roller skates (BonusNames.RollerSkates) and the VIP day offered on their
/// buttons, taken for a video or a ticket, and ending after their duration whatever started them.
/// </summary>
public sealed class InGameBonusesTests : IDisposable
{
    const float Walk = 2.25f;   // metres per second at full deflection, factor 1

    /// <summary>
    /// One game per test case; the helpers below read their objects out of it, so nothing works
    /// before the constructor has reached the HUD.
    /// </summary>
    readonly TestGame _game = TestGame.Start();
    readonly List<string> _events = new();

    public InGameBonusesTests() => _game.PlayToHud();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up again on each read instead of being kept in a field: after a level change the same
    /// expression yields the new level's module, record and button, which the level tests rely on.
    /// The null-forgiving marks mean a read between two levels throws.
    /// </summary>
    InGameBonuses Bonuses => LevelLinkHub.i!.GetModule<InGameBonuses>()!;
    InGameBonus Skates => Bonuses.GetBonus(BonusNames.RollerSkates)!;
    UniversalIGBonus SkatesButton => InGameBonusesOverlay.Current!.GetUIBonus(BonusNames.RollerSkates)!;
    /// <summary>
    /// Null while no ad is on screen, which is why the waits below use a pattern that also accepts
    /// a missing card.
    /// </summary>
    static AdCard? Card => AdMediation.Current.Card;

    /// <summary>
    /// Records the order of the five events, not just their occurrence. It must be called before
    /// the press, since earlier events would be missed.
    /// </summary>
    void Journal(InGameBonus bonus)
    {
        bonus.onPressedE += () => _events.Add("pressed");
        bonus.onAdShowedE += () => _events.Add("ad showed");
        bonus.onAdRewardE += () => _events.Add("reward");
        bonus.onActivatedE += () => _events.Add("activated");
        bonus.onDeactivatedE += () => _events.Add("deactivated");
    }

    /// <summary>Holds the stick up for a second and returns how far the player went.</summary>
    float WalkASecond()
    {
        // Sixty steps make one second at 60 frames a second, so the distance returned can be
        // compared directly with Walk.
        _game.Stick(0f, 1f);
        var start = _game.Player.transform.position;
        _game.Step(60);
        var moved = _game.Player.transform.position - start;
        _game.ReleaseStick();
        // Height is left out, so only ground covered counts, whatever direction the stick maps to.
        return new Vector2(moved.X, moved.Z).Length();
    }

    [Fact]
    public void With_a_video_ready_the_skates_button_springs_in_after_its_delay_and_the_watched_video_gives_the_faster_walk_for_its_duration()
    {
        // The delay is counted from this time, not from the moment the test begins waiting, so the
        // part already spent reaching the HUD is included.
        float start = Skates.lastTimeShowed;                           // the level's start
        Assert.Equal((120f, 30f), (Skates.delay, Skates.duration));   // the remote default "BonusRS" 90|30|15
        Assert.Contains(Skates, Bonuses.ActiveBonuses);                 // listed by the tutorial's end

        _game.RunUntil(() => SkatesButton.IsActivated, 130f, "the skates' offer");
        // The offer must come on the first frame at or past 120 s: at most one frame of 1/60 s
        // late, with 1e-3 added for float rounding.
        Assert.InRange(Time.time - start, 120f, 120f + 1f / 60f + 1e-3f);
        Assert.True(SkatesButton.ShowsAdMark);
        var rect = SkatesButton.GetComponent<RectTransform>()!;
        Assert.True(rect.anchoredPosition.X > 200f, "it starts off screen");
        // The button becomes activated before it has finished moving, so the slide gets 2.1 s
        // before its resting position is checked.
        _game.RunFor(2.1f);
        Assert.Equal(0f, rect.anchoredPosition.X, 1);                    // sprung in to the edge

        _game.Tap("RSButton");
        Assert.False(SkatesButton.IsActivated);
        // Earning the reward and closing the ad are separate steps; the boost is checked only
        // after both.
        _game.RunUntil(() => Card is { RewardEarned: true }, 40f, "the video watched to its end");
        _game.CloseAd();
        Assert.True(_game.Player.RollersBoostActivated);
        float skating = WalkASecond();
        // 2.25 * 1.5 = 3.375 m is expected, with 0.1 m of tolerance. That is far less than the
        // 1.125 m between skating and walking, so the two cannot be confused.
        Assert.True(MathF.Abs(skating - Walk * 1.5f) < 0.1f, $"walked {skating} m in a second on skates");

        // The 30 s duration has partly run during the measured walk, so a 31 s limit is enough and
        // a bonus that never ends fails here.
        _game.RunUntil(() => !Skates.isActivated, 31f, "the skates' end");
        Assert.False(_game.Player.RollersBoostActivated);
        float walking = WalkASecond();
        Assert.True(MathF.Abs(walking - Walk) < 0.1f, $"walked {walking} m in a second after the skates");
    }

    // How the press went: with the ad mark no video ready, an early close or a full video, a ticket, or the force of a wheel prize.
    public static TheoryData<string, string[], bool> Presses => new()
    {
        { "no video", ["pressed"], false },
        { "early close", ["pressed", "ad showed"], false },
        { "full video", ["pressed", "ad showed", "reward", "activated", "deactivated"], true },
        { "ticket", ["pressed", "activated", "reward", "deactivated"], true },
        { "force", ["pressed", "activated", "reward", "deactivated"], true },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_raises_its_events_and_the_skates_are_on_only_from_the_reward_to_the_end(string press, string[] events, bool skated)
    {
        // The ticket has to be there before the press, because the press decides between ticket
        // and video.
        if (press == "ticket") GameParametersHub.BonusTickets = 1;
        // Waits in all five cases, so that "no video" comes from the switch below and not from a
        // video that had yet to load.
        _game.RunUntil(() => AdWrapper.Rewarded!.IsReady, what: "a video loaded");
        Journal(Skates);
        bool everOn = false;

        if (press == "force") Bonuses.ForceApplyBonus(BonusNames.RollerSkates);
        else
        {
            Bonuses.ForceShowWithAd(BonusNames.RollerSkates);
            _game.RunFor(2.1f);
            // Switched off only after the offer is up, so the button is pressed with its ad mark
            // on and no video behind it.
            if (press == "no video") AdWrapper.Current!.hideRewarded = true;
            _game.Tap("RSButton");
            if (press == "early close")
            {
                // The card has to exist before it can be closed; closing it at this point leaves
                // the reward unearned.
                _game.RunUntil(() => Card != null, what: "the video on screen");
                _game.CloseAd();
            }
            else if (press == "full video")
            {
                _game.RunUntil(() => Card is { RewardEarned: true }, 40f, "the video watched to its end");
                _game.CloseAd();
            }
        }
        // Sampled once before the loop as well, so skates that came on during the press count even
        // if they were gone by the next step.
        everOn |= _game.Player.RollersBoostActivated;
        Assert.False(SkatesButton.IsActivated);
        Assert.False(GameParametersHub.IsWatchingAd);
        Assert.False(ZentuGUI.i!.Get<NotifyOverlay>().IsShowing);                 // a bonus press says nothing
        // 31 s of single frames outlast the 30 s duration, so "deactivated" has time to arrive,
        // and the per-frame sampling catches a boost lasting just one frame.
        for (int f = 0; f < 60 * 31; f++)
        {
            _game.Step();
            everOn |= _game.Player.RollersBoostActivated;
        }

        // Compares order as well as content: a video raises "reward" before "activated", while a
        // ticket or a forced start raises them the other way round.
        Assert.Equal(events, _events);
        Assert.Equal(skated, everOn);
        Assert.False(Skates.isActivated || _game.Player.RollersBoostActivated);   // nothing stays on
        if (press == "ticket")
        {
            Assert.Equal(0, GameParametersHub.BonusTickets);
            // Exactly one such event must have been logged; a second ticket event for the same
            // press would fail.
            var ticket = Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName), e => e.Name == "TicketShow");
            Assert.Equal("reward_ingame_RS", ticket["place"]);
        }
    }

    [Theory]
    [InlineData(59.9f, true, true, false)]     // still on
    [InlineData(60.1f, true, false, false)]    // off on the first frame past its end
    [InlineData(299.9f, true, false, false)]   // waiting out the delay
    [InlineData(300.1f, true, false, true)]    // offered again
    [InlineData(300.1f, false, false, false)]  // but only while a video is ready
    public void With_delay_300_and_duration_60_a_bonus_is_on_for_60_seconds_and_offered_again_300_seconds_after_it_started(
        float after, bool videoReady, bool on, bool offered)
    {
        // Set on the live record before the bonus starts, so that both the end and the next offer
        // are measured with these values.
        Skates.delay = 300f;
        Skates.duration = 60f;
        _game.RunUntil(() => AdWrapper.Rewarded!.IsReady, what: "a video loaded");
        float? endedAt = null;
        Skates.onDeactivatedE += () => endedAt = Time.time;
        Bonuses.ForceApplyBonus(BonusNames.RollerSkates);
        // No step lies between the forced start and this read, so it is the exact start time of
        // the bonus.
        float activated = Time.time;
        if (!videoReady) AdWrapper.Current!.hideRewarded = true;   // rewarded videos switched off

        // Stops on the first frame at or past the mark. For 59.9 that is at most about 59.917 s,
        // still before the end; by 60.1 the end, due by about 60.017 s, has already happened.
        _game.RunUntil(() => Time.time >= activated + after, after + 1f, $"{after} s after the start");

        Assert.Equal((on, offered), (Skates.isActivated, SkatesButton.IsActivated));
        float frame = 1f / 60f + 1e-4f;
        // The lower bound of 1e-6 demands an end strictly after 60 s, and the upper one allows a
        // single frame of lateness.
        if (!on) Assert.InRange(endedAt!.Value - (activated + 60f), 1e-6f, frame);                  // the first frame past 60
        if (offered) Assert.InRange(Skates.lastTimeShowed - (activated + 300f), 1e-6f, frame);      // the first frame past 300
    }

    [Fact]
    public void A_bonus_forced_on_outside_the_offer_list_still_ends_and_a_bonus_listed_twice_stays_listed_after_one_removal()
    {
        // Takes the skates off the list of bonuses to offer, which is a different thing from
        // ending a running bonus.
        Bonuses.DeactivateBonus(BonusNames.RollerSkates);
        Assert.DoesNotContain(Skates, Bonuses.ActiveBonuses);
        Bonuses.ForceApplyBonus(BonusNames.RollerSkates);                                    // the wheel's prize
        Assert.True(_game.Player.RollersBoostActivated);
        _game.RunFor(Skates.duration + 0.1f);
        Assert.False(Skates.isActivated || _game.Player.RollersBoostActivated);

        // Starting from an unlisted bonus, two additions and one removal must leave one entry: the
        // list keeps duplicates, and a removal takes out one of them.
        Bonuses.ActivateBonus(BonusNames.RollerSkates);
        Bonuses.ActivateBonus(BonusNames.RollerSkates);
        Bonuses.DeactivateBonus(BonusNames.RollerSkates);
        Assert.Single(Bonuses.ActiveBonuses, b => b == Skates);
    }

    [Fact]
    public void The_vip_day_tutorial_dims_the_floor_and_offers_the_vip_day_without_an_ad_and_its_press_starts_it_at_once()
    {
        AdWrapper.Current!.hideRewarded = true;                           // neither video nor ticket is needed
        var overlay = InGameBonusesOverlay.Current!;
        var button = overlay.GetUIBonus(BonusNames.VipDay)!;
        var vipDay = Bonuses.GetBonus(BonusNames.VipDay)!;
        // A baseline count, because the bonus may already be listed; the tutorial must add exactly
        // one entry on top.
        int listed = Bonuses.ActiveBonuses.Count(b => b == vipDay);
        int stageEnds = 0;
        // Counts how often the tutorial's target is ended, so the test can tell an end at the
        // press from an end when the bonus runs out.
        _game.Find<TutorialTargetController>(t => t.name == "VipDay")!.onDeactivating.AddListener(_ => stageEnds++);

        _game.Find<VipDayEffectsController>()!.ActivateTutorialMode();
        _game.RunFor(2.1f);
        Assert.True(overlay.IsDarkBackgroundShown && button.IsActivated && !button.ShowsAdMark);
        Assert.Equal(listed + 1, Bonuses.ActiveBonuses.Count(b => b == vipDay));

        _game.Tap("VipDayButton");
        // Three flags must agree at once: the record's, the player's and the hands'.
        Assert.True(vipDay.isActivated && _game.Player.VipDayActivated && _game.Hands.VipDayActivated);
        _game.RunFor(0.3f);
        Assert.False(overlay.IsDarkBackgroundShown || button.IsActivated);

        // The press alone must not end the stage; the counter may move only once the bonus is
        // over.
        Assert.Equal(0, stageEnds);

        // With the 0.3 s already run, a whole further duration passes the end for certain.
        _game.RunFor(vipDay.duration);
        Assert.False(vipDay.isActivated || _game.Player.VipDayActivated);
        Assert.Equal(1, stageEnds);                                       // the tutorial's VIP day ends its stage
    }

    void GoToLevel(int level, string scene)
    {
        var levels = _game.Find<LevelManager>()!;
        levels.UnloadCurrentAndLoad(level);
        // All three conditions are needed: the level loaded, the right scene, and a hub present
        // again, since the helpers above read through it. The two extra steps let the new level's
        // objects run before they are checked.
        _game.RunUntil(() => levels.IsLevelLoaded && levels.LastScene == scene && LevelLinkHub.i != null, 20f, scene);
        _game.Step(2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_still_up_when_the_next_level_starts_stays_up_for_its_bonus_there_only_while_a_video_is_ready(bool videoReady)
    {
        _game.RunUntil(() => AdWrapper.Rewarded!.IsReady, what: "a video loaded");
        Bonuses.ForceShowWithAd(BonusNames.RollerSkates);
        if (!videoReady) AdWrapper.Current!.hideRewarded = true;

        GoToLevel(1, "Scenes/Levels/Surgery");

        // Both reads reach the new level's record and button, so they show whether the offer was
        // carried over and not what the old level left behind.
        Assert.Equal((videoReady, videoReady), (Skates.showed, SkatesButton.IsActivated));
        if (!videoReady) return;
        // With a ticket the press grants the skates at once, so no video has to be watched here.
        GameParametersHub.BonusTickets = 1;
        _game.Tap("RSButton");                                             // the press reaches this level's record
        Assert.True(Skates.isActivated && _game.Player.RollersBoostActivated);
    }

    [Fact]
    public void The_HUB_takes_the_bonus_buttons_away_and_a_vip_day_left_behind_gives_the_take_rings_their_pace_back()
    {
        // The VIP day is left running on purpose, so the level change has something to undo.
        Bonuses.ForceApplyBonus(BonusNames.VipDay);
        Bonuses.ForceShowWithoutAd(BonusNames.RollerSkates);
        Assert.True(SkatesButton.IsActivated);
        Assert.Equal(1f / 1.3f, TakeableItemTriggerZone.fillMultiplier, 4);   // "BonusVipDay" 9060151312: rings fill 1.3 times as fast

        GoToLevel(LevelsPreset.HubLevelIndex, "Scenes/Levels/HUB");

        Assert.False(SkatesButton.IsActivated || InGameBonuses.IsActive(BonusNames.VipDay));
        // The multiplier is static and outlives the level, so without a reset the rings in the
        // next scene would keep the 1/1.3 value.
        Assert.Equal(1f, TakeableItemTriggerZone.fillMultiplier);
    }
}
