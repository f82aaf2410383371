namespace Wardline.Platform.Rendering;

/// <summary>A rectangle in screen pixels: x, y of the top-left corner, y running down.</summary>
public readonly record struct ScreenRect(float x, float y, float width, float height)
{
    /// <summary>The right edge.</summary>
    public float xMax => x + width;
    /// <summary>The bottom edge.</summary>
    public float yMax => y + height;
    /// <summary>Whether the point lies inside (edges included on the top-left, excluded on the bottom-right).</summary>
    public bool Contains(System.Numerics.Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;
    /// <summary>The overlap of two rectangles (empty when they do not meet).</summary>
    public ScreenRect Intersect(ScreenRect other)
    {
        float left = MathF.Max(x, other.x), top = MathF.Max(y, other.y);
        float right = MathF.Min(xMax, other.xMax), bottom = MathF.Min(yMax, other.yMax);
        return new ScreenRect(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }
}
