using Wardline.Platform.Prefs;
using Zentu.UI;

namespace Wardline.Tests.Cash;

/// <summary>The money case window of the real start scene over level 0: its reward, the ticket, the cross and the tutorial event.</summary>
public sealed class MoneyCaseTests : IDisposable
{
    TestGame _game = null!;
    int _tutorialEvents;

    public void Dispose() => _game?.Dispose();

    MoneyCaseOverlay Open(Dictionary<string, object>? saved = null)
    {
        _game ??= Boot(saved);
        DropItemController.canTakeDropItems = false;   // as the case's pickup leaves it
        var window = ZentuGUI.i!.ShowUI<MoneyCaseOverlay>();
        _game.RunFor(0.5f);
        return window;
    }

    TestGame Boot(Dictionary<string, object>? saved)
    {
        var game = TestGame.Start(saved: saved);
        game.PlayToHud();
        MoneyCaseOverlay.onTutorialButtonPressed.AddListener(() => _tutorialEvents++);
        return game;
    }

    [Fact]
    public void With_two_rooms_opened_a_ticket_pays_the_fourth_reward_and_the_pickups_come_back_when_it_hides()
    {
        var window = Open(new() { ["BonusTickets"] = 1, ["Room_Trauma"] = 0, ["Room_Infection"] = 0 });
        int money = PlayerMoney.Money;
        Assert.Equal(250, window.CurrentReward);                           // vipPatientsAdReward[3]: the main hall and two rooms
        Assert.Equal(1, GameParametersHub.OpenedCasesWithoutAd);

        _game.Tap("RewardButton");
        _game.RunUntil(() => !window.IsShowing);
        _game.RunFor(0.5f);                                                // the hide animation ends
        Assert.Equal(money + 250, PlayerMoney.Money);
        Assert.Equal(0, GameParametersHub.BonusTickets);
        Assert.Equal(0, GameParametersHub.OpenedCasesWithoutAd);
        Assert.True(DropItemController.canTakeDropItems);
        Assert.Equal(1, _tutorialEvents);
    }

    [Fact]
    public void A_second_press_of_the_reward_button_while_the_window_hides_pays_and_spends_nothing_more()
    {
        var window = Open(new() { ["BonusTickets"] = 2 });
        int money = PlayerMoney.Money;

        _game.Tap("RewardButton");
        _game.Step(2);
        _game.TryTap("RewardButton");   // still on screen while it hides: a second press must not pay
        _game.RunUntil(() => !window.IsShowing);
        _game.RunFor(0.5f);

        Assert.Equal(money + window.CurrentReward, PlayerMoney.Money);
        Assert.Equal(1, GameParametersHub.BonusTickets);
    }

    [Fact]
    public void The_cross_pays_nothing_and_the_tutorial_event_comes_once_per_save()
    {
        var window = Open();
        int money = PlayerMoney.Money;
        _game.Tap("CloseButton");
        _game.RunUntil(() => !window.IsShowing);
        _game.RunFor(0.5f);                                                // the hide animation ends
        Assert.Equal(money, PlayerMoney.Money);
        Assert.Equal(1, _tutorialEvents);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefsKeys.TutorialVipCaseUsed, 0));

        Open();
        _game.Tap("CloseButton");
        _game.RunUntil(() => !window.IsShowing);
        _game.RunFor(0.5f);                                                // the hide animation ends
        Assert.Equal(1, _tutorialEvents);
        Assert.Equal(2, GameParametersHub.OpenedCasesWithoutAd);           // two cases opened without a paid one
    }

    [Fact]
    public void A_case_that_falls_out_of_the_floor_comes_back_where_it_was_thrown_and_can_still_be_picked_up()
    {
        _game = Boot(null);
        var thrownAt = new System.Numerics.Vector3(-1.5f, 0.5f, -1.5f);
        var pickup = Wardline.Platform.EngineObject.Instantiate(Wardline.Platform.Scenes.Resources.Load("Templates/Pickups/VipCase")!, thrownAt,
            System.Numerics.Quaternion.Identity, LevelLinkHub.i!.transform);
        _game.RunFor(0.5f);
        pickup.transform.position = new System.Numerics.Vector3(-1.5f, -30f, -1.5f);   // pushed through the floor
        _game.RunFor(0.1f);
        Assert.True(pickup.transform.position.Y > -1f, $"the case lies at {pickup.transform.position}");

        _game.RunFor(1.5f);
        var window = ZentuGUI.i!.Get<MoneyCaseOverlay>();
        _game.WalkPlayerToward(pickup.transform.position, () => window.IsShowing, 10f, "the case picked up");
    }

    // A case thrown onto a bunk's foot may come to rest on its back, its handle toward the pillow; the player, whom the
    // bunk's frame keeps off it, still takes it from the foot end.
    [Fact]
    public void A_case_lying_on_its_back_on_a_bunks_foot_is_taken_from_the_floor_before_the_bunk()
    {
        _game = Boot(new() { ["Bunk_Hospital_2"] = 0 });
        var foot = Wardline.Tests.Patients.HallRounds.HallBunk(2).transform.position + new System.Numerics.Vector3(0.2f, 0f, -0.85f);
        _game.WalkPlayerAlongPath(foot - new System.Numerics.Vector3(0f, 0f, 0.8f), within: 0.1f);
        var onItsBack = System.Numerics.Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);   // its top toward the pillow
        var pickup = Wardline.Platform.EngineObject.Instantiate(Wardline.Platform.Scenes.Resources.Load("Templates/Pickups/VipCase")!,
            foot + new System.Numerics.Vector3(0f, 0.75f, 0f), onItsBack, LevelLinkHub.i!.transform);
        _game.RunFor(2f);   // come to rest on the frame, and lain long enough to be taken
        var window = ZentuGUI.i!.Get<MoneyCaseOverlay>();
        _game.WalkPlayerToward(pickup.transform.position, () => window.IsShowing, 5f, $"the case lying at {pickup.transform.position} taken");
    }
}
