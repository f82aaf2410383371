using System.Numerics;

namespace Wardline.Platform.Sprites;

/// <summary>
/// Groups the widgets under it: its alpha multiplies theirs, its depth orders it among the other panels (a panel's
/// widgets all draw after those of lower panels), and with <see cref="clipping"/> nothing under it is drawn or hit
/// outside its clip rectangle (which also lies inside any clipping panel above it).
/// </summary>
public sealed class SpritePanel : Component
{
    [Editable] float _alpha = 1f;
    /// <summary>Order among panels: higher draws later, over lower ones.</summary>
    public int depth;
    /// <summary>Whether the panel cuts what lies under it to <see cref="clipSize"/> around <see cref="clipOffset"/>.</summary>
    public bool clipping;
    /// <summary>The clip rectangle's centre from the panel's position, in widget units.</summary>
    public Vector2 clipOffset;
    /// <summary>The clip rectangle's size in widget units.</summary>
    public Vector2 clipSize = new(100f, 100f);

    /// <summary>The panel's alpha, 0 to 1.</summary>
    public float alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>The clip rectangle in the panel's own space.</summary>
    public SpriteBounds clipBounds => new(clipOffset.X - clipSize.X / 2f, clipOffset.Y - clipSize.Y / 2f,
        clipOffset.X + clipSize.X / 2f, clipOffset.Y + clipSize.Y / 2f);
}
