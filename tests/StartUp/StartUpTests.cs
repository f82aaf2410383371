/*
 * Starts the whole game through TestGame and follows it from the registration of shared objects,
 * through the menu's controllers, the level and the lobby, to the HUD and the later event
 * invitation. The tests steer by simulated time, stepping or running the game and then reading
 * screens, saved strings and the engine's log. State outside the game object, such as the hub's
 * events and the remote values, is watched by handlers attached before the step that should raise
 * them. The last test starts from a scene of its own to see the start-up refuse to go on.
 */
using Krenvale;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
using Wardline.Platform.Services;
using Wardline.Platform.Sprites;
using Zentu.UI;

namespace Wardline.Tests.StartUp;

/// <summary>The real start-up on the real assets: from the start scene's wake to the HUD over the saved level.</summary>
public sealed class StartUpTests
{
    /// <summary>
    /// Keeps messages at the given level or above, so the default takes in errors as well as
    /// warnings.
    /// </summary>
    static string[] Problems(LogLevel level = LogLevel.Warning) =>
        EngineLog.Recent().Where(e => e.Level >= level).Select(e => e.Message).ToArray();

    static InGameScreen Hud => ZentuGUI.i!.Get<InGameScreen>();

    /// <summary>
    /// Usable only once the start-up has made the menu; until then QorEngine.Get&lt;Menu&gt;()
    /// gives null and reading this throws.
    /// </summary>
    static EventController Invitation => QorEngine.Get<Menu>()!.GetController<EventController>()!;

    /// <summary>
    /// Reads the view's own active flag, which works while it is hidden because the view is built
    /// at start-up and only switched on and off.
    /// </summary>
    static bool InvitationUp => Invitation.View!.gameObject.activeSelf;

    static bool EventButtonUp => Hud.questEventButton!.gameObject.activeSelf;

    [Fact]
    public void Waking_registers_the_ten_shared_objects_in_order_and_every_injected_member_gets_those_instances()
    {
        using var game = TestGame.Start();
        var container = (QorInjectContainer)QorInject.Container;

        // Compares eleven entries, the service locator and then ten objects, in exact order.
        // Take(11) leaves later registrations out, so adding one at the end passes while inserting
        // one among these fails.
        Assert.Equal(new[]
        {
            typeof(IServiceLocator), typeof(Game), typeof(SpriteRoot), typeof(Camera), typeof(LevelManager),
            typeof(ResizeScreenHandler), typeof(PlayerShopsManager), typeof(GameConfigs), typeof(SpinPatterns),
            typeof(GameData), typeof(QuestPool),
        }, container.Registrations.Take(11));

        game.PlayToHud();
        var bootstrapper = game.Find<Game>()!;
        var gameData = game.Find<GameData>()!;
        var pool = game.Find<QuestPool>()!;
        // Assert.Same compares references, so a second instance with equal contents would fail
        // here.
        Assert.Same(game.Find<SpriteRoot>(), bootstrapper.UIRoot);
        Assert.Same(bootstrapper.GetComponent<LevelManager>(), bootstrapper.LevelManager);
        Assert.Same(bootstrapper.LevelManager, Hud.LevelManager);
        Assert.Same(gameData, Hud.GameData);
        Assert.Same(pool, Hud.QuestPool);
        var quests = QorEngine.Get<QuestSystem>()!;
        Assert.Same(gameData, quests.GameData);
        Assert.Same(pool, quests.QuestPool);
        var spin = QorEngine.Get<Menu>()!.GetController<SpinController>()!;
        Assert.Same(bootstrapper.SpinPatterns, spin.SpinPatterns);
        // The spin controller receives the quest menu controller by injection, so that one has to
        // exist first; moving it later in the menu's creation order would break this.
        Assert.Same(QorEngine.Get<Menu>()!.GetController<QuestMenuController>(), spin.MenuController);   // made before it
        Assert.Empty(Problems());
    }

    [Fact]
    public void The_engine_holds_the_menu_and_the_quest_system_and_the_menu_the_six_controllers_in_order()
    {
        using var game = TestGame.Start();
        // One step is enough for the engine and menu to exist, and it leaves the loading overlay
        // still up for the last check.
        game.Step();

        var root = QorEngine.Scenario;
        Assert.IsType<Menu>(root.Get<Menu>());
        Assert.NotNull(root.Get<QuestSystem>());
        var menu = QorEngine.Get<Menu>()!;
        Assert.Equal(new[]
        {
            typeof(SettingsController), typeof(GDPRController), typeof(QuestMenuController), typeof(SpinController),
            typeof(EventController), typeof(FlyingCoinsController),
        }, menu.Controllers.Select(c => c.GetType()));
        // Each view is built and hidden; the quest event's on a sprite root of its own on the window layer, under the shared root.
        var uiRoot = game.Find<Game>()!.UIRoot!.transform;
        // The chain is view, quest root, shared root: the view's parent carries its own
        // SpriteRoot, and that parent hangs under the game's UIRoot.
        var questRoot = menu.GetController<QuestMenuController>()!.View!.transform.parent!;
        Assert.Same(uiRoot, questRoot.parent);
        Assert.Equal(Wardline.Platform.UI.UILayer.Windows, questRoot.gameObject.GetComponent<SpriteRoot>()!.screenLayer);
        Assert.Same(questRoot, menu.GetController<SpinController>()!.View!.transform.parent);   // the wheel under the menu's header
        Assert.False(menu.GetController<QuestMenuController>()!.View!.gameObject.activeSelf);
        Assert.False(menu.GetController<SpinController>()!.View!.gameObject.activeSelf);
        Assert.False(Invitation.View!.gameObject.activeSelf);
        Assert.Equal(60, Time.targetFrameRate);
        Assert.True(ZentuGUI.i!.Get<LoadingOverlay>().IsShowing);
    }

    [Fact]
    public void Saved_bonus_tickets_are_in_the_hub_before_any_controller_is_created_and_on_the_HUD()
    {
        using var game = TestGame.Start(saved: new() { ["BonusTickets"] = 3 });
        (int tickets, bool menuMade)? first = null;
        // The ??= keeps just the first change, paired with whether the menu existed at that
        // moment. The result (3, false) means the saved count arrived while there was no menu; a
        // later change cannot hide a late first one.
        GameParametersHub.onBonusTicketsCountChanged += () => first ??= (GameParametersHub.BonusTickets, QorEngine.Get<Menu>() != null);

        var hud = game.PlayToHud();

        Assert.Equal((3, false), first);
        Assert.Equal("3", hud.ticketsText!.text);
        Assert.True(hud.ticketsText.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void The_lobby_comes_a_quarter_second_after_the_level_and_only_the_first_touch_of_the_stick_brings_the_HUD()
    {
        using var game = TestGame.Start();
        var levels = game.Find<LevelManager>()!;
        float arrived = -1f;
        // The -1 set above marks "not yet", as game time does not go below zero; the wait below
        // ends when a real time replaces it.
        levels.EventFinishLoading += () => arrived = Time.time;
        var lobby = ZentuGUI.i!.Get<LobbyOverlay>();

        game.RunUntil(() => arrived >= 0f);
        Assert.False(ZentuGUI.i.Get<LoadingOverlay>().IsShowing);
        // Checks just short of the quarter second, then allows 0.2 s more for the lobby to appear.
        game.RunFor(0.2f);
        Assert.False(lobby.IsShowing);
        game.RunUntil(() => lobby.IsShowing, seconds: 0.2f);
        // The upper bound adds one and a half frames at 60 per second, 0.025 s, because the lobby
        // can only appear on a frame: the accepted range is 0.25 to 0.275 s.
        Assert.InRange(Time.time - arrived, 0.25f, 0.25f + 1.5f / 60f);

        game.RunFor(30f);   // however long the player waits
        Assert.True(lobby.IsShowing);
        Assert.False(Hud.IsShowing);
        Assert.False(EventButtonUp);

        game.TouchStick();
        Assert.False(lobby.IsShowing);
        Assert.True(Hud.IsShowing);
    }

    // What each launch shows at its first touch and 45 s later, and the start type stored meanwhile.
    static readonly (string launch, bool buttonAtTouch, bool invited, string stored)[] Launches =
    {
        ("first", false, false, "SecondStart"),
        ("second", false, true, "SecondStart"),   // answering the invitation then stores NextStart
        ("third", true, false, "NextStart"),
    };

    /// <summary>
    /// Walks the table above. The first launch stores SecondStart and does not invite. The second
    /// starts without the button, invites after 45 s and moves to NextStart only when the player
    /// answers. The third shows the button at the first touch and does not invite again.
    /// </summary>
    [Fact]
    public void Over_three_launches_the_start_type_records_the_first_invites_on_the_second_and_shows_the_event_button_from_then_on()
    {
        using var game = TestGame.Start();
        foreach (var (launch, buttonAtTouch, invited, stored) in Launches)
        {
            // Start has already made the first launch; Relaunch carries the saved values over,
            // without which each pass would behave as the first.
            if (launch != "first") game.Relaunch();

            game.PlayToHud();
            Assert.True(buttonAtTouch == EventButtonUp, $"{launch} launch: event button {EventButtonUp} at the touch");
            Assert.Equal(stored, game.SavedString("GameStartType"));
            // Runs to 44.5 s and then to 45.5 s after the touch, so the two checks stand on either
            // side of the 45 s mark.
            game.RunFor(44.5f);
            Assert.False(InvitationUp, $"{launch} launch: no invitation before 45 s");
            game.RunFor(1f);
            Assert.True(invited == InvitationUp, $"{launch} launch: invitation {InvitationUp} 45 s after the touch");
            Assert.Equal(stored, game.SavedString("GameStartType"));
            // Only the second launch has an invitation to answer; the others end here.
            if (!invited) continue;

            Assert.False(Hud.IsShowing);   // the invitation takes the HUD's place
            // By the time the invitation shows, the event's three quests are already in the saved
            // data.
            Assert.Equal(3, game.Find<GameData>()!.SavedData.quests.Count);
            game.Tap("NoThanksButton");
            game.Step();
            Assert.False(InvitationUp);
            Assert.True(Hud.IsShowing);
            Assert.True(EventButtonUp);
            Assert.Equal("NextStart", game.SavedString("GameStartType"));
        }
    }

    [Fact]
    public void The_invitation_waits_while_more_than_five_screens_are_up_and_the_start_event_button_opens_the_menu()
    {
        // The saved start type puts this launch straight at the inviting one, with no need to play
        // a first launch.
        using var game = TestGame.Start(saved: new() { ["GameStartType"] = "SecondStart" });
        game.PlayToHud();
        var gui = ZentuGUI.i!;
        gui.ShowUI<InGameBonusesOverlay>();
        gui.ShowUI<FlyingItemsOverlay>();
        gui.ShowUI<LobbyOverlay>();
        gui.ShowUI<ScenePlaceholderOverlay>();   // with the stick and the HUD: six

        // Passes the 45 s mark with six screens up, so the only thing holding the invitation back
        // is their number.
        game.RunFor(50f);
        Assert.False(InvitationUp);
        gui.HideUI<ScenePlaceholderOverlay>();
        // Five screens are not more than five, so hiding one is enough. The invitation follows
        // within 1.1 s, with no second wait of 45 s.
        game.RunFor(1.1f);
        Assert.True(InvitationUp);
        // The invitation also puts away an overlay that the test had opened, not only the HUD.
        Assert.False(gui.Get<InGameBonusesOverlay>().IsShowing);

        game.Tap("StartEventButton");
        game.RunFor(0.6f);
        var menu = QorEngine.Get<Menu>()!.GetController<QuestMenuController>()!;
        Assert.True(menu.IsOpen);
        Assert.False(Hud.IsShowing);
        Assert.Equal("NextStart", game.SavedString("GameStartType"));
        Assert.NotEqual("0", game.SavedString("questEventStartTime"));   // the event's countdown starts now
    }

    /// <summary>
    /// One index past the end of the list and one before its start; both fall back to the main hall
    /// and leave a warning that names the bad index.
    /// </summary>
    [Theory]
    [InlineData(42)]
    [InlineData(-1)]
    public void A_saved_level_outside_the_level_list_starts_level_zero_and_the_start_up_still_reaches_the_HUD(int level)
    {
        using var game = TestGame.Start(saved: new() { ["levelIndex"] = level });

        game.PlayToHud();

        Assert.Equal("Scenes/Levels/MainHall", game.Find<LevelManager>()!.LastScene);
        Assert.False(ZentuGUI.i!.Get<LoadingOverlay>().gameObject.activeSelf);
        Assert.Contains(Problems(), w => w.Contains($"Index of level out of bounds ({level})."));
    }

    /// <summary>
    /// Read by the checks below as follows: "1/45" gives true and 45, "1|60|3" gives 60 and stage
    /// 3, and "80" gives the multiplier 1.8, which is 1 + 80/100. The second set differs in each
    /// value, so applying any part of it would show.
    /// </summary>
    const string FirstRemote = """{ "InterSetup": "1/45", "ISTest": "1|60|3", "VipNpc": "80" }""";
    const string SecondRemote = """{ "InterSetup": "0/99", "ISTest": "1|10|7", "VipNpc": "20" }""";

    /// <summary>
    /// Gathers the applied values into one tuple, so a single comparison covers all three remote
    /// settings.
    /// </summary>
    static (bool, float, float, int, float) RemoteApplied() => (AdWrapper.IsUseDelayBetweenInterstitials, AdWrapper.DelayBetweenInterstitials,
        GameParametersHub.TimeBetweenInterstitials, GameParametersHub.StartTutorStageIndexToShowIS, GameParametersHub.vipNpcRewardMultiplier);

    [Fact]
    public void Remote_values_delivered_twice_in_one_launch_are_applied_at_the_first_arrival_only()
    {
        using var game = TestGame.Start(files: new() { [RemoteConfigService.FileName] = FirstRemote });
        int updates = 0;
        // Attached before the values are ready, so the first application is counted too.
        GameParametersHub.onRemoteConfigUpdated += () => updates++;
        game.RunUntil(() => RemoteConfigService.IsReady);
        game.Step();
        Assert.Equal((true, 45f, 60f, 3, 1.8f), RemoteApplied());

        File.WriteAllText(Path.Combine(game.DataDir, RemoteConfigService.FileName), SecondRemote);
        RemoteConfigService.Start(game.Host, game.DataDir);   // the service reports new values once more
        // Waiting for the new raw value proves that the second delivery arrived. The unchanged
        // tuple below then means it was not applied, not that it was late.
        game.RunUntil(() => RemoteConfig.GetConfig(ConfigId.InterSetup) == "0/99");
        game.RunFor(0.5f);

        Assert.Equal((true, 45f, 60f, 3, 1.8f), RemoteApplied());
        Assert.Equal(1, updates);
    }

    [Fact]
    public void Remote_values_that_arrived_before_the_game_started_are_applied_once_all_the_same()
    {
        using var game = TestGame.Start(files: new() { [RemoteConfigService.FileName] = FirstRemote }, bootDelay: 1f);
        Assert.True(RemoteConfigService.IsReady);   // a slow start: the values came before the start scene
        int updates = 0;
        // The values are already in but the game has not yet started, so a count of one shows that
        // the start itself applies them.
        GameParametersHub.onRemoteConfigUpdated += () => updates++;

        game.Step();
        game.RunFor(1f);

        Assert.Equal((true, 45f, 60f, 3, 1.8f), RemoteApplied());
        Assert.Equal(1, updates);
    }

    [Fact]
    public void A_start_scene_without_one_of_the_shared_objects_stops_the_start_up_with_one_line_naming_what_is_missing()
    {
        // Declared before the game and so disposed after it, as using variables go in reverse
        // order: the folder lasts as long as the game that reads from it.
        using var assets = new PlatformServices.TempFolder();
        // File.WriteAllText does not create folders, so this has to come first.
        Directory.CreateDirectory(Path.Combine(assets.Path, "Scenes"));
        // The bootstrapper with its level manager and resize handler, the widget root and a camera; no quest event.
        File.WriteAllText(Path.Combine(assets.Path, "Scenes", "Start.json"), """
            {
              "objects": [
                { "name": "Game", "components": [ { "type": "Game" }, { "type": "LevelLoader" }, { "type": "LevelManager" }, { "type": "ResizeScreenHandler" } ] },
                { "name": "UIRoot", "components": [ { "type": "SpriteRoot" } ] },
                { "name": "Camera", "components": [ { "type": "Camera" } ] },
              ],
            }
            """);
        using var game = TestGame.Start(assets: assets.Path);
        game.Step(3);

        // Assert.Single demands one line for all the missing objects together; a line for each
        // would fail.
        var stop = Assert.Single(Problems(LogLevel.Error), e => e.Contains("The start-up stops"));
        Assert.Contains("GameData", stop);
        Assert.Contains("QuestPool", stop);
        Assert.Contains("PlayerShopsManager", stop);
        // LevelManager is in the scene, so naming it would be a false report. The match is by
        // substring, so no longer name containing it may appear in the line either.
        Assert.DoesNotContain("LevelManager", stop);
        Assert.False(game.Find<Game>()!.IsStarted);
        // No menu means that the stop came before the engine's content was made.
        Assert.Null(QorEngine.Get<Menu>());
    }
}
