/*
 * Base for the canvas tests: it owns an empty game and builds canvases and widgets in it. xUnit
 * makes a new instance of the test class for each test and disposes it afterwards, so a test
 * starts with its own game. MakeButton builds on MakeImage and that on MakeRect, so they place
 * widgets alike.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;

namespace Wardline.Tests.CanvasUI;

/// <summary>An empty test world at 1280x720, with small builders for widgets.</summary>
public class UIFixture : IDisposable
{
    protected readonly TestGame game = TestGame.Empty();
    protected GameHost host => game.Host;

    public virtual void Dispose() => game.Dispose();

    protected static Canvas MakeCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A widget of a fixed size whose centre sits at <paramref name="centre"/> (canvas units from the parent's centre).</summary>
    protected static RectTransform MakeRect(string name, Component parent, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name);
        // Joined to the parent before SetFixed, without keeping the world position, so that size
        // and centre count from the parent.
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetFixed(new Vector2(0.5f, 0.5f), size, centre);
        return rt;
    }

    protected static Image MakeImage(string name, Component parent, Vector2 centre, Vector2 size)
        => MakeRect(name, parent, centre, size).gameObject.AddComponent<Image>();

    protected static Button MakeButton(string name, Component parent, Vector2 centre, Vector2 size)
    {
        var image = MakeImage(name, parent, centre, size);
        // The image on the same object gives the button a graphic to be hit and tinted.
        return image.gameObject.AddComponent<Button>();
    }

    protected static bool HasLog(string text)
    {
        // Case matters, and an empty text matches as soon as there is an entry.
        foreach (var entry in EngineLog.Recent())
            if (entry.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }
}
