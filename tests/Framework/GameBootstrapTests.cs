using Krenvale;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;

namespace Wardline.Tests.Framework;

public sealed class GameBootstrapTests : IDisposable
{
    /// <summary>
    /// Static because the engine creates the systems from their type alone, so a test cannot hand
    /// them a list. The constructor clears it for each test.
    /// </summary>
    static readonly List<string> _frame = new();
    /// <summary>
    /// The random part of the name keeps test runs from sharing a folder.
    /// </summary>
    readonly string _assets = Path.Combine(Path.GetTempPath(), "wardline-boot-" + Guid.NewGuid().ToString("N"));
    readonly TestGame _game;
    GameHost _host => _game.Host;

    public GameBootstrapTests()
    {
        Directory.CreateDirectory(_assets);
        _game = TestGame.Empty(frameDelta: 0.02f, assets: _assets);
        _frame.Clear();
    }

    public void Dispose()
    {
        // The game goes before the folder it was given as its assets. The delete is recursive
        // because a test may have written a scene there.
        _game.Dispose();
        Directory.Delete(_assets, true);
    }

    // Stand-ins with the add order and priorities of the start-up's two systems.
    sealed class MenuSlot : ISystem, IExecuteSystem
    {
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void Execute() => _frame.Add("Menu");
    }

    sealed class QuestSlot : ISystem, IExecuteSystem
    {
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void Execute() => _frame.Add("Quest");
    }

    public sealed class AsksForGameOnStart : Component
    {
        [Inject] public Game? Game;
        protected override void Start() => QorInject.InjectMono(this);
    }

    /// <summary>
    /// Asks already in Awake, so it is filled only if the game is registered by the time this
    /// component wakes.
    /// </summary>
    public sealed class AsksForGameOnWake : Component
    {
        [Inject] public Game? Game;
        protected override void Awake() => QorInject.InjectMono(this);
    }

    Game StartGame()
    {
        var game = new GameObject("Game").AddComponent<Game>();
        QorEngine.Add<MenuSlot>(0);
        // Both have priority 0, and among equals the one added last runs first, so Quest comes
        // before Menu.
        QorEngine.Add<QuestSlot>(0);
        return game;
    }

    [Fact]
    public void Each_frame_the_quest_slot_runs_first_then_the_menu_then_the_delayed_calls()
    {
        StartGame();
        _host.RunFrames(2);
        Assert.Equal(new[] { "Quest", "Menu", "Quest", "Menu" }, _frame);
        Assert.Equal(2, QorEngine.Scenario.Count);   // no delayed call yet: only the two
        Assert.Null(QorEngine.Get<QorDelayedCallScenario>());

        _frame.Clear();
        QorDelayed.Call(0.05f, () => _frame.Add("Delayed"));   // 2.5 frames of 0.02 s of game time
        Assert.Equal(3, QorEngine.Scenario.Count);
        _host.RunFrames(3);

        // Two frames make 0.04 s and three make 0.06 s, so the call of 0.05 s comes in the third
        // frame, after both systems.
        Assert.Equal(new[] { "Quest", "Menu", "Quest", "Menu", "Quest", "Menu", "Delayed" }, _frame);
    }

    [Fact]
    public void The_delayed_calls_follow_game_time_and_stand_still_at_time_scale_zero()
    {
        StartGame();
        QorDelayed.Call(0.09f, () => _frame.Add("Delayed"));
        Time.timeScale = 0f;
        // At normal speed twenty frames would be 0.4 s, far beyond the delay of 0.09 s.
        _host.RunFrames(20);
        Assert.DoesNotContain("Delayed", _frame);

        Time.timeScale = 1f;
        // Four frames give 0.08 s, still short of 0.09 s. The fifth gives 0.10 s, and the call is
        // that frame's last entry.
        _host.RunFrames(4);
        Assert.DoesNotContain("Delayed", _frame);
        _host.RunFrames(1);
        Assert.Equal("Delayed", _frame[^1]);
    }

    [Fact]
    public void A_component_that_asks_for_the_game_when_it_starts_receives_the_bootstrapper_itself()
    {
        var game = StartGame();
        var asker = new GameObject("Hud").AddComponent<AsksForGameOnStart>();
        // The field is filled in Start, which runs during this step and not when the component is
        // added.
        _host.Step();

        Assert.Same(game, asker.Game);
        // If the container were no service locator this would compare the game with null and fail.
        Assert.Same(game, QorInject.Container is IServiceLocator locator ? locator.Resolve<Game>() : null);
    }

    [Fact]
    public void A_component_waking_before_the_game_in_scene_order_still_finds_it_registered()
    {
        // Hud stands before Game, so in scene order it would wake first and ask too early. The
        // loader accepts the commas after the last items.
        File.WriteAllText(Path.Combine(_assets, "Boot.json"), """
            {
              "objects": [
                { "name": "Hud", "components": [ { "type": "AsksForGameOnWake" } ] },
                { "name": "Game", "components": [ { "type": "Krenvale.Game" } ] },
              ],
            }
            """);

        var scene = _host.LoadStartScene("Boot");

        Assert.NotNull(scene);
        var game = GameObject.FindObjectOfType<Game>();
        Assert.NotNull(game);
        Assert.Same(game, GameObject.FindObjectOfType<AsksForGameOnWake>()!.Game);
        Assert.Throws<InvalidOperationException>(() => QorInject.Container.RegisterSingleton(game));   // registered once, at wake
    }

    public sealed class Hud : Component { }

    /// <summary>
    /// A plain class that needs a Hud, which makes the container look for one to supply.
    /// </summary>
    public sealed class WantsHud
    {
        [Inject] public Hud? Hud;
    }

    [Fact]
    public void Scene_components_are_never_made_by_the_container()
    {
        var container = new QorInjectContainer();
        // A lazy singleton would have to be constructed by the container, which it refuses for a
        // component. Registering it under its base class, below, is refused in the same way.
        var lazy = Assert.Throws<InvalidOperationException>(() => container.RegisterSingleton<Game>());
        Assert.Equal("Register type is failed!", lazy.Message);
        Assert.Throws<InvalidOperationException>(() => container.RegisterSingleton<QorAbstractBootstrapper, Game>());

        // Injecting a component registers its class silently; asking for that class must not make a detached copy.
        container.Inject<Hud>(new GameObject("Hud").AddComponent<Hud>());
        Assert.Throws<InvalidOperationException>(() => container.Inject<WantsHud>(new WantsHud()));
    }
}
