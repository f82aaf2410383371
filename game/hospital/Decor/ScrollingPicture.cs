using System.Numerics;
using Wardline.Platform.Rendering;

/// <summary>The scrolling of a picture: its texture offset moves along one axis and wraps into 0..1.</summary>
public static class ScrollingPicture
{
    /// <summary>Moves the picture's offset along x (<paramref name="alongX"/>) or y by <paramref name="step"/>.</summary>
    public static void Scroll(SpriteRenderer? picture, float step, bool alongX)
    {
        if (picture == null) return;
        float value = (alongX ? picture.textureOffset.X : picture.textureOffset.Y) + step;
        value -= MathF.Floor(value);
        picture.textureOffset = alongX ? new Vector2(value, 0f) : new Vector2(0f, value);
    }
}
