using System.Numerics;

namespace Wardline.Platform.Sprites;

/// <summary>
/// Sends hover, press, drag and click reports to the pointer handlers (<see cref="ISpritePointerHandler"/>) of the
/// sprite widget the pointer hits. A click needs the release over the widget the press began on.
/// </summary>
public static class SpritePointer
{
    static readonly List<ISpritePointerHandler> _handlers = new(4);
    static SpriteWidget? _hover, _pressed, _lastClicked;
    static Vector2 _lastPointer;

    static SpritePointer() => StaticResets.Register("SpritePointer", static () =>
    {
        _hover = _pressed = _lastClicked = null;
        holdsPointer = false;
    });

    /// <summary>The widget under the pointer at the last input pass, or null.</summary>
    public static SpriteWidget? hovered => _hover;
    /// <summary>The widget the held press began on, or null.</summary>
    public static SpriteWidget? pressed => _pressed;
    /// <summary>The widget that got the last click, or null (a click that closes the last view still counts).</summary>
    public static SpriteWidget? lastClicked => _lastClicked;

    /// <summary>Whether the pointer is over a sprite widget or holds a press that began on one (as of the last frame).</summary>
    internal static bool holdsPointer { get; private set; }

    /// <summary>Forgets the last click (a tap checks it afterwards).</summary>
    internal static void ForgetClick() => _lastClicked = null;

    /// <summary>One frame of the pointer over <paramref name="hit"/> (null: over no sprite widget, or another layer has it).</summary>
    internal static void Handle(SpriteWidget? hit)
    {
        var point = Input.Input.mousePosition;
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

        // a click that closed its own view lets the pointer go at once
        holdsPointer = OnScreen(_hover) || OnScreen(_pressed);
    }

    static bool OnScreen(SpriteWidget? widget) => widget is not null && !widget.IsDestroyed && widget.gameObject.activeInHierarchy;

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
