using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Wardline.Tests.SpriteUI;

/// <summary>
/// A sprite root to put widgets on: in an empty test world at 1280x720 (a root of active height 720 of its own, torn
/// down on dispose), or the root of a world that already has one.
/// </summary>
sealed class SpriteHost : IDisposable
{
    public readonly TestGame Game;
    public readonly SpriteRoot Root;

    public SpriteHost(string? assetsRoot = null, int activeHeight = 720)
    {
        Game = TestGame.Empty(assets: assetsRoot);
        var go = new GameObject("UIRoot");
        Root = go.AddComponent<SpriteRoot>();
        Root.activeHeight = activeHeight;
    }

    /// <summary>The widgets of <paramref name="root"/> in a world the caller owns (disposing this disposes the world).</summary>
    public SpriteHost(TestGame game, SpriteRoot root)
    {
        Game = game;
        Root = root;
    }

    /// <summary>A widget of type T on a new object under the parent (the root when null).</summary>
    public T Add<T>(string name, Vector2 position, int width, int height, Transform? parent = null, int depth = 0) where T : SpriteWidget, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent ?? Root.transform, false);
        go.transform.localPosition = new Vector3(position, 0f);
        var w = go.AddComponent<T>();
        w.width = width;
        w.height = height;
        w.depth = depth;
        return w;
    }

    public GameHost Host => Game.Host;

    public void Dispose() => Game.Dispose();
}

/// <summary>Counts the pointer reports its object gets.</summary>
sealed class ReportLog : Component, ISpritePointerHandler
{
    public readonly List<string> Reports = new();
    public void OnSpriteHover(bool isOver) => Reports.Add(isOver ? "over" : "out");
    public void OnSpritePress(bool isPressed) => Reports.Add(isPressed ? "down" : "up");
    public void OnSpriteClick() => Reports.Add("click");
}
