using System.Numerics;
using System.Runtime.InteropServices;

namespace Wardline.Platform.UI;

/// <summary>
/// Which canvas widget a screen point hits, as of the last layout pass. Within a layer later widgets are hit first.
/// Inactive and disabled widgets, widgets that are not raycast targets or lie under an alpha group that does not
/// block raycasts, fully transparent widgets, widgets whose margins squeeze them to a negative size and points
/// outside a clipping mask are skipped.
/// </summary>
public static class CanvasHitTest
{
    /// <summary>The topmost widget of one canvas layer under the point, or null.</summary>
    internal static Graphic? Raycast(Canvas layer, Vector2 screen)
    {
        var entries = CollectionsMarshal.AsSpan(layer._entries);   // read in place: an entry is a large struct
        for (int i = entries.Length - 1; i >= 0; i--)
        {
            ref readonly var e = ref entries[i];
            if (e.kind != CanvasEntryKind.Graphic || !e.raycast) continue;
            if (screen.X < e.min.X || screen.Y < e.min.Y || screen.X > e.max.X || screen.Y > e.max.Y) continue;   // far from it
            var graphic = e.graphic!;
            var rt = e.rect!;
            if (!graphic.isActiveAndEnabled || !rt._onScreen) continue;
            if (rt._rect.width < 0f || rt._rect.height < 0f) continue;   // squeezed inside out by its margins
            if (graphic.color.a * e.opacity <= 0f) continue;
            if (e.hasClip && !e.clip.Contains(screen)) continue;
            if (CanvasGeometry.InQuad(screen, rt._s0, rt._s1, rt._s2, rt._s3)) return graphic;
        }
        return null;
    }

    /// <summary>The topmost canvas widget under the point over every canvas layer (the sprite widgets not counted), or null.</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        var layers = CanvasLayout.layers;
        for (int l = layers.Count - 1; l >= 0; l--)
        {
            var hit = Raycast(layers[l], screen);
            if (hit is not null) return hit;
        }
        return null;
    }
}
