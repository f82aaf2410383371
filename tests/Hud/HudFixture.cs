using Krenvale;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Sprites;
using Zentu.UI;

namespace Wardline.Tests.Hud;

/// <summary>
/// The real start scene in the test world, ticked by its own <see cref="Game"/> from the host's frame table, with
/// what the start-up would add for the HUD: game data, the quest pool and the level manager registered in the game's
/// container, and a Menu scenario with the quest-event menu. The screens are the registry's own.
/// </summary>
public class HudFixture : IDisposable
{
    protected readonly TestGame game;
    protected GameHost host => game.Host;
    protected readonly GameData gameData;
    protected readonly QuestPool questPool;
    protected readonly LevelManager levelManager;
    protected readonly Menu menu;
    protected readonly QuestMenuController questMenu;
    protected readonly SpriteRoot spriteRoot;
    protected readonly ZentuGUI gui;

    protected HudFixture()
    {
        game = TestGame.Start();
        gui = ZentuGUI.i!;
        spriteRoot = game.Find<Game>()!.UIRoot!;

        // Until the start-up registers its shared objects, the HUD's are put in the game's container here.
        var services = new GameObject("Services");
        gameData = services.AddComponent<GameData>();
        questPool = services.AddComponent<QuestPool>();
        levelManager = game.Find<LevelManager>()!;   // the start scene's, registered by the game
        var container = QorInject.Container;
        container.RegisterSingleton(gameData);
        container.RegisterSingleton(questPool);

        menu = QorEngine.Add<Menu>(0);
        questMenu = menu.Create<QuestMenuController>();
    }

    protected void Run(float aSeconds) => host.RunFor(aSeconds);

    protected void Frames(int aCount) => host.RunFrames(aCount);

    protected static string[] Warnings() =>
        EngineLog.Recent().Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToArray();

    public virtual void Dispose() => game.Dispose();
}
