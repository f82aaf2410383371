using Krenvale;
using Wardline.Platform;
using Wardline.Platform.UI;

namespace Wardline.Tests.TemplateScreens;

/// <summary>The canvas root the start scene gives the bootstrapper: a scaled 1280x720 layer of its own above the HUD.</summary>
static class CanvasRootFixture
{
    public const int SortingOrder = 42;

    public static Transform Attach(Game aGame)
    {
        var go = new GameObject("CanvasRoot");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = 0.5f;
        aGame.canvasRoot = go.transform;
        return go.transform;
    }
}
