namespace Wardline.Platform.Rendering;

/// <summary>
/// The size of the drawing surface in pixels (1280x720 headless; the shell sets the window's size).
/// Screen coordinates are pixels with the origin at the top-left corner and y running down.
/// </summary>
public static class Screen
{
    static Screen() => StaticResets.Register("Screen", Reset);

    /// <summary>Width in pixels.</summary>
    public static int width { get; private set; } = 1280;
    /// <summary>Height in pixels.</summary>
    public static int height { get; private set; } = 720;

    /// <summary>Sets the surface size (the shell calls this when the window changes).</summary>
    public static void SetSize(int aWidth, int aHeight)
    {
        int w = Math.Max(1, aWidth), h = Math.Max(1, aHeight);
        if (w == width && h == height) return;
        width = w;
        height = h;
        Runtime.changeStamp++;
    }

    internal static void Reset() => SetSize(1280, 720);
}
