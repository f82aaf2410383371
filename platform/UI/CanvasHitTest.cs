using System.Numerics;
using System.Runtime.InteropServices;

namespace Wardline.Platform.UI;

/// <summary>
/// Which canvas widgets a screen point hits, as of the last layout pass. Within a layer later widgets are hit first.
/// Inactive and disabled widgets, widgets that are not raycast targets or lie under an alpha group that does not
/// block raycasts, fully transparent widgets, widgets whose margins squeeze them to a negative size and points
/// outside a clipping mask are skipped.
/// </summary>
public static class CanvasHitTest
{
    /// <summary>The topmost widget of one canvas layer under the point, or null.</summary>
    internal static Graphic? Raycast(Canvas layer, Vector2 screen) => Walk(layer, screen, null);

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

    /// <summary>
    /// Every canvas widget under the point over every canvas layer, topmost first, into the caller's
    /// <paramref name="results"/> (cleared first); returns how many.
    /// </summary>
    public static int RaycastAll(Vector2 screen, List<Graphic> results)
    {
        results.Clear();
        var layers = CanvasLayout.layers;
        for (int l = layers.Count - 1; l >= 0; l--) Walk(layers[l], screen, results);
        return results.Count;
    }

    /// <summary>
    /// Every widget of <paramref name="canvas"/>'s layer under the point, topmost first, into the caller's
    /// <paramref name="results"/> (cleared first); returns how many. A canvas that is no layer of its own answers
    /// for the layer it draws on.
    /// </summary>
    public static int RaycastAll(Canvas canvas, Vector2 screen, List<Graphic> results)
    {
        results.Clear();
        var layer = LayerOf(canvas);
        if (layer is not null) Walk(layer, screen, results);
        return results.Count;
    }

    // The layer a canvas's widgets are gathered into: itself when it is one, else the nearest one above it.
    static Canvas? LayerOf(Canvas canvas)
    {
        var layers = CanvasLayout.layers;
        for (var t = canvas.transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && layers.Contains(c)) return c;
        }
        return null;
    }

    // Walks one layer's widgets from the top: the first hit is returned when there is no list, else every hit is added.
    static Graphic? Walk(Canvas layer, Vector2 screen, List<Graphic>? all)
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
            if (!CanvasGeometry.InQuad(screen, rt._s0, rt._s1, rt._s2, rt._s3)) continue;
            if (all is null) return graphic;
            all.Add(graphic);
        }
        return null;
    }
}
