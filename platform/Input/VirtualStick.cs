using System.Numerics;

namespace Wardline.Platform.Input;

/// <summary>
/// The on-screen movement stick. <see cref="Direction"/> (length at most 1, +Y = up on screen / forward) comes from
/// WASD or the arrow keys, else from a drag of the main pointer button: the press point is the stick's centre and
/// <see cref="radius"/> pixels of travel give full deflection. A press that starts over an interface widget
/// (<see cref="Input.pointerOverUI"/>) does not move the stick.
/// </summary>
public sealed class VirtualStick
{
    bool _dragging;
    bool _keysActive;

    /// <summary>Pixels of drag for full deflection.</summary>
    public float radius { get; set; } = 100f;

    /// <summary>Deflection below this fraction counts as none.</summary>
    public float deadZone { get; set; } = 0.05f;

    /// <summary>Whether the stick reacts at all (screens may switch it off).</summary>
    public bool enabled { get; set; } = true;

    /// <summary>The stick's deflection this frame, length at most 1.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>Whether a drag or a movement key is holding the stick this frame.</summary>
    public bool IsTouched => _dragging || _keysActive;

    /// <summary>Whether the stick has ever been touched since start-up.</summary>
    public bool HasBeenTouched { get; private set; }

    /// <summary>Where the current drag started (pixels), for drawing the stick.</summary>
    public Vector2 DragOrigin { get; private set; }

    /// <summary>Where the pointer is during the current drag (pixels).</summary>
    public Vector2 DragPosition { get; private set; }

    /// <summary>Whether the current touch is a pointer drag (the overlay draws the stick then).</summary>
    public bool IsDragging => _dragging;

    /// <summary>Raised once, the first time the stick is touched.</summary>
    public event Action? onFirstTouch;

    /// <summary>Raised on the frame a touch of the stick begins.</summary>
    public event Action? onTouchBegin;

    /// <summary>Raised on the frame a touch of the stick ends.</summary>
    public event Action? onTouchEnd;

    internal void Update()
    {
        bool wasTouched = IsTouched;
        if (!enabled)
        {
            _dragging = _keysActive = false;
            Direction = Vector2.Zero;
            if (wasTouched) onTouchEnd?.Invoke();
            return;
        }

        Vector2 keys = Vector2.Zero;
        if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow)) keys.Y += 1f;
        if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow)) keys.Y -= 1f;
        if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow)) keys.X += 1f;
        if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow)) keys.X -= 1f;
        _keysActive = keys != Vector2.Zero;

        if (Input.GetMouseButtonDown(0) && !Input.pointerOverUI)
        {
            _dragging = true;
            DragOrigin = Input.mousePosition;
        }
        if (!Input.GetMouseButton(0)) _dragging = false;

        Vector2 direction = Vector2.Zero;
        if (_keysActive)
        {
            direction = Vector2.Normalize(keys);
        }
        else if (_dragging)
        {
            DragPosition = Input.mousePosition;
            Vector2 offset = DragPosition - DragOrigin;
            var stick = new Vector2(offset.X, -offset.Y) / MathF.Max(1f, radius);   // screen y runs down
            float length = stick.Length();
            if (length > 1f) stick /= length;
            direction = length < deadZone ? Vector2.Zero : stick;
        }
        Direction = direction;

        if (IsTouched && !wasTouched)
        {
            onTouchBegin?.Invoke();
            if (!HasBeenTouched)
            {
                HasBeenTouched = true;
                onFirstTouch?.Invoke();
            }
        }
        else if (!IsTouched && wasTouched) onTouchEnd?.Invoke();
    }
}
