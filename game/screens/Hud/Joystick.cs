using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Input;
using Wardline.Platform.UI;

/// <summary>
/// The on-screen movement stick over the platform's stick input: its value and axes, the finger's drag delta and a
/// one-time touch event; while a drag holds it, the base sits where the finger went down and the knob follows the
/// finger. A forced stop releases it: the axes read zero until the finger is lifted and put down again. While someone
/// holds its drawing hidden (a minigame steering its tool by the drag), the base and knob stay off and the input works.
/// </summary>
public class Joystick : Component
{
    [Editable] RectTransform? _base;
    [Editable] RectTransform? _knob;

    Vector2 _lastDragPosition;
    bool _released;                 // stopped by force; waits for the touch to end
    bool _wasTouched;
    Action? _oneTimeTouch;
    readonly HoldCount _hiddenHolds = new("the stick's drawing");

    /// <summary>The stick's deflection, length at most 1 (y up).</summary>
    public Vector2 Value { get; private set; }

    public float Horizontal => Value.X;

    public float Vertical => Value.Y;

    /// <summary>The finger's movement in screen pixels since the last frame; zero while it rests or is lifted.</summary>
    public Vector2 DragDelta { get; private set; }

    /// <summary>Handlers run once at the next press on the stick, then all removed.</summary>
    public event Action? OnOneTimeTouch
    {
        add => _oneTimeTouch += value;
        remove => _oneTimeTouch -= value;
    }

    /// <summary>Keeps the base and knob undrawn until the handle is released; the stick's input goes on as before.</summary>
    public HoldHandle HideDrawing(object owner)
    {
        var hold = _hiddenHolds.Take(owner);
        SetVisible(false);
        return hold;
    }

    /// <summary>Releases the stick: the axes read zero until the next touch.</summary>
    public void ForceStop()
    {
        _released = true;
        Value = Vector2.Zero;
        DragDelta = Vector2.Zero;
        SetVisible(false);
    }

    protected override void Update()
    {
        var stick = Input.stick;
        bool touched = stick.IsTouched;
        if (touched && !_wasTouched)
        {
            _released = false;
            _lastDragPosition = stick.DragPosition;
            var handlers = _oneTimeTouch;
            _oneTimeTouch = null;
            handlers?.Invoke();
        }
        _wasTouched = touched;

        if (!touched || _released)
        {
            Value = Vector2.Zero;
            DragDelta = Vector2.Zero;
            SetVisible(false);
            return;
        }

        Value = stick.Direction;
        if (stick.IsDragging)
        {
            DragDelta = stick.DragPosition - _lastDragPosition;
            _lastDragPosition = stick.DragPosition;
            SetVisible(true);
            if (_base != null) _base.screenPosition = stick.DragOrigin;
            if (_knob != null) _knob.screenPosition = KnobPoint(stick);
        }
        else
        {
            DragDelta = Vector2.Zero;
            SetVisible(false);
        }
    }

    // The knob stays inside the base: the finger's offset, cut at the stick's full-deflection radius.
    static Vector2 KnobPoint(VirtualStick aStick)
    {
        Vector2 offset = aStick.DragPosition - aStick.DragOrigin;
        float length = offset.Length();
        float radius = MathF.Max(1f, aStick.radius);
        if (length > radius) offset *= radius / length;
        return aStick.DragOrigin + offset;
    }

    void SetVisible(bool aVisible)
    {
        aVisible &= !_hiddenHolds.IsHeld;
        if (_base != null && _base.gameObject.activeSelf != aVisible) _base.gameObject.SetActive(aVisible);
        if (_knob != null && _knob.gameObject.activeSelf != aVisible) _knob.gameObject.SetActive(aVisible);
    }
}
