using System.Numerics;
using Wardline.Platform.Rendering;

namespace Wardline.Platform.Sprites;

/// <summary>
/// Runs every enabled <see cref="SpriteRoot"/> on the host's frame. In the host's Input phase it lays the
/// widgets out and hit-tests the pointer (topmost by panel and depth first; inactive widgets, widgets drawn at no
/// alpha and widgets outside their panel's clip are skipped) and sends hover, press, drag and click reports to the
/// pointer handlers of the hit widget. In the DrawList phase it lays them out again (Update may
/// have moved them) and appends their commands. The layer hooks itself to the host when its first root is enabled,
/// so it draws over every layer that was hooked before (the canvas screens) and under those hooked later; roots draw
/// in the order they were enabled. A point where the canvas widgets drawn over it take the pointer is theirs, not
/// this layer's. A steady frame allocates nothing.
/// </summary>
public static class SpriteUI
{
    static readonly List<SpriteRoot> _roots = new(4);
    static readonly List<ISpritePointerHandler> _handlers = new(4);
    static GameHost? _host;
    static SpriteWidget? _hover, _pressed, _lastClicked;
    static Vector2 _lastPointer;
    static int _stamp;
    static int _hook;            // when the layer hooked to its host: a later hook draws over it
    static IDisposable? _inputStep, _drawStep;

    /// <summary>The enabled roots, in drawing order.</summary>
    public static IReadOnlyList<SpriteRoot> roots => _roots;
    /// <summary>The widget under the pointer at the last input pass, or null.</summary>
    public static SpriteWidget? hovered => _hover;
    /// <summary>The widget the held press began on, or null.</summary>
    public static SpriteWidget? pressed => _pressed;
    /// <summary>The widget that got the last click, or null.</summary>
    public static SpriteWidget? lastClicked => _lastClicked;
    /// <summary>A number that changes at every layout pass.</summary>
    internal static int layoutStamp => _stamp;

    internal static void Register(SpriteRoot root)
    {
        if (!_roots.Contains(root)) _roots.Add(root);
        var host = GameHost.Current;
        if (host is not null && !ReferenceEquals(host, _host)) Attach(host);
    }

    internal static void Unregister(SpriteRoot root)
    {
        _roots.Remove(root);
        if (_roots.Count == 0) Detach();
    }

    static void Attach(GameHost host)
    {
        Detach();
        _lastClicked = null;
        _host = host;
        _hook = UI.PointerLayers.NextHook();
        _inputStep = host.Frame.Register(FramePhase.Input, 0, "Sprite widgets: pointer", OnInput);
        _drawStep = host.Frame.Register(FramePhase.DrawList, 10, "Sprite widgets: draw", () => OnBuildDrawList(host.DrawList));
    }

    static void Detach()
    {
        if (_host is not null)
        {
            _inputStep?.Dispose();
            _drawStep?.Dispose();
            _inputStep = _drawStep = null;
            UI.PointerLayers.Claim(_host, UI.PointerLayers.Sprites, false);
        }
        _host = null;
        _hover = _pressed = null;   // the last click stays known: a click that closes the last view still counts
    }

    /// <summary>Lays out every root now (sizes, anchors, alphas, screen rectangles); the frame does this by itself.</summary>
    public static void Layout()
    {
        _stamp++;
        for (int i = 0; i < _roots.Count; i++) _roots[i].Layout(_stamp);
    }

    /// <summary>The topmost widget that takes the pointer at a screen point (as of the last layout), or null.</summary>
    public static SpriteWidget? HitTest(Vector2 screenPoint)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var hit = _roots[i].HitTest(screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The topmost laid-out widget whose object has the name, or null.</summary>
    public static SpriteWidget? Find(string name)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var found = _roots[i].FindLaidOut(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Taps the centre of the laid-out widget named <paramref name="name"/> through the real pointer path of the
    /// running headless host (move there, press for a frame, release for a frame); true when the click reached it.
    /// False (and nothing pressed) when no such widget is on screen.
    /// </summary>
    public static bool Tap(string name)
    {
        var host = GameHost.Current;
        if (host is null) return false;
        Layout();
        var widget = Find(name);
        if (widget is null)
        {
            Logging.EngineLog.Warning($"[SpriteUI] tap: no widget '{name}' on screen");
            return false;
        }
        var r = widget.screenRect;
        var centre = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        _lastClicked = null;
        Input.Input.SetPointer(centre);
        host.Step();
        Input.Input.PressPointer(centre);
        host.Step();
        Input.Input.ReleasePointer();
        host.Step();
        return ReferenceEquals(_lastClicked, widget);
    }

    static void OnInput()
    {
        Layout();
        var point = Input.Input.mousePosition;
        var hit = HitTest(point);
        if (hit is not null && UI.UISystem.Covers(_host, _hook, point)) hit = null;   // the canvas layer above has it

        if (_pressed is not null && (_pressed.IsDestroyed || !_pressed.gameObject.activeInHierarchy)) _pressed = null;
        if (_hover is not null && (_hover.IsDestroyed || !_hover.gameObject.activeInHierarchy)) _hover = null;

        if (!ReferenceEquals(hit, _hover))
        {
            var old = _hover;
            _hover = hit;
            if (old is not null) Send(old, Report.Out, default);
            if (hit is not null) Send(hit, Report.Over, default);
        }

        if (Input.Input.GetMouseButtonDown(0) && hit is not null)
        {
            _pressed = hit;
            _lastPointer = point;
            Send(hit, Report.Down, default);
        }
        else if (_pressed is not null && Input.Input.GetMouseButton(0) && point != _lastPointer)
        {
            var delta = point - _lastPointer;
            _lastPointer = point;
            Send(_pressed, Report.Drag, delta);
        }

        if (Input.Input.GetMouseButtonUp(0) && _pressed is not null)
        {
            var was = _pressed;
            _pressed = null;
            Send(was, Report.Up, default);
            if (ReferenceEquals(hit, was))
            {
                _lastClicked = was;
                Send(was, Report.Click, default);
            }
        }

        // gives up only our own claim, so the canvas layer's claim of this frame stands
        UI.PointerLayers.Claim(_host, UI.PointerLayers.Sprites, _hover is not null || _pressed is not null);
    }

    /// <summary>Whether a sprite widget of <paramref name="host"/>, drawn over a layer hooked at <paramref name="hook"/>, takes the point.</summary>
    internal static bool Covers(GameHost? host, int hook, Vector2 screenPoint)
        => host is not null && ReferenceEquals(host, _host) && _hook > hook && HitTest(screenPoint) is not null;

    static void OnBuildDrawList(DrawList list)
    {
        Layout();
        for (int i = 0; i < _roots.Count; i++) _roots[i].Draw(list);
    }

    enum Report { Over, Out, Down, Up, Click, Drag }

    static void Send(SpriteWidget widget, Report report, Vector2 delta)
    {
        _handlers.Clear();
        widget.gameObject.GetComponents(_handlers);
        for (int i = 0; i < _handlers.Count; i++)
        {
            var h = _handlers[i];
            if (h is Component c && !c.isActiveAndEnabled) continue;
            switch (report)
            {
                case Report.Over: h.OnSpriteHover(true); break;
                case Report.Out: h.OnSpriteHover(false); break;
                case Report.Down: h.OnSpritePress(true); break;
                case Report.Up: h.OnSpritePress(false); break;
                case Report.Click: h.OnSpriteClick(); break;
                case Report.Drag: h.OnSpriteDrag(delta); break;
            }
        }
        _handlers.Clear();
    }
}
