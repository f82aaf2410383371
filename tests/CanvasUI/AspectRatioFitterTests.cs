/*
 * These tests run a real game over a temporary asset folder and check how the aspect-ratio fitter
 * sizes an image from its sprite's proportions. The constructor writes one valid PNG header and
 * one corrupt file before the game starts, and Dispose removes them. One theory reads the aspect
 * through SpriteSizes, passes it to the fitter and steps a frame so that layout applies it. The
 * other covers names that must give no aspect.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.UI;

namespace Wardline.Tests.CanvasUI;

/// <summary>Images kept at their sprite's proportions: the fitter's modes, and the sprite sizes read from the images' headers.</summary>
public sealed class AspectRatioFitterTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test instance its own folder, so a folder left by an aborted
    /// run cannot collide.
    /// </summary>
    readonly string _assets = Path.Combine(Path.GetTempPath(), "wardline-aspect-" + Guid.NewGuid().ToString("N"));
    readonly TestGame _game;

    public AspectRatioFitterTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "Sprites"));
        File.WriteAllBytes(Path.Combine(_assets, "Sprites", "wide.png"), PngHeader(128, 32));
        File.WriteAllBytes(Path.Combine(_assets, "Sprites", "broken.png"), new byte[] { 1, 2, 3 });
        _game = TestGame.Empty(assets: _assets);
    }

    public void Dispose()
    {
        // The game goes first, so it is no longer running over the folder when that is deleted.
        _game.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    // The PNG signature and an IHDR chunk: all the reader looks at.
    static byte[] PngHeader(int width, int height)
    {
        // 33 bytes are the 8-byte signature plus one whole IHDR chunk: 4 length, 4 type, 13 data
        // and 4 checksum. The checksum stays zero.
        var bytes = new byte[33];
        new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // PNG integers are big-endian; width sits at offset 16, straight after the chunk type, and
        // height at 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Theory]
    [InlineData(AspectMode.HeightControlsWidth, 160f, 40f)]   // the height stays, the width follows: 40 x 4
    [InlineData(AspectMode.WidthControlsHeight, 50f, 12.5f)]
    [InlineData(AspectMode.FitInParent, 200f, 50f)]           // as wide as the 200 x 100 parent
    [InlineData(AspectMode.EnvelopeParent, 400f, 100f)]       // as tall as it
    [InlineData(AspectMode.None, 50f, 40f)]
    public void An_image_takes_its_sprite_s_proportions_in_the_layout_pass(AspectMode mode, float width, float height)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var parent = new GameObject("Box");
        parent.transform.SetParent(canvas.transform, false);
        parent.AddComponent<RectTransform>().SetFixed(new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero);
        var icon = new GameObject("Icon");
        icon.transform.SetParent(parent.transform, false);
        var rt = icon.AddComponent<RectTransform>().SetFixed(new Vector2(0.5f, 0.5f), new Vector2(50, 40), Vector2.Zero);
        var fitter = icon.AddComponent<AspectRatioFitter>();
        fitter.aspectMode = mode;
        // The aspect, 128 / 32 = 4, is written straight into the fitter's field, and must be there
        // before the step that lays the icon out.
        Assert.True(SpriteSizes.TryGetAspect("wide", out fitter.aspectRatio));
        _game.Step();

        Assert.Equal(new Vector2(width, height), rt.size);
    }

    /// <summary>
    /// The path-like name would resolve to the existing wide.png, so it shows that a name leading
    /// out of the folder is refused, not merely not found.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    [InlineData("../Sprites/wide")]
    [InlineData("")]
    public void A_sprite_without_a_readable_image_has_no_proportions(string name)
    {
        Assert.False(SpriteSizes.TryGetAspect(name, out float aspect));
        // A failed read still yields a square aspect of 1, so a caller ignoring the result gets a
        // usable ratio.
        Assert.Equal(1f, aspect);
    }
}
