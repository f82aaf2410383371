using System.Numerics;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;

namespace Wardline.Platform.UI;

/// <summary>
/// The one compositor of the screen's interface layers: the canvas layers (<see cref="Canvas"/>), the sprite widget
/// roots (<see cref="SpriteRoot"/>) and the service overlays (<see cref="ScreenOverlay"/>), ordered together by the
/// layer table (<see cref="UILayer"/>; of equal orders, the one enabled later is on top). In the host's Input phase the
/// overlays read the frame's input first, topmost first (an advertisement or the console captures it from everything
/// below); then it lays both toolkits out, hit-tests the pointer from the top layer down
/// (the first layer that takes the point has it; the layers below see no hit), hands the hit to its toolkit's
/// dispatch (<see cref="CanvasPointer"/>, <see cref="SpritePointer"/>) and claims the pointer from the stick
/// (<see cref="Input.Input.pointerOverUI"/>) while either toolkit is over a widget or holds a press. In the DrawList
/// phase it lays them out (Update may have moved them) and draws the layers from the bottom up, the overlays last. That is the frame's
/// one layout pass: the next frame's hit test uses it as it stands, unless something changed in between (a change of
/// <see cref="Runtime.changeStamp"/>: objects or widgets turned on or off, added, moved, the screen resized) or the
/// pointer is pressed or released then, when the Input phase lays out afresh first. The host registers both steps when
/// it starts. <see cref="Describe"/> prints the whole stack and what other parts add to it (the screens' window stack).
/// A steady frame allocates nothing.
/// </summary>
public static class ScreenCompositor
{
    static readonly List<ScreenLayer> _stack = new(16);
    static int _sequence;
    static bool _claimed;
    static int _laidOutAt;
    static bool _laidOut;
    static readonly List<ScreenOverlay> _overlays = new(4);   // lowest first; a change during the input pass waits for its end
    static bool _inOverlays;
    static readonly List<(string title, Func<IReadOnlyList<string>> lines)> _descriptions = new(2);

    static ScreenCompositor() => StaticResets.Register("ScreenCompositor", static () =>
    {
        _stack.Clear();
        _claimed = false;
        _laidOut = false;
        _overlays.Clear();
        _inOverlays = false;
        _descriptions.Clear();
    });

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

    /// <summary>
    /// Puts a service's overlay on <paramref name="layer"/>: <paramref name="input"/> runs in the input pass before the
    /// layers below see the frame's input (it may capture it), <paramref name="draw"/> in the draw pass after them;
    /// <paramref name="state"/> says in a few words what it shows, for <see cref="Describe"/>. Dispose the result to take it out.
    /// </summary>
    public static ScreenOverlay AddOverlay(UILayer layer, string name, Action? input, Action<DrawList>? draw, Func<string>? state = null)
    {
        var overlay = new ScreenOverlay(layer, name, input, draw, state) { _sequence = NextSequence() };
        int at = _overlays.Count;
        while (at > 0 && Below((int)layer, overlay._sequence, (int)_overlays[at - 1].layer, _overlays[at - 1]._sequence)) at--;
        _overlays.Insert(at, overlay);
        return overlay;
    }

    internal static void RemoveOverlay(ScreenOverlay overlay)
    {
        if (overlay._removed) return;
        overlay._removed = true;
        if (!_inOverlays) _overlays.Remove(overlay);
    }

    /// <summary>Adds a section to <see cref="Describe"/> (the screen registry's window stack); dispose the result to take it out.</summary>
    public static IDisposable AddDescription(string title, Func<IReadOnlyList<string>> lines)
    {
        var entry = (title, lines);
        _descriptions.Add(entry);
        return new Removal(() => _descriptions.Remove(entry));
    }

    sealed class Removal(Action remove) : IDisposable
    {
        Action? _remove = remove;

        public void Dispose()
        {
            _remove?.Invoke();
            _remove = null;
        }
    }

    /// <summary>
    /// The whole screen stack as it stands, topmost first: one line per layer (its name, kind, named layer and what is
    /// on it), then each added section (the window stack).
    /// </summary>
    public static IReadOnlyList<string> Describe()
    {
        Refresh();
        var lines = new List<string> { "Screen layers, topmost first:" };
        for (int l = _stack.Count - 1; l >= 0; l--)
        {
            var layer = _stack[l];
            string on = layer.overlay is not null ? layer.overlay.state
                : layer.spriteRoot is not null ? Children(layer.spriteRoot.transform) : Children(layer.canvas!.transform);
            lines.Add($"  {layer}{(on.Length > 0 ? ": " + on : "")}");
        }
        for (int d = 0; d < _descriptions.Count; d++)
        {
            var section = _descriptions[d].lines();
            lines.Add(_descriptions[d].title + (section.Count == 0 ? ": none" : ":"));
            for (int i = 0; i < section.Count; i++) lines.Add("  " + section[i]);
        }
        return lines;
    }

    // The active objects directly under a layer's own object, as the description shows what a layer holds.
    static string Children(Transform t)
    {
        var names = new List<string>();
        for (int c = 0; c < t.childCount; c++)
        {
            var child = t.GetChild(c)!.gameObject;
            if (child.activeSelf) names.Add(child.name);
        }
        return string.Join(", ", names);
    }

    /// <summary>Lays out every canvas and sprite root now and orders their layers with the overlays; the frame does this by itself, tools and tests may call it.</summary>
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
            Insert(new ScreenLayer(null, root, root.sortingOrder, root._sequence));
        }
        for (int i = 0; i < _overlays.Count; i++)
        {
            var overlay = _overlays[i];
            if (!overlay._removed) Insert(new ScreenLayer(null, null, (int)overlay.layer, overlay._sequence, overlay));
        }
    }

    // Layers stay sorted by order, then by when they were enabled.
    static void Insert(ScreenLayer layer)
    {
        int at = _stack.Count;
        while (at > 0 && Below(layer.sortingOrder, layer.sequence, _stack[at - 1].sortingOrder, _stack[at - 1].sequence)) at--;
        _stack.Insert(at, layer);
    }

    /// <summary>What a screen point hits, as of the last pass: the topmost widget of the topmost layer that takes it.</summary>
    public static ScreenHit HitTest(Vector2 screen)
    {
        for (int l = _stack.Count - 1; l >= 0; l--)
        {
            var layer = _stack[l];
            if (layer.overlay is not null) continue;   // overlays read their input before the hit test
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
            if (layer.overlay is not null) continue;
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
        ReadOverlayInput();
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

    // Topmost first, so an overlay that captures the frame's input hides it from the overlays and layers below.
    static void ReadOverlayInput()
    {
        _inOverlays = true;
        try
        {
            for (int i = _overlays.Count - 1; i >= 0; i--)
            {
                var overlay = _overlays[i];
                if (overlay._removed) continue;
                try { overlay.ReadInput(); }
                catch (Exception e) { Logging.EngineLog.Error($"[UI] the overlay '{overlay.name}' threw {e.GetType().Name} reading input: {e.Message}\n{e.StackTrace}"); }
            }
        }
        finally
        {
            _inOverlays = false;
            _overlays.RemoveAll(static o => o._removed);
        }
    }

    static void Draw(DrawList list)
    {
        Refresh();
        for (int l = 0; l < _stack.Count; l++)
        {
            var layer = _stack[l];
            if (layer.overlay is not null) DrawOverlay(layer.overlay, list);
            else if (layer.canvas is not null) CanvasDrawing.Draw(layer.canvas, list);
            else layer.spriteRoot!.Draw(list);
        }
        _laidOutAt = Runtime.changeStamp;
        _laidOut = true;
    }

    static void DrawOverlay(ScreenOverlay overlay, DrawList list)
    {
        if (overlay._removed) return;
        try { overlay.Draw(list); }
        catch (Exception e) { Logging.EngineLog.Error($"[UI] the overlay '{overlay.name}' threw {e.GetType().Name} drawing: {e.Message}\n{e.StackTrace}"); }
    }
}
