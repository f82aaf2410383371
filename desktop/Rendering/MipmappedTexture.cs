using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Uploads images as textures with mipmaps and trilinear filtering, so they stay smooth when drawn smaller. The
/// mipmaps are made on the CPU before the upload: asking the driver for them costs a software renderer a shader of
/// its own (80 to 90 ms the first time).
/// </summary>
static partial class MipmappedTexture
{
    const int Texture2DTarget = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    const int Red = 0x1903, One = 1;

    /// <summary>Uploads an image with its mipmaps; the image is unloaded. A texture of id 0 when the upload failed.</summary>
    public static Texture2D FromImage(Image image)
    {
        Raylib.ImageMipmaps(ref image);
        return Upload(image);
    }

    /// <summary>
    /// Uploads a one-byte coverage image (its mipmaps made already) as white whose alpha is the coverage, which is how
    /// letters are drawn: half the memory of raylib's grey-and-alpha atlas. The image is unloaded.
    /// </summary>
    public static Texture2D FromCoverage(Image coverage)
    {
        var texture = Upload(coverage);
        if (texture.Id == 0) return texture;
        // Raylib reads one channel as grey (r, r, r, 1); letters want (1, 1, 1, r).
        glBindTexture(Texture2DTarget, texture.Id);
        glTexParameteri(Texture2DTarget, SwizzleR, One);
        glTexParameteri(Texture2DTarget, SwizzleG, One);
        glTexParameteri(Texture2DTarget, SwizzleB, One);
        glTexParameteri(Texture2DTarget, SwizzleA, Red);
        glBindTexture(Texture2DTarget, 0);
        return texture;
    }

    static Texture2D Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    // The GL 1.0 entry points, which the system's GL library exports for the current context (raylib has no call that
    // sets a texture's swizzle).
    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteri(int target, int name, int value);
}
