using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Draws world-space labels as screen text at their projected anchor, sized by their letter height in world units at
/// that distance. A label that does not face the camera lies in its object's XY plane: it turns with the projection of
/// the object's X axis. Labels behind the camera or too small to read are skipped.
/// Each label is drawn at the depth of the point it stands on (<see cref="WorldDepth"/>, pulled toward the eye by its
/// letter height): a wall between the eye and the label hides it. Every label has an outline of the opposite lightness, so it reads on any colour behind it.
/// </summary>
public sealed class LabelRenderer
{
    const float MinPixels = 3f;
    const float MaxPixels = 400f;
    const float OutlineWidth = 1f / 14f; // of the letter height, at least a pixel

    readonly TextRenderer _text;

    /// <summary>A renderer drawing with the given text renderer.</summary>
    public LabelRenderer(TextRenderer text) => _text = text;

    /// <summary>Draws the list's labels from the view.</summary>
    public void Draw(DrawList list, in ViewProjection view)
    {
        var labels = list.labels;
        if (labels.Count == 0) return;
        WorldDepth.Begin();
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
            WorldDepth.Push(view, depth, label.size);
            DrawOutline(label, box, pixels, rotation);
            _text.Draw(label.text, box, pixels, label.color, label.alignment, rotation, rich: true);
            WorldDepth.Pop();
        }
        WorldDepth.End();
    }

    // The text four times a little off to each side, dark behind light text and light behind dark.
    void DrawOutline(in LabelDraw label, ScreenRect box, float pixels, float rotation)
    {
        var c = label.color;
        bool light = 0.299f * c.r + 0.587f * c.g + 0.114f * c.b > 0.5f;
        var outline = light ? new Color(0.08f, 0.1f, 0.14f, c.a * 0.85f) : new Color(1f, 1f, 1f, c.a * 0.9f);
        float w = MathF.Max(1f, pixels * OutlineWidth);
        for (int o = 0; o < 4; o++)
        {
            float dx = o == 0 ? w : o == 1 ? -w : 0f;
            float dy = o == 2 ? w : o == 3 ? -w : 0f;
            var shifted = new ScreenRect(box.x + dx, box.y + dy, box.width, box.height);
            _text.Draw(label.text, shifted, pixels, outline, label.alignment, rotation, rich: true, oneColour: true);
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
