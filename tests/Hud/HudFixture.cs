using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Sprites;
using Zentu.UI;

namespace Wardline.Tests.Hud;

/// <summary>
/// The real game in the test world, played through its start-up to the HUD over level 0; the fixture holds what the
/// start-up made for the HUD: the game data, the quest pool, the level manager, the Menu scenario and its quest-event menu.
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

    protected HudFixture() : this(null) { }

    /// <summary>The same from a save holding <paramref name="saved"/>.</summary>
    protected HudFixture(Dictionary<string, object>? saved)
    {
        game = TestGame.Start(saved: saved);
        game.PlayToHud();
        gui = ZentuGUI.i!;
        spriteRoot = game.Find<Game>()!.UIRoot!;
        gameData = game.Find<GameData>()!;
        questPool = game.Find<QuestPool>()!;
        levelManager = game.Find<LevelManager>()!;
        menu = QorEngine.Get<Menu>()!;
        questMenu = menu.GetController<QuestMenuController>()!;
    }

    protected void Run(float aSeconds) => host.RunFor(aSeconds);

    protected void Frames(int aCount) => host.RunFrames(aCount);


    public virtual void Dispose() => game.Dispose();
}
