using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Services.Ads;
using Wardline.Tests.Patients;
using Zentu.UI;

namespace Wardline.Tests.Tutorial;

/// <summary>
/// Level 0's tutorial played from a fresh save as a player does, by its markers: each stage's goal is read off the
/// marker it waits for and walked to with the stick; then the way through the HUB into another hospital and back.
/// </summary>
public sealed class TutorialPlayTests : IDisposable
{
    TestGame _game = null!;
    HallRounds _rounds = null!;

    public void Dispose() => _game?.Dispose();

    static TutorialScenarioController Scenario => LevelLinkHub.i!.GetModule<TutorialScenarioController>()!;

    /// <summary>The marker the running stage waits for.</summary>
    static TutorialTargetController Goal => Scenario.WaitingTargets[0];

    static readonly string[] Stages =
    {
        "Lay patient", "Cure patient", "Buy bunk", "Third bunk", "Second line", "Buy assistant stand", "Hire assistant",
        "Vip patient", "Fortune wheel", "Daily quests", "Buy room", "Go to HUB",
    };

    // The bigger purchases are paid with savings a player would earn over many rounds; the test adds what the
    // wallet lacks instead of curing a hundred patients (with some to spare for the zones crossed on the way).
    static void Save(int price)
    {
        if (PlayerMoney.Money < price + 100) PlayerMoney.AddMoney(price + 100 - PlayerMoney.Money);
    }

    const string Hub = "Scenes/Levels/HUB";

    /// <summary>
    /// Walks into a door until the game leaves for <paramref name="scene"/>, and waits there; the wallet holds on
    /// arrival what it held when the player left.
    /// </summary>
    void TravelThrough(Vector3 door, string scene)
    {
        var levels = _game.Find<LevelManager>()!;
        int left = -1;
        _game.WalkPlayerToward(door, () =>
        {
            if (levels.IsLevelLoaded && levels.LastScene != scene) return false;
            left = PlayerMoney.Money;
            return true;
        }, 20f, $"the player through the door to {scene}");
        _game.RunUntil(() => levels.IsLevelLoaded && levels.LastScene == scene && LevelLinkHub.i != null, 20f, $"{scene} loaded");
        _game.Step(2);
        Assert.Equal(left, PlayerMoney.Money);
    }

    [Fact]
    public void A_fresh_save_plays_the_tutorial_to_its_end_then_travels_by_the_HUB_into_another_hospital_and_back_with_its_money()
    {
        // Interstitials may come once the tutorial is over; the remote gap between them keeps them out of the walk.
        _game = TestGame.Start(freshTutorial: true, files: new() { ["remote-config.json"] = """{ "ISTest": "1|100000|10" }""" });
        _rounds = new HallRounds(_game);
        _game.PlayToHud();
        _game.RunUntil(() => Scenario.CurrentState == 0);
        Assert.Equal(Stages, Scenario.Stages.Select(s => s.stageName));

        for (int stage = 0; stage < Stages.Length - 1; stage++)
        {
            Assert.Equal(stage, Scenario.CurrentState);
            _game.RunUntil(() => !_game.Player.IsHeld, 20f, "the camera's flights to the stage's goals over");
            Play(Stages[stage]);
            _game.RunUntil(() => Scenario.CurrentState > stage, 30f, $"the stage '{Stages[stage]}' cleared");
        }

        // The last goal is the door to the HUB, at the corridor's west end: walked to along the rooms' doors (the
        // wheel's pad lies by the far wall).
        _game.RunUntil(() => !_game.Player.IsHeld, 20f, "the camera's flight to the door over");
        Assert.Equal("ExitToHub", Goal.transform.parent!.name);
        var exit = Goal.transform.parent.position;
        _game.WalkPlayerAlongPath(new Vector3(_game.Player.transform.position.X, 0f, -3.5f), within: 0.3f);
        _game.WalkPlayerTo(new Vector3(-5.5f, 0f, -3.5f), within: 0.4f);
        TravelThrough(exit, Hub);
        Assert.Equal(Stages.Length, _game.SavedInt(PrefsKeys.TutorialStage, -1));

        // The HUB: the surgery's building is bought through its zone, and its door leads into its scene.
        var surgery = _game.Find<HUBBuilding>(b => b.teleportLevelIndex == 1)!;
        Assert.False(surgery.IsBought);
        Save(surgery.buyableTrigger!.CurrentCost);
        _game.WalkPlayerAlongPath(surgery.buyableTrigger.transform.position);
        _game.RunUntil(() => surgery.IsBought, 300f, "the surgery's building bought");
        TravelThrough(surgery.teleport!.transform.position, "Scenes/Levels/Surgery");

        // Out of the surgery by its exit, and back into the main hall through its building.
        TravelThrough(_game.Find<LevelSwitcher>()!.transform.position, Hub);
        var hall = _game.Find<HUBBuilding>(b => b.teleportLevelIndex == 0)!;
        var door = hall.teleport!.transform.position;
        _game.WalkPlayerAlongPath(door - new Vector3(0f, 0f, 2f), within: 0.3f);
        TravelThrough(door, "Scenes/Levels/MainHall");
        Assert.Equal(Stages.Length, Scenario.CurrentState);   // over for good: nothing is offered again
        Assert.Empty(Scenario.WaitingTargets);
        Assert.DoesNotContain(EngineLog.Recent(), e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_halls_hint_arrows_and_hidden_buttons_stay_in_the_hall_when_the_player_walks_into_the_HUB_and_come_back_with_it()
    {
        _game = TestGame.Start(freshTutorial: true);
        var hud = _game.PlayToHud();
        _game.RunUntil(() => Scenario.CurrentState == 0);
        _game.RunUntil(() => _game.Player.enabled, 20f, "the camera's flight to the first goal over");
        var hint = hud.tutorialText!;
        var settings = hud.transform.Find("Container/SettingsButton")!.gameObject;
        _game.RunFor(1f);
        Assert.Equal(("Carry a waiting patient to the bed", 1f), (hint.ShownText, hint.Opacity));
        Assert.False(settings.activeSelf);

        // Out by the corridor's west end, the stage not played.
        var exit = GameObject.Find("ExitToHub")!.transform.position;
        _game.WalkPlayerAlongPath(new Vector3(_game.Player.transform.position.X, 0f, -3.5f), within: 0.3f);
        _game.WalkPlayerTo(new Vector3(-5.5f, 0f, -3.5f), within: 0.4f);
        TravelThrough(exit, Hub);
        _game.RunFor(1f);
        Assert.Equal(0f, hint.Opacity);
        Assert.False(hint.gameObject.activeInHierarchy && hint.Opacity > 0f, "the hall's hint over the HUB");
        Assert.True(settings.activeSelf, "the buttons the hall's tutorial keeps back, in the HUB");
        Assert.Empty(_game.FindAll<TutorialTargetController>());

        var hall = _game.Find<HUBBuilding>(b => b.teleportLevelIndex == 0)!;
        var door = hall.teleport!.transform.position;
        _game.WalkPlayerAlongPath(door - new Vector3(0f, 0f, 2f), within: 0.3f);
        TravelThrough(door, "Scenes/Levels/MainHall");
        _game.RunFor(1f);
        Assert.Equal(0, Scenario.CurrentState);
        Assert.Equal(("Carry a waiting patient to the bed", 1f), (hint.ShownText, hint.Opacity));
        Assert.False(settings.activeSelf);
        Assert.Single(LevelLinkHub.i!.GetModule<TutorialPlayerTargetSearcher>()!.Arrows);
    }

    void Play(string stage)
    {
        switch (stage)
        {
            case "Lay patient":
                _rounds.Carry(_rounds.WaitingPatient(), Goal.GetComponentInParent<BunkController>()!);
                break;
            case "Cure patient":
            {
                var bunk = Goal.GetComponentInParent<BunkController>()!;
                int taken = _rounds.Taken;
                _rounds.Cure(bunk.Patient!, bunk);
                _rounds.CollectCash(taken + 10);
                break;
            }
            case "Buy bunk":
            case "Third bunk":
            {
                var bunk = Goal.GetComponentInParent<BunkController>()!;
                while (PlayerMoney.Money < bunk.BuyableZone!.CurrentCost) _rounds.CureOnePatient(HallRounds.HallBunk(0));
                _rounds.WalkToBunk(bunk);
                _game.WalkPlayerTo(bunk.transform.position);
                _game.RunUntil(() => bunk.IsBought, 10f);
                break;
            }
            case "Second line":
            case "Buy assistant stand":
            case "Buy room":
            {
                // The second line's zone shows once the wallet reaches its threshold: patients are cured until it does.
                while (!Goal.gameObject.activeInHierarchy) _rounds.CureOnePatient(HallRounds.HallBunk(0));
                var zone = Goal.GetComponentInParent<BuyableTriggerZone>()!;
                Save(zone.CurrentCost);
                if (stage == "Buy room") _game.WalkPlayerAlongPath(zone.transform.position);
                else _rounds.WalkByTheAisle(zone.transform.position);   // the hall's zones lie behind the lines' fences
                _game.RunUntil(() => zone.IsBought, 60f, $"{stage}: {zone.name} bought (the player at {_game.Player.transform.position}, the zone at {zone.transform.position}, locked {zone.IsLocked}, in {zone.IsActivated}, {_game.Player.DescribeHolds()}, ad {GameParametersHub.IsWatchingAd}, enabled {zone.enabled} {zone.isActiveAndEnabled}, eco {EconomicManager.GetMoneyValue(MoneyType.Money)}, {PlayerMoney.Money} money for {zone.CurrentCost})");
                break;
            }
            case "Hire assistant":
            {
                var shop = ZentuGUI.i!.Get<AssistantsShopOverlay>();
                Save(EconomicManager.GetActualCostForUIPurchases(EconomicScriptWithoutCallback.AssistantsCosts, PrefsKeys.MainHall, 0));
                _game.WalkPlayerAlongPath(Goal.transform.parent!.position);
                _game.RunUntil(() => shop.IsShowing && shop.IsTutorialMode, 5f);
                _game.Tap("Hire0Buy");
                break;
            }
            case "Vip patient":
                PlayTheVipPatient();
                break;
            case "Fortune wheel":
                PlayTheWheel();
                break;
            case "Daily quests":
            {
                var window = ZentuGUI.i!.Get<DailyQuestsOverlay>();
                _game.RunUntil(() => window.IsShowing && window.IsTutorialModeActivated, 60f, "the daily quests' window in its tutorial mode");
                _game.RunFor(0.6f);
                _game.Tap("ClaimAllButton");
                break;
            }
            default:
                Assert.Fail($"no way to play the stage '{stage}'");
                break;
        }
    }

    // The VIP patient comes in with its arrow: laid on a free bunk, cured, it drops the money case; the case's window
    // is the goal. The assistant hired the stage before serves the hall's patients too: when it takes the VIP from its
    // seat first, the case comes all the same.
    void PlayTheVipPatient()
    {
        var spawner = _game.Find<PatientSpawnManager>(s => s.RoomName == "Hospital")!;
        var vip = _game.RunUntil(() => spawner.VipPatient is { State: PatientState.WaitDoctor } p ? p : null, 60f);
        var bunk = HallRounds.HallBunk(2);
        _game.RunUntil(() => bunk.Patient == null, 60f);
        if (_rounds.TryCarry(vip, bunk)) _rounds.Cure(vip, bunk);
        var caseOnFloor = _game.RunUntil(() => _game.Find<VIPCaseController>(), 60f);
        _game.Step();
        Assert.True(caseOnFloor.TutorialTarget!.Arrow!.gameObject.activeInHierarchy, "the case's tutorial arrow shows where it fell");
        var window = ZentuGUI.i!.Get<MoneyCaseOverlay>();
        // The case is thrown out of the cured patient: the player follows it until it is picked up.
        for (int tries = 0; tries < 5 && !window.IsShowing; tries++)
        {
            var at = caseOnFloor.transform.position;
            _game.WalkPlayerAlongPath(new Vector3(at.X, 0f, at.Z), within: 0.3f, until: () => window.IsShowing);
            _game.Host.RunUntil(() => window.IsShowing, 1f);
        }
        Assert.True(window.IsShowing, "the money case's window opened by its pickup");
        _game.RunFor(0.6f);
        _game.Tap("CloseButton");
    }

    // The wheel in the corridor: stepped on, spun for a video, and its prize (the roller skates, as the tutorial
    // forces) claimed.
    void PlayTheWheel()
    {
        var pad = Goal.transform.parent!;
        var wheel = pad.GetComponentInParent<FortuneWheelMinigame>()!;
        Assert.True(wheel.IsTutorialModeActivated);
        var window = ZentuGUI.i!.Get<WheelOfFortuneOverlay>();
        // Into the corridor by its west end first, well clear of the end of the hall's wall: a walk that cuts past the
        // wall's end can be turned round it back into the hall.
        _game.WalkPlayerAlongPath(new Vector3(-3f, 0f, -4.2f), within: 0.3f);
        _game.WalkPlayerAlongPath(pad.position, until: () => wheel.IsGameStarted);   // the wheel takes the player over
        _game.RunUntil(() => window.IsShowing && window.IsSpinWindowShown, 10f);
        _game.RunFor(0.6f);
        _game.Tap("SpinButton");
        _game.RunUntil(() => AdMediation.Current.Card is { RewardEarned: true }, 20f, "the video watched to its end");
        _game.CloseAd();
        _game.RunUntil(() => window.IsShowing && window.IsRewardWindowShown, 20f);
        Assert.Equal(FortuneWheelController.TutorialPrize, wheel.PendingPrize?.name);
        _game.RunFor(0.6f);
        _game.Tap("ClaimButton");
        _game.RunUntil(() => InGameBonuses.IsActive(BonusNames.RollerSkates), 3f, "the roller skates running once the camera is back");
    }
}
