using System.Numerics;
using Raylib_cs;
using Wardline.Platform.Rendering;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Draws world sprites (status icons over bunks, markers) as screen quads at their projected centre, sized by their
/// world size at that distance. A sprite that does not face the camera turns with the projection of its X axis.
/// A sprite with a texture offset shows its picture shifted and wrapped around. Sprites behind the camera, too small to
/// see or without an image are skipped. Each is drawn at the depth of the point it stands on (<see cref="WorldDepth"/>):
/// a wall between the eye and the sprite hides it.
/// </summary>
public sealed class WorldSpriteRenderer
{
    const float MinPixels = 2f;

    readonly SpriteTextures _atlas;

    /// <summary>A renderer taking its images from the atlas.</summary>
    public WorldSpriteRenderer(SpriteTextures atlas) => _atlas = atlas;

    /// <summary>Draws the list's world sprites from the view.</summary>
    public void Draw(DrawList list, in ViewProjection view)
    {
        var sprites = list.sprites;
        if (sprites.Count == 0) return;
        WorldDepth.Begin();
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!view.TryProject(s.position, out var centre, out float depth)) continue;
            float perUnit = view.PixelsPerUnit(depth);
            float w = s.size.X * perUnit, h = s.size.Y * perUnit;
            if (!(w >= MinPixels && h >= MinPixels) || !_atlas.TryGet(s.sprite, out var texture)) continue;

            float rotation = s.faceCamera ? 0f : view.ScreenTurnOf(s.position, s.rotation, s.size.X, centre);
            var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
            if (s.textureOffset != Vector2.Zero)
            {
                // A scrolled picture reads past its edge and wraps around.
                Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
                source.X = s.textureOffset.X * texture.Width;
                source.Y = s.textureOffset.Y * texture.Height;
            }
            WorldDepth.Push(view, depth, MathF.Max(s.size.X, s.size.Y));
            Raylib.DrawTexturePro(texture, source,
                new Rectangle(centre.X, centre.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), rotation, SceneRenderer.ToRaylib(s.color));
            WorldDepth.Pop();
        }
        WorldDepth.End();
    }
}
