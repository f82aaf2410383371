using Krenvale;
using Pendrel;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Prefs;
using Wardline.Platform.Scenes;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;
using Wardline.Tests.Framework;
using Wardline.Tests.TemplateScreens;
using Zentu.UI;

namespace Wardline.Tests.Hud;

/// <summary>
/// A test world over the real assets: the start-up's singletons (game data, quest pool, level manager, view roots)
/// in a fresh injection container, a Menu scenario with the quest-event menu, and a screen registry whose children
/// are the real screen templates.
/// </summary>
public class HudFixture : IDisposable
{
    protected readonly TestGame game;
    protected GameHost host => game.Host;
    IDisposable? _engineTick;
    protected readonly GameData gameData;
    protected readonly QuestPool questPool;
    protected readonly LevelManager levelManager;
    protected readonly Menu menu;
    protected readonly QuestMenuController questMenu;
    protected readonly SpriteRoot spriteRoot;
    protected ZentuGUI gui = null!;

    protected HudFixture()
    {
        game = TestGame.Empty();
        QorTime.DeltaTimeSource = static () => Time.deltaTime;

        var services = new GameObject("Services");
        gameData = services.AddComponent<GameData>();
        questPool = services.AddComponent<QuestPool>();
        services.AddComponent<LevelLoader>();
        levelManager = services.AddComponent<LevelManager>();
        spriteRoot = new GameObject("UIRoot").AddComponent<SpriteRoot>();

        var container = new QorInjectContainer();
        container.RegisterSingleton(gameData);
        container.RegisterSingleton(questPool);
        container.RegisterSingleton<LevelManager>(levelManager);
        container.RegisterSingleton(TestBootstrapper.Inactive(spriteRoot));
        QorInject.SetInjector(container);

        menu = QorEngine.Add<Menu>(0);
        questMenu = menu.Create<QuestMenuController>();
        _engineTick = host.Frame.Register(FramePhase.Systems, 0, "QorEngine.Execute", QorEngine.Execute);
    }

    /// <summary>Builds the registry with the named screen templates (and a bare bonuses overlay) as its children.</summary>
    protected ZentuGUI BuildScreens(params string[] aNames)
    {
        var root = new GameObject("UI");
        root.SetActive(false);
        for (int n = 0; n < aNames.Length; n++)
        {
            var template = Resources.Load($"UI/{aNames[n]}/{aNames[n]}");
            Assert.NotNull(template);
            EngineObject.Instantiate(template!, root.transform);
        }
        var bonuses = new GameObject("InGameBonusesOverlay");
        bonuses.transform.SetParent(root.transform, false);
        bonuses.AddComponent<Wardline.Platform.UI.Canvas>();
        bonuses.AddComponent<Wardline.Platform.UI.CanvasGroup>();
        var screen = bonuses.AddComponent<InGameBonusesOverlay>();
        screen.uIEntity = UIEntity.Other;
        screen._container = bonuses.transform;
        gui = root.AddComponent<ZentuGUI>();
        root.SetActive(true);
        return gui;
    }

    protected void Run(float aSeconds) => host.RunFor(aSeconds);

    protected void Frames(int aCount) => host.RunFrames(aCount);

    protected static string[] Warnings() =>
        EngineLog.Recent().Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToArray();

    public virtual void Dispose()
    {
        _engineTick?.Dispose();
        game.Dispose();
    }
}
