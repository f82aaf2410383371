namespace Wardline.Platform.UI;

/// <summary>A rectangle in canvas units: x, y of the bottom-left corner, y running up.</summary>
public readonly record struct UIRect(float x, float y, float width, float height)
{
    /// <summary>The right edge.</summary>
    public float xMax => x + width;
    /// <summary>The top edge.</summary>
    public float yMax => y + height;
    /// <summary>The centre.</summary>
    public System.Numerics.Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    /// <summary>The size.</summary>
    public System.Numerics.Vector2 size => new(width, height);
}
