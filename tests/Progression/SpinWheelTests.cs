/*
 * Drives the prize wheel through the real menus: Boot starts a game from a save, opens the
 * quest-event menu and taps into the wheel, and ClaimNextPrize carries a spin through to its
 * claimed prize. The wheel spins by itself half a second after opening, so the tests time their
 * first step around that moment. Controller, view and saved record are looked up again at each
 * use, and so still answer after a relaunch.
 */
using System.Numerics;
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;

namespace Wardline.Tests.Progression;

/// <summary>The prize wheel opened from the quest-event menu of the real game, as the player spins it.</summary>
public sealed class SpinWheelTests : IDisposable
{
    TestGame _game = null!;

    public void Dispose() => _game?.Dispose();

    SpinController Wheel => QorEngine.Get<Menu>()!.GetController<SpinController>()!;

    SpinView View => Wheel.View!;

    SavedData Record => _game.Find<GameData>()!.SavedData;

    // A returning player (the event button is up) with that much event money and that many pattern spins done.
    void Boot(int eventMoney, int spinCount = 0, int tickets = 0)
    {
        // In the raw string only doubled braces are filled in, so 250 is saved as
        // {"eventMoney":250}.
        _game = TestGame.Start(saved: new()
        {
            ["GameStartType"] = "NextStart", ["spinCount"] = spinCount, ["BonusTickets"] = tickets,
            [PrefsKeys.SavedData] = $$"""{"eventMoney":{{eventMoney}}}""",
        });
        _game.PlayToHud();
        _game.Tap("QuestEventButton");
        _game.RunFor(0.6f);
        // Boot returns right after this tap, with the wheel's own first spin still to come; a
        // caller that wants that spin must run the game past half a second.
        _game.Tap("SpinButton");
    }

    // Waits out the spin the wheel is on, claims the prize and waits for the buttons to come back.
    void ClaimNextPrize()
    {
        // A spin must already be under way, or the popup does not come up and the wait runs out
        // after 8 seconds.
        _game.RunUntil(() => View.SpinPopupView!.gameObject.activeSelf, seconds: 8f);
        _game.RunFor(0.6f);
        _game.Tap("ClaimButton");
        _game.RunFor(0.8f);
    }

    bool StartUp => View.SpinStartButton!.gameObject.activeSelf;
    /// <summary>
    /// Kept apart from StartUp because with too little money the button can be up but disabled.
    /// </summary>
    bool StartPressable => StartUp && !View.SpinStartButton!.Button!.IsDisabled;
    bool VideoUp => View.SpinAdvertisingRewardButton!.gameObject.activeSelf;

    [Fact]
    public void Paid_spins_spend_a_hundred_each_and_the_last_paid_one_earns_one_more_for_a_ticket()
    {
        // 250 pays for two spins, going to 150 and then 50; the remaining 50 cannot pay for a
        // third, so the ticket does, and spinCount ends at 3 because the ticket's spin counts too.
        Boot(eventMoney: 250, tickets: 1);
        _game.RunFor(0.55f);   // the opening spins by itself half a second later
        Assert.Equal(150, Record.eventMoney);
        Assert.True(View.SpinPanel!.IsSpinning);
        Assert.False(StartUp || VideoUp || View.SpinBackButton!.gameObject.activeSelf);

        ClaimNextPrize();
        Assert.True(TestGame.ScreenConfettiOver(View) > 0, "the prize's confetti flies over the wheel");
        Assert.True(StartPressable);
        _game.Tap("StartButton");
        Assert.Equal(50, Record.eventMoney);
        ClaimNextPrize();
        Assert.True(VideoUp);
        Assert.False(StartUp);

        _game.Tap("VideoButton");   // the ticket pays for it
        Assert.Equal(0, GameParametersHub.BonusTickets);
        Assert.True(View.SpinPanel!.IsSpinning);
        ClaimNextPrize();
        Assert.True(StartUp);
        Assert.False(StartPressable);
        Assert.False(VideoUp);
        Assert.Equal(3, _game.SavedInt("spinCount"));

        _game.Tap("BackButton");
        _game.RunFor(0.6f);
        Assert.False(View.gameObject.activeSelf);
        Assert.True(QorEngine.Get<Menu>()!.GetController<QuestMenuController>()!.View!.QuestPanels[0].gameObject.activeSelf);
    }

    [Fact]
    public void The_wheel_comes_to_rest_with_the_target_slot_under_the_pointer()
    {
        Boot(eventMoney: 100);
        _game.RunFor(0.6f);   // the opening's own spin is under way; each round below starts afresh
        var panel = View.SpinPanel!;
        var faces = View.SpinItemRepository!.Items;
        for (int round = 0; round < 5; round++)
        {
            panel.TargetSlotNumber = 3;
            panel.Spin();
            _game.RunUntil(() => !panel.IsSpinning, seconds: 6f);

            // The remainder keeps the sign of the angle, so 360 is added and the remainder taken
            // again: -225 becomes 135, while 495 is already 135 after the first remainder.
            float turn = (QuaternionEx.ToEuler(panel.SpinContainer!.localRotation).Z % 360f + 360f) % 360f;
            Assert.InRange(turn, 135f - 18f, 135f + 18f);
            _game.Step();   // the layout follows the turn
            var top = faces.MinBy(f => f.Widget!.screenRect.y + f.Widget.screenRect.height / 2f);   // screen y grows downwards
            Assert.Same(faces[3], top);
        }
    }

    [Fact]
    public void The_eighteenth_spin_gives_pattern_seventeen_then_the_last_pattern_and_later_random_slots()
    {
        Boot(eventMoney: 300, spinCount: 17);
        var patterns = _game.Find<Game>()!.SpinPatterns!;
        // Taken before the first spin because a prize may be money or a quest item; the final
        // check accepts growth in either.
        int money = PlayerMoney.Money;
        var items = Record.openQuestItems.Count;

        _game.RunFor(0.55f);
        Assert.Same(patterns.GetSpinItemRepository(17).RewardDropOutItem, patterns.GetSpinItemRepository(17).GetSpinReward());
        ClaimNextPrize();
        Assert.Equal(18, _game.SavedInt("spinCount"));
        // Read before the start button is tapped: once the prize is claimed, the target is already
        // pattern 18's slot.
        Assert.Equal(patterns.GetSpinItemRepository(18).GetDropItemIndex(), View.SpinPanel!.TargetSlotNumber);

        _game.Tap("StartButton");
        ClaimNextPrize();
        Assert.Equal(18, _game.SavedInt("spinCount"));   // stays at the last pattern
        Assert.True(PlayerMoney.Money > money || Record.openQuestItems.Count > items);
        }

    [Fact]
    public void Back_within_half_a_second_of_opening_keeps_the_hundred_and_spins_nothing()
    {
        Boot(eventMoney: 100);
        _game.Tap("BackButton");
        // One second is well past the half-second mark, so an opening spin that Back had not
        // cancelled would show in the money.
        _game.RunFor(1f);

        Assert.Equal(100, Record.eventMoney);
        Assert.False(View.SpinPanel!.IsSpinning);
        Assert.False(PendingRewards.IsSpinPending);
        Wheel.TrySpin();   // a hidden wheel does not spin
        Assert.Equal(100, Record.eventMoney);
    }

    [Fact]
    public void A_game_killed_mid_spin_grants_the_first_spin_s_mask_at_the_next_start_and_moves_the_patterns_on_once()
    {
        Boot(eventMoney: 100);
        _game.RunFor(0.6f);
        Assert.True(View.SpinPanel!.IsSpinning);

        _game.RelaunchAfterKill();
        _game.PlayToHud();

        Assert.Equal(new[] { PresenteditemType.MaskEvent }, Record.openQuestItems);
        // The 100 stays spent and the count is 1, not 2: the interrupted spin is counted once
        // across the kill and the restart.
        Assert.Equal((0, 1), (Record.eventMoney, _game.SavedInt("spinCount")));
        Assert.False(PendingRewards.IsSpinPending);
    }
}
