namespace Wardline.Platform.UI;

/// <summary>Padding inside a layout group, in canvas units.</summary>
public sealed class RectOffset
{
    /// <summary>Left padding.</summary>
    public float left;
    /// <summary>Right padding.</summary>
    public float right;
    /// <summary>Top padding.</summary>
    public float top;
    /// <summary>Bottom padding.</summary>
    public float bottom;

    /// <summary>No padding.</summary>
    public RectOffset() { }

    /// <summary>Padding on each side.</summary>
    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left; this.right = right; this.top = top; this.bottom = bottom;
    }

    /// <summary>Left plus right.</summary>
    public float horizontal => left + right;
    /// <summary>Top plus bottom.</summary>
    public float vertical => top + bottom;
}
