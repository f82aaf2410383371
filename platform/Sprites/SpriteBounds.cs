namespace Wardline.Platform.Sprites;

/// <summary>A rectangle in widget units, y up: left, bottom, right, top.</summary>
public readonly record struct SpriteBounds(float xMin, float yMin, float xMax, float yMax)
{
    /// <summary>Width.</summary>
    public float width => xMax - xMin;
    /// <summary>Height.</summary>
    public float height => yMax - yMin;
    /// <summary>The point at fractions of the way across (0 left/bottom, 1 right/top).</summary>
    public float X(float relative) => xMin + (xMax - xMin) * relative;
    /// <summary>The height at a fraction of the way up.</summary>
    public float Y(float relative) => yMin + (yMax - yMin) * relative;
}
