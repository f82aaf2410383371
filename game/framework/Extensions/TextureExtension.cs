using Wardline.Platform.Rendering;

namespace Qorhaven.Extensions
{
    public static class TextureExtension
    {
        /// <summary>The rectangle at (x, y) with the texture's pixel width and height times the scale.</summary>
        public static ScreenRect GetRect(this Texture aTexture, float aX, float aY, float aScale = 1f) =>
            new(aX, aY, aTexture.width * aScale, aTexture.height * aScale);
    }
}
