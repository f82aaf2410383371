namespace Wardline.Platform.Sprites;

/// <summary>What a label does when its text does not fit its box.</summary>
public enum SpriteOverflow
{
    /// <summary>The letters get smaller until the text fits.</summary>
    ShrinkContent,
    /// <summary>The text keeps its size and is cut at the box.</summary>
    ClampContent,
    /// <summary>The box takes the text's size.</summary>
    ResizeFreely,
    /// <summary>The box keeps its width and takes the text's height.</summary>
    ResizeHeight,
}
