using System.Numerics;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;

namespace Wardline.Platform.UI;

/// <summary>
/// The one compositor of the screen's interface layers: the canvas layers (<see cref="Canvas"/>) and the sprite widget
/// roots (<see cref="SpriteRoot"/>), ordered together by their sorting order (of equal orders, the one enabled later
/// is on top). In the host's Input phase it lays both toolkits out, hit-tests the pointer from the top layer down
/// (the first layer that takes the point has it; the layers below see no hit), hands the hit to its toolkit's
/// dispatch (<see cref="CanvasPointer"/>, <see cref="SpritePointer"/>) and claims the pointer from the stick
/// (<see cref="Input.Input.pointerOverUI"/>) while either toolkit is over a widget or holds a press. In the DrawList
/// phase it lays them out (Update may have moved them) and draws the layers from the bottom up. That is the frame's
/// one layout pass: the next frame's hit test uses it as it stands, unless something changed in between (a change of
/// <see cref="Runtime.changeStamp"/>: objects or widgets turned on or off, added, moved, the screen resized) or the
/// pointer is pressed or released then, when the Input phase lays out afresh first. The host registers both steps when
/// it starts. A steady frame allocates nothing.
/// </summary>
public static class ScreenCompositor
{
    static readonly List<ScreenLayer> _stack = new(16);
    static int _sequence;
    static bool _claimed;
    static int _laidOutAt;
    static bool _laidOut;

    static ScreenCompositor() => StaticResets.Register("ScreenCompositor", static () => { _stack.Clear(); _claimed = false; _laidOut = false; });

    /// <summary>The layers of the last pass, lowest first.</summary>
    public static IReadOnlyList<ScreenLayer> layers => _stack;

    /// <summary>A number that grows with every layer enabled: of two layers of one order, the higher number is on top.</summary>
    internal static int NextSequence() => ++_sequence;

    /// <summary>Whether layer a (order, sequence) lies below layer b.</summary>
    internal static bool Below(int orderA, int sequenceA, int orderB, int sequenceB)
        => orderA < orderB || (orderA == orderB && sequenceA < sequenceB);

    /// <summary>Puts the compositor's two steps into a host's frame table.</summary>
    internal static void Hook(FrameTable frame, DrawList list)
    {
        frame.Register(FramePhase.Input, 0, "Screen layers: pointer", OnInput);
        frame.Register(FramePhase.DrawList, 10, "Screen layers: draw", () => Draw(list));
    }

    /// <summary>Lays out every canvas and sprite root now and orders their layers; the frame does this by itself, tools and tests may call it.</summary>
    public static void Refresh()
    {
        CanvasLayout.Refresh();
        SpriteUI.Layout();
        _stack.Clear();
        var canvases = CanvasLayout.layers;
        for (int i = 0; i < canvases.Count; i++)
            _stack.Add(new ScreenLayer(canvases[i], null, canvases[i].sortingOrder, canvases[i]._sequence));
        var roots = SpriteUI.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            int at = _stack.Count;
            while (at > 0 && Below(root.sortingOrder, root._sequence, _stack[at - 1].sortingOrder, _stack[at - 1].sequence)) at--;
            _stack.Insert(at, new ScreenLayer(null, root, root.sortingOrder, root._sequence));
        }
    }

    /// <summary>What a screen point hits, as of the last pass: the topmost widget of the topmost layer that takes it.</summary>
    public static ScreenHit HitTest(Vector2 screen)
    {
        for (int l = _stack.Count - 1; l >= 0; l--)
        {
            var layer = _stack[l];
            if (layer.canvas is not null)
            {
                var graphic = CanvasHitTest.Raycast(layer.canvas, screen);
                if (graphic is not null) return new ScreenHit(graphic, null);
            }
            else
            {
                var widget = layer.spriteRoot!.HitTest(screen);
                if (widget is not null) return new ScreenHit(null, widget);
            }
        }
        return default;
    }

    /// <summary>
    /// The widget named <paramref name="name"/> on screen as of the last pass, topmost layer first: a canvas widget
    /// that draws, a laid-out sprite widget, else an active canvas rectangle of that name (a container); null when none.
    /// </summary>
    public static Component? Find(string name)
    {
        for (int l = _stack.Count - 1; l >= 0; l--)
        {
            var layer = _stack[l];
            if (layer.spriteRoot is not null)
            {
                var widget = layer.spriteRoot.FindLaidOut(name);
                if (widget is not null) return widget;
                continue;
            }
            var entries = layer.canvas!._entries;
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.kind == CanvasEntryKind.Graphic && string.Equals(e.rect!.name, name, StringComparison.Ordinal)) return e.rect;
            }
        }
        return GameObject.Find(name)?.GetComponent<RectTransform>();
    }

    static void OnInput()
    {
        if (!_laidOut || _laidOutAt != Runtime.changeStamp || Input.Input.GetMouseButtonDown(0) || Input.Input.GetMouseButtonUp(0))
            Refresh();
        var hit = HitTest(Input.Input.mousePosition);
        CanvasPointer.Handle(hit.graphic);
        SpritePointer.Handle(hit.widget);

        // The claim is given up only when it was ours, so a test or tool that set the flag itself keeps it.
        if (CanvasPointer.holdsPointer || SpritePointer.holdsPointer)
        {
            Input.Input.pointerOverUI = true;
            _claimed = true;
        }
        else if (_claimed)
        {
            Input.Input.pointerOverUI = false;
            _claimed = false;
        }
    }

    static void Draw(DrawList list)
    {
        Refresh();
        for (int l = 0; l < _stack.Count; l++)
        {
            var layer = _stack[l];
            if (layer.canvas is not null) CanvasDrawing.Draw(layer.canvas, list);
            else layer.spriteRoot!.Draw(list);
        }
        _laidOutAt = Runtime.changeStamp;
        _laidOut = true;
    }
}
