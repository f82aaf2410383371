using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>How the canvas's confetti widgets draw one flying square on the screen.</summary>
internal static class ConfettiSquare
{
    /// <summary>
    /// Adds a <paramref name="width"/> by <paramref name="height"/> pixel square centred on <paramref name="centre"/>
    /// (pixels, y down), turned clockwise on the screen by <paramref name="rotation"/> degrees.
    /// </summary>
    public static void Add(DrawList list, Vector2 centre, float width, float height, Color color, float rotation)
        => list.screen.Add(new ScreenCommand
        {
            kind = ScreenCommandKind.Rect,
            rect = new ScreenRect(centre.X - width * 0.5f, centre.Y - height * 0.5f, width, height),
            color = color,
            rotation = rotation,
            fillAmount = 1f,
        });
}
