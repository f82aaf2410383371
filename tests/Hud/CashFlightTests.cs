using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.UI;

namespace Wardline.Tests.Hud;

/// <summary>A reward flies from where it appeared in the world to its counter on the HUD, as the player sees it.</summary>
public sealed class CashFlightTests : HudFixture
{
    [Fact]
    public void A_coin_from_a_world_point_lands_on_the_cash_counter_on_screen()
    {
        var hud = gui.ShowUI<InGameScreen>();
        var overlay = gui.Get<FlyingItemsOverlay>();
        Run(0.5f);

        var bunk = GameObject.Find("Rooms/Hospital/Line0")!.transform.position;   // a bunk line of level 0, seen by the scene's camera
        var start = overlay.CanvasPointOf(bunk);
        var target = hud.CashFlightTarget;
        int arrived = 0;
        overlay.Spawn(FlyingItemSpace.CanvasToCanvas, 0, start, target, 1f, 0f, () => arrived++);
        Frames(1);
        var coin = overlay.transform.Find("Container")!.GetChild(0)!.GetComponent<RectTransform>()!;
        var counter = hud.cashText!.GetComponent<RectTransform>()!.screenRect;
        Assert.InRange(Vector2.Distance(coin.screenPosition, new Vector2(start.X, start.Y)), 0f, 20f);   // sets off over the line
        Assert.False(counter.Contains(coin.screenPosition));

        Run(0.95f);
        Assert.Equal(0, arrived);
        Assert.True(counter.Contains(coin.screenPosition), $"the coin at {coin.screenPosition} is not over the counter {counter}");
        Run(0.1f);
        Assert.Equal(1, arrived);

        // The same flight given the world point itself.
        overlay.Spawn(FlyingItemSpace.WorldToCanvas, 0, bunk, hud.CashFlightTarget, 1f, 0f, () => arrived++);
        Frames(1);
        coin = overlay.transform.Find("Container")!.GetChild(0)!.GetComponent<RectTransform>()!;
        Assert.InRange(Vector2.Distance(coin.screenPosition, new Vector2(start.X, start.Y)), 0f, 20f);
    }
}
