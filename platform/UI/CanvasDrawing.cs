using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>Appends one canvas layer's gathered widgets to the draw list, with the clips of their masks.</summary>
internal static class CanvasDrawing
{
    internal static void Draw(Canvas layer, DrawList list)
    {
        var entries = layer._entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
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
