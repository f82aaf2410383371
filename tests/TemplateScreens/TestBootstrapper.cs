using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Sprites;

namespace Wardline.Tests.TemplateScreens;

/// <summary>The game's bootstrapper as controllers inject it, on an object that never wakes: the test owns injection.</summary>
static class TestBootstrapper
{
    public static Game Inactive(SpriteRoot uiRoot, string build = "0")
    {
        var holder = new GameObject("Game");
        holder.SetActive(false);
        var game = holder.AddComponent<Game>();
        game.UIRoot = uiRoot;
        game.buildVersion = new BuildVersion { value = build };
        return game;
    }
}
