using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;
using Wardline.Platform.UI;
using Input = Wardline.Platform.Input.Input;

namespace Wardline.Tests.SpriteUI;

/// <summary>A canvas screen and a sprite view on screen together: the one drawn on top takes the pointer.</summary>
public sealed class OverlappingLayersTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();
    GameHost _host => _game.Host;

    public void Dispose() => _game.Dispose();

    sealed class Clicks : Component, ISpritePointerHandler
    {
        public int count;
        public void OnSpriteClick() => count++;
    }

    // A sprite view with a button at the centre of the screen and one 300 px to the right.
    (Clicks centre, Clicks right) SpriteView()
    {
        var root = new GameObject("UIRoot").AddComponent<SpriteRoot>();
        Clicks Button(string name, float x)
        {
            var go = new GameObject(name);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(x, 0f, 0f);
            go.AddComponent<SpriteImage>();
            return go.AddComponent<Clicks>();
        }
        return (Button("SpriteCentre", 0f), Button("SpriteRight", 300f));
    }

    // A canvas screen with a 200 x 200 button at the centre of the screen.
    static Button CanvasScreen()
    {
        var go = new GameObject("HUD");
        go.AddComponent<Canvas>();
        var b = new GameObject("CanvasCentre");
        b.transform.SetParent(go.transform, false);
        b.AddComponent<RectTransform>().SetFixed(new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
        b.AddComponent<Image>();
        return b.AddComponent<Button>();
    }

    [Theory]
    [InlineData(false)]   // the canvas screen first, the sprite view over it
    [InlineData(true)]    // the sprite view first, the canvas screen over it
    public void Only_the_layer_drawn_on_top_takes_a_tap_and_the_stick_waits_for_both_to_let_go(bool spritesFirst)
    {
        Button canvasButton;
        Clicks spriteCentre, spriteRight;
        if (spritesFirst)
        {
            (spriteCentre, spriteRight) = SpriteView();
            _host.Step();
            canvasButton = CanvasScreen();
        }
        else
        {
            canvasButton = CanvasScreen();
            _host.Step();
            (spriteCentre, spriteRight) = SpriteView();
        }
        int canvasClicks = 0;
        canvasButton.onClick.AddListener(() => canvasClicks++);
        int stickTouches = 0;
        Input.stick.onTouchBegin += () => stickTouches++;
        _host.Step();

        Assert.Equal(spritesFirst, UITestInput.Tap(_host, "CanvasCentre"));
        Assert.Equal(spritesFirst ? 1 : 0, canvasClicks);
        Assert.Equal(spritesFirst ? 0 : 1, spriteCentre.count);

        // From the centre straight onto the sprite button on the right: the pointer stays claimed.
        UITestInput.TapAt(_host, new Vector2(940, 360));
        Assert.Equal(1, spriteRight.count);
        Assert.Equal(0, stickTouches);

        UITestInput.TapAt(_host, new Vector2(100, 100));   // empty screen
        Assert.False(Input.pointerOverUI);
        Assert.Equal(1, stickTouches);
    }

    [Fact]
    public void A_claim_left_by_a_closed_game_does_not_hold_the_pointer_in_the_next()
    {
        CanvasScreen();
        _host.Step();
        UITestInput.TapAt(_host, new Vector2(640, 360));   // the pointer rests on the canvas button
        Assert.True(Input.pointerOverUI);
        _game.Dispose();

        using var next = TestGame.Empty();
        SpriteView();
        next.Step();
        UITestInput.TapAt(next.Host, new Vector2(100, 100));
        Assert.False(Input.pointerOverUI);
    }

    [Theory]
    [InlineData(0, false)]    // the sprite root under the HUD (order 10)
    [InlineData(20, true)]    // the sprite root over it
    public void The_sorting_orders_decide_what_is_on_top_even_after_the_sprite_root_was_switched_off_and_on(int spriteOrder, bool spritesOnTop)
    {
        var canvasButton = CanvasScreen();
        canvasButton.GetComponent<Image>()!.color = Color.red;
        canvasButton.transform.parent!.GetComponent<Canvas>()!.sortingOrder = 10;
        var (spriteCentre, _) = SpriteView();
        var root = spriteCentre.transform.parent!.GetComponent<SpriteRoot>()!;
        root.sortingOrder = spriteOrder;
        spriteCentre.GetComponent<SpriteImage>()!.color = Color.blue;
        int canvasClicks = 0;
        canvasButton.onClick.AddListener(() => canvasClicks++);
        _host.Step();

        root.gameObject.SetActive(false);   // a view closes and opens again: the root is enabled after the HUD now
        _host.Step();
        root.gameObject.SetActive(true);
        _host.Step();

        Assert.Equal(!spritesOnTop, UITestInput.Tap(_host, "CanvasCentre"));
        Assert.Equal(spritesOnTop ? 0 : 1, canvasClicks);
        Assert.Equal(spritesOnTop ? 1 : 0, spriteCentre.count);
        var screen = _host.DrawList.screen;
        int canvasDrawn = screen.FindIndex(c => c.color == Color.red);
        int spriteDrawn = screen.FindIndex(c => c.color == Color.blue);
        Assert.True(canvasDrawn >= 0 && spriteDrawn >= 0);
        Assert.Equal(spritesOnTop, spriteDrawn > canvasDrawn);     // drawn bottom-up
        Assert.Equal(spritesOnTop ? root : (Component)canvasButton.transform.parent!.GetComponent<Canvas>()!, ScreenCompositor.layers.Last(l => l.overlay is null).owner);   // the service overlays stay over both
    }
}
