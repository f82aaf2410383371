/*
 * Checks how the virtual screen size is worked out and published, and how the preloader spinner
 * fades and turns. The resize tests fix the pixel size and the root's active height, then run
 * frames, because the handler publishes during a frame and not when it is added. The spinner tests
 * advance time in small parts to catch the view in the middle of a fade or between two steps of
 * the ring.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;

namespace Wardline.Tests.TemplateScreens;

public class ResizeAndPreloaderTests : IDisposable
{
    readonly TemplateGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_resize_handler_publishes_the_virtual_size_after_the_first_frame()
    {
        Screen.SetSize(1080, 1920);
        _game.Sprites.Root.activeHeight = 1792;
        var handler = new GameObject("Game").AddComponent<ResizeScreenHandler>();
        var seen = new List<(Vector2 size, float scale)>();
        // Registered before the first frame so that the first event is not missed. Two frames
        // follow, and the list must still hold a single event.
        handler.OnResizeEvent((size, scale) => seen.Add((size, scale)));

        Assert.Empty(seen);
        Assert.Equal(1792f, handler.Height);
        _game.Host.Step();
        _game.Host.Step();

        // Width follows from the fixed height: 1792 * 1080 / 1920 = 1008. The scale is that width
        // over 828.
        Assert.Equal(new[] { (new Vector2(1008, 1792), 1008f / 828f) }, seen);
        Assert.Equal(1008f, handler.Width);
    }

    /// <summary>
    /// Fractions are rounded up: 1792 * 1280 / 720 is about 3185.8 and gives 3186, and 1920 by 1440
    /// gives about 2389.3 and so 2390. The last case is exactly 1008, where a tiny floating-point
    /// excess must not turn it into 1009.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 3186f, 1792f)]     // the desktop window's first size
    [InlineData(1920, 1440, 2390f, 1792f)]
    [InlineData(1080, 1920, 1008f, 1792f)]
    public void A_whole_virtual_size_is_not_rounded_up_a_unit(int pixelWidth, int pixelHeight, float width, float height)
    {
        Screen.SetSize(pixelWidth, pixelHeight);
        _game.Sprites.Root.activeHeight = 1792;
        var handler = new GameObject("Game").AddComponent<ResizeScreenHandler>();

        _game.Host.Step();

        Assert.Equal((width, height), (handler.Width, handler.Height));
    }

    [Fact]
    public void A_spinner_shown_at_once_during_its_fade_out_stays_shown()
    {
        var spinner = _game.Sprites.Add<SpriteWidget>("Spinner", Vector2.Zero, 40, 40);
        var view = spinner.gameObject.AddComponent<PreloaderView>();
        view.Show(false);

        view.Hide(true);
        _game.Host.RunFor(0.1f);
        // Interrupts the fade after 0.1 s. The following 0.3 s would let a fade that was not
        // cancelled lower the alpha or switch the object off.
        view.Show(false);
        _game.Host.RunFor(0.3f);

        Assert.True(view.gameObject.activeSelf);
        Assert.Equal(1f, view.Alpha);
    }

    [Fact]
    public void The_bright_dot_steps_backwards_around_the_ring()
    {
        var dot = new GameObject("Dot");
        dot.SetActive(false);
        dot.AddComponent<SpriteImage>().spriteName = "dot";
        var ring = _game.Sprites.Add<SpriteWidget>("Preloader", Vector2.Zero, 220, 220);
        var view = ring.gameObject.AddComponent<PreloaderView>();
        view.dotPrefab = dot;

        _game.Host.Step();

        var items = view.Items;
        Assert.Equal(8, items.Count);
        Assert.Equal(1.1f, items[0].sprite!.alpha, 3);
        Assert.Equal(0.6f, items[1].sprite!.alpha, 3);
        // Eight dots stand 45 degrees apart on a circle of radius 100, so item 0 lies on the X
        // axis and item 2, at 90 degrees, on the Y axis.
        Assert.Equal(100f, items[0].sprite!.transform.localPosition.X, 3);
        Assert.Equal(100f, items[2].sprite!.transform.localPosition.Y, 3);

        _game.Host.RunFor(0.13f);
        // The dot with the largest time is the bright one. It goes from item 0 to 7 by 0.13 s and
        // to 6 by 0.255 s, so the index falls and wraps from 0 to 7.
        Assert.Equal(items.Max(i => i.time), items[7].time);
        _game.Host.RunFor(0.125f);
        Assert.Equal(items.Max(i => i.time), items[6].time);
    }
}
