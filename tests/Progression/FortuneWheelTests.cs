/*
 * Plays whole visits to the fortune wheel and checks the prize from draw to payout. A visit runs
 * in a fixed order: walking onto the pad starts it, the spin window opens after the camera's
 * flight, a ticket starts the turn, the reward window follows, and the prize's action runs at the
 * end of the flight back. The constructor hooks the prizes' actions so that _granted records what
 * was really paid and how often. Rig makes the draw predictable, and the remaining tests check the
 * prize list, the spin angle and the split of cash into piles.
 */
using System.Numerics;
using Wardline.Platform;
using Zentu.UI;

namespace Wardline.Tests.Progression;

/// <summary>
/// The fortune wheel in the main hall's corridor, played with a bonus ticket: the walk onto its pad, the spin, the
/// turn with nothing to close it, the prize named and granted once the camera is back.
/// </summary>
public sealed class FortuneWheelTests : IDisposable
{
    /// <summary>
    /// Two tickets let a test spin twice; after one spin the count is 1.
    /// </summary>
    readonly TestGame _game = TestGame.Start(saved: new() { ["BonusTickets"] = 2 });
    readonly FortuneWheelMinigame _wheel;
    readonly WheelOfFortuneOverlay _window;
    readonly List<string> _granted = new();

    public FortuneWheelTests()
    {
        _game.PlayToHud();
        _wheel = _game.Find<FortuneWheelMinigame>()!;
        _window = ZentuGUI.i!.Get<WheelOfFortuneOverlay>();
        foreach (var bonus in _wheel.bonuses)
        {
            // Copied as the listener is attached, so _granted keeps this name even if a test
            // renames the bonus later.
            var name = bonus.name;
            bonus.bonusAction.AddListener(() => _granted.Add(name));
        }
    }

    public void Dispose() => _game.Dispose();

    // Only this prize can come up (its share is everything, the others' nothing).
    void Rig(string prize)
    {
        // The name must match exactly; one that is not on the wheel would leave all the shares at
        // 0.
        foreach (var bonus in _wheel.bonuses) bonus.probability = bonus.name == prize ? 1f : 0f;
    }

    void WalkOntoThePad()
    {
        var pad = _wheel.transform.Find("Pad")!;
        // Into the corridor by its west end first, well clear of the end of the hall's wall.
        _game.WalkPlayerAlongPath(new Vector3(-3f, 0f, -4.2f), within: 0.3f);
        // Stops steering as soon as the visit starts, because the visit hides the player.
        _game.WalkPlayerAlongPath(pad.position, until: () => _wheel.IsGameStarted);
        _game.RunUntil(() => _window.IsShowing && _window.IsSpinWindowShown, 10f, "the spin window after the camera's flight");
        _game.RunFor(0.6f);
    }

    void SpinWithTicket()
    {
        _game.Tap("SpinButton");
        // Returns while the wheel is still turning, with the ticket spent and PendingPrize already
        // drawn.
        _game.RunUntil(() => _wheel.IsSpinning, 2f, "the wheel turning");
    }

    bool PlayerShown => _game.Player.gameObject.activeSelf;

    [Fact]
    public void With_one_ticket_the_player_spins_and_the_claimed_cash_bursts_out_as_piles_into_the_wallet()
    {
        Rig("Cash 250");
        int money = PlayerMoney.Money;
        WalkOntoThePad();
        Assert.False(PlayerShown, "the doctor vanishes at the wheel");

        SpinWithTicket();
        Assert.Equal(1, GameParametersHub.BonusTickets);
        float turnStart = Time.time;
        var pointer = _wheel.arrowRb!.transform;
        float widest = 0f;
        // The 12 s limit ends the loop if the wheel does not stop. A spin lasts 7 to 10 s, and the
        // bound of 10.5 leaves room for the quarter-second steps.
        while (_wheel.IsSpinning && Time.time - turnStart < 12f)
        {
            _game.TryTap("CloseButton");
            Assert.True(_wheel.IsGameStarted, "the close was pressed while the wheel turns");
            // The X part of the turned up vector is the sine of the pointer's swing, so 0.2 stands
            // for about 11.5 degrees.
            widest = MathF.Max(widest, MathF.Abs(Vector3.Transform(Vector3.UnitY, pointer.rotation).X));
            _game.RunFor(0.25f);
        }
        float turned = Time.time - turnStart;
        Assert.InRange(turned, 7f, 10.5f);
        Assert.True(widest > 0.2f, $"the pegs flap the pointer (widest swing {widest:0.00})");

        _game.RunUntil(() => _window.IsShowing && _window.IsRewardWindowShown, 1f, "the reward window");
        Assert.Equal("250", _window.RewardDescription);
        Assert.Empty(_granted);
        _game.RunFor(0.6f);
        _game.Tap("ClaimButton");
        Assert.Empty(_granted);   // not before the camera is back

        var cash = LevelLinkHub.i!.GetModule<CashManager>()!;
        // Counted before the flight back ends, since the piles are thrown when the prize is
        // granted.
        int piles = cash.SpawnedCashCount;
        _game.RunUntil(() => _granted.Count == 1, 3f, "the prize at the end of the flight back");
        Assert.True(PlayerShown);
        Assert.Equal(new[] { "Cash 250" }, _granted);
        Assert.Equal(piles + 25, cash.SpawnedCashCount);   // 25 piles of 10

        // The piles burst out beside the pad; the doctor walks over to them.
        var thrown = cash.SpawnedCash.Where(p => p != null && !p.IsCollected).ToArray();
        var pad = _wheel.transform.Find("Pad")!.position;
        // A walk to one pile can collect others, so each is checked again. X is held at least 1.2
        // m past the pad's centre, because stepping onto the pad would start another visit.
        foreach (var pile in thrown)
            if (!pile.IsCollected && pile.gameObject.activeInHierarchy)
                _game.WalkPlayerAlongPath(new Vector3(MathF.Max(pile.transform.position.X, pad.X + 1.2f), 0f, pile.transform.position.Z), within: 0.4f);
        _game.RunUntil(() => PlayerMoney.Money == money + 250, 10f, "every pile collected");
        // Two more seconds would bring out any money paid beyond the 250.
        _game.RunFor(2f);
        Assert.Equal(money + 250, PlayerMoney.Money);
    }

    [Fact]
    public void The_screens_a_visit_brings_up_go_while_the_wheel_turns_and_come_back_when_it_stops()
    {
        // A screen that comes up as the camera arrives stands in for the minigame's own cross.
        var visitScreen = ZentuGUI.i!.Get<ScenePlaceholderOverlay>();
        _wheel.onIntroComplete.AddListener(() => ZentuGUI.i!.ShowUI<ScenePlaceholderOverlay>());
        var stick = ZentuGUI.i!.Get<JoystickOverlay>();
        WalkOntoThePad();
        Assert.True(visitScreen.IsShowing);

        _window.SpinButtonHandler();   // the spin button, under the stand-in
        _game.RunFor(1f);
        Assert.True(_wheel.IsSpinning);
        Assert.False(visitScreen.gameObject.activeSelf, "a screen of the visit stays up while the wheel turns");
        Assert.True(stick.gameObject.activeSelf, "the stick, up before the visit, stays");

        _game.RunUntil(() => _window.IsShowing && _window.IsRewardWindowShown, 11f, "the reward window");
        Assert.True(visitScreen.IsShowing);
    }

    [Theory]
    [InlineData(true)]    // while the wheel turns
    [InlineData(false)]   // over the reward window, instead of claiming
    public void A_stop_grants_the_visit_s_spin_once_at_the_end_of_its_flight_back_and_leaves_no_window_behind(bool midTurn)
    {
        Rig("Cash 100");
        WalkOntoThePad();
        SpinWithTicket();
        // Two seconds is well inside the shortest turn of 7 s, so the stop lands in the middle of
        // it.
        if (midTurn) _game.RunFor(2f);
        else _game.RunUntil(() => _window.IsShowing && _window.IsRewardWindowShown, 11f, "the reward window");

        _wheel.StopGame();   // as a close from anywhere would
        _game.RunUntil(() => _granted.Count == 1, 3f, "the prize at the end of the flight back");
        // Longer than the longest turn of 10 s, so a leftover end of turn would have opened its
        // window or paid again by now.
        _game.RunFor(12f);   // past where the turn would have ended
        Assert.False(_window.IsShowing, "the wheel's window is up over the HUD after the visit");
        Assert.False(_wheel.IsSpinning);

        WalkOffAndBack();
        _game.Tap("CloseButton");   // the next visit leaves from the spin window
        _game.RunUntil(() => !_wheel.IsGameStarted && PlayerShown, 3f, "the second visit over");
        _game.RunFor(2f);
        Assert.Equal(new[] { "Cash 100" }, _granted);
        // One ticket went on the first visit's spin; leaving the second from the spin window costs
        // none.
        Assert.Equal(1, GameParametersHub.BonusTickets);
    }

    void WalkOffAndBack()
    {
        var pad = _wheel.transform.Find("Pad")!.position;
        // The player has to step off first, because coming onto the pad is what starts a visit.
        _game.WalkPlayerAlongPath(pad + new Vector3(1.5f, 0f, 0.6f), within: 0.3f);
        _game.WalkPlayerAlongPath(pad, until: () => _wheel.IsGameStarted);
        _game.RunUntil(() => _window.IsShowing && _window.IsSpinWindowShown, 10f, "the spin window again");
        _game.RunFor(0.6f);
    }

    [Fact]
    public void The_tutorial_forces_only_the_next_spin_onto_the_roller_skates()
    {
        // With the whole weight on Cash 100, another prize can come just from the tutorial. The
        // second spin drawing Cash 100 shows that the forcing ended with the first.
        Rig("Cash 100");
        _wheel.ActivateTutorialMode();
        WalkOntoThePad();
        SpinWithTicket();
        Assert.False(_wheel.IsTutorialModeActivated);
        Assert.Equal(FortuneWheelController.TutorialPrize, _wheel.PendingPrize!.name);
        _game.RunUntil(() => _window.IsShowing && _window.IsRewardWindowShown, 11f, "the reward window");
        _game.RunFor(0.6f);
        _game.Tap("ClaimButton");
        _game.RunUntil(() => _granted.Count == 1, 3f, "the skates granted");
        Assert.True(InGameBonuses.IsActive(BonusNames.RollerSkates));

        WalkOffAndBack();
        SpinWithTicket();
        Assert.Equal("Cash 100", _wheel.PendingPrize!.name);
    }

    [Fact]
    public void A_tutorial_spin_without_the_skates_on_the_wheel_draws_by_weight_and_says_so()
    {
        Rig("Cash 500");
        // The tutorial prize is looked up by name, so renaming it makes the lookup fail and the
        // draw falls back to the weights.
        _wheel.bonuses.Find(b => b.name == FortuneWheelController.TutorialPrize)!.name = "Skates";
        _wheel.ActivateTutorialMode();
        WalkOntoThePad();
        SpinWithTicket();
        Assert.Equal("Cash 500", _wheel.PendingPrize!.name);
        Assert.Contains(TestGame.Warnings(), w => w.Contains("no prize `RS 1`"));
    }

    [Fact]
    public void The_wheel_stops_with_the_prize_segment_under_the_pointer()
    {
        WalkOntoThePad();
        SpinWithTicket();
        var prize = _wheel.PendingPrize!;
        var controller = _wheel.WheelController!;
        int index = _wheel.bonuses.IndexOf(prize);
        Assert.Equal(2, controller.LastTurns);   // the upper bound of 2 to 3 turns is never drawn
        Assert.InRange(controller.LastSpinDuration, 7f, 10f);
        _game.RunUntil(() => !_wheel.IsSpinning, 11f, "the wheel stopped");

        var up = Vector3.Transform(Vector3.UnitY, controller.segments[index].transform.rotation);
        // Eight segments are 45 degrees apart and 0.999 allows about 2.6, so a neighbouring
        // segment cannot pass.
        Assert.True(up.Y > 0.999f, $"segment {index} ({prize.name}) points {up}, not at the pointer");
        Assert.Equal(prize.ShownDescription, controller.segments[index].text!.text);
    }

    [Fact]
    public void A_wheel_with_more_prizes_than_segments_or_a_broken_share_is_mended_at_load_with_a_warning_each()
    {
        var wheel = EngineObject.Instantiate(Wardline.Platform.Scenes.Resources.Load("Templates/Props/FortuneWheel")!,
            new Vector3(30f, 0f, 30f), Quaternion.Identity).GetComponent<FortuneWheelMinigame>()!;
        var ninth = new BonusWithProbability { name = "Cash 9", description = "9", probability = 0.1f };
        ninth.bonusAction.AddListener(() => { });
        // The list is spoilt before the step because the wheel checks it in its start. The ninth
        // prize is cut off and the NaN share becomes 0, which leaves shares that no longer add up
        // and so brings the third warning.
        wheel.bonuses.Add(ninth);
        wheel.bonuses[0].probability = float.NaN;
        _game.Step(2);   // its start

        Assert.Equal(8, wheel.bonuses.Count);
        Assert.DoesNotContain(ninth, wheel.bonuses);
        Assert.Equal(0f, wheel.bonuses[0].probability);
        var warnings = TestGame.Warnings();
        Assert.Contains(warnings, w => w.Contains("9 prizes for 8 segments"));
        Assert.Contains(warnings, w => w.Contains("has the share NaN"));
        Assert.Contains(warnings, w => w.Contains("add up to"));
    }

    /// <summary>
    /// The angle is turns * 360 + index * 360 / sectors: 2 turns to index 3 of 8 give 720 + 135 =
    /// 855, and 2 turns to index 1 of 6 give 720 + 60 = 780.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 8, 720f)]
    [InlineData(2, 3, 8, 855f)]
    [InlineData(3, 7, 8, 1395f)]
    [InlineData(2, 1, 6, 780f)]
    public void A_spin_turns_the_wheel_by_whole_turns_and_the_prize_sectors(int turns, int index, int sectors, float degrees) =>
        Assert.Equal(degrees, FortuneWheelController.SpinAngle(turns, index, sectors), 3);

    /// <summary>
    /// The wheel's own list must pass without a warning the check that the spoilt one above sets
    /// off.
    /// </summary>
    [Fact]
    public void The_prize_list_is_checked_against_the_segments_at_load()
    {
        Assert.DoesNotContain(TestGame.Warnings(), w => w.Contains("[FortuneWheel]") || w.Contains("wheel"));
        Assert.Equal(8, _wheel.bonuses.Count);
        Assert.Equal(8, _wheel.WheelController!.segments.Length);
        Assert.Equal(1f, _wheel.bonuses.Sum(b => b.probability), 3);
        Assert.True(_wheel.bonuses.Where(b => b.name.StartsWith("Cash")).Sum(b => b.probability) > 0.5f, "cash is the likeliest prize");
    }
}

/// <summary>A cash prize's piles: the band of the amount sets the money a pile carries; the remainder is not paid.</summary>
public sealed class FortuneWheelCashTests
{
    /// <summary>
    /// The rows sit on the band edges: 100 and 3000 still belong to the lower band. The count is
    /// rounded down, so 101 gives 10 piles of 10 and 3001 gives 30 of 100, each leaving 1 unpaid.
    /// </summary>
    [Theory]
    [InlineData(100, 5, 20)]
    [InlineData(101, 10, 10)]
    [InlineData(500, 10, 50)]
    [InlineData(3000, 20, 150)]
    [InlineData(3001, 100, 30)]
    public void A_cash_prize_is_thrown_in_piles_of_its_band(int amount, int perPile, int count) =>
        Assert.Equal((perPile, count), FortuneWheelMinigame.CashPiles(amount));
}
