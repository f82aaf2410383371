using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Draws world-space labels as screen text at their projected anchor, sized by their letter height in world units at
/// that distance. A label that does not face the camera lies in its object's XY plane: it turns with the projection of
/// the object's X axis. Labels behind the camera or too small to read are skipped.
/// </summary>
public sealed class LabelRenderer
{
    const float MinPixels = 3f;
    const float MaxPixels = 400f;

    readonly TextRenderer _text;

    /// <summary>A renderer drawing with the given text renderer.</summary>
    public LabelRenderer(TextRenderer text) => _text = text;

    /// <summary>Draws the list's labels from the view.</summary>
    public void Draw(DrawList list, in ViewProjection view)
    {
        var labels = list.labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!view.TryProject(label.position, out var anchor, out float depth)) continue;
            float pixels = label.size * view.PixelsPerUnit(depth);
            if (!(pixels >= MinPixels)) continue;
            pixels = MathF.Min(pixels, MaxPixels);

            float rotation = label.faceCamera ? 0f : view.ScreenTurnOf(label.position, label.rotation, label.size, anchor);

            var size = _text.Measure(label.text, pixels, rich: true);
            var box = Box(anchor, size, label.alignment);
            _text.Draw(label.text, box, pixels, label.color, label.alignment, rotation, rich: true);
        }
    }

    // The text's box placed so that the anchor sits where the alignment says (centre, a corner or an edge's middle).
    static ScreenRect Box(Vector2 anchor, Vector2 size, TextAlign align)
    {
        float x = align switch
        {
            TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => anchor.X,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => anchor.X - size.X,
            _ => anchor.X - size.X * 0.5f,
        };
        float y = align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => anchor.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => anchor.Y - size.Y,
            _ => anchor.Y - size.Y * 0.5f,
        };
        return new ScreenRect(x, y, size.X, size.Y);
    }
}
