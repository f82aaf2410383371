using System.Runtime.InteropServices;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>Appends one canvas layer's gathered widgets to the draw list, with the clips of their masks.</summary>
internal static class CanvasDrawing
{
    internal static void Draw(Canvas layer, DrawList list)
    {
        var entries = CollectionsMarshal.AsSpan(layer._entries);   // read in place: an entry is a large struct
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var e = ref entries[i];
            switch (e.kind)
            {
                case CanvasEntryKind.Graphic:
                    if (e.rect!._onScreen) e.graphic!.Draw(list, e.rect, e.opacity, e.pixelScale);
                    break;
                case CanvasEntryKind.PushClip:
                    list.PushClip(e.clip);
                    break;
                case CanvasEntryKind.PopClip:
                    list.PopClip();
                    break;
            }
        }
    }
}
