using Raylib_cs;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Textures with mipmaps and trilinear filtering, so that what is drawn smaller than its pixels stays smooth. The
/// mipmaps are made on the CPU before the upload: asking the driver for them costs a software renderer a shader of
/// its own (80 to 90 ms the first time).
/// </summary>
static class MipmappedTexture
{
    /// <summary>Uploads an image with its mipmaps; the image is unloaded. A texture of id 0 when the upload failed.</summary>
    public static Texture2D FromImage(Image image)
    {
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
