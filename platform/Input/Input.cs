using System.Numerics;

namespace Wardline.Platform.Input;

/// <summary>
/// Pointer, keys and the on-screen stick as the game reads them this frame. The shell (or a test) writes the
/// device state through the feed methods at any time; the host latches it at the start of each frame, so
/// "down" and "up" hold for exactly one frame. A press and release between two frames still counts as one
/// frame held. Pointer positions are screen pixels, origin top-left, y down.
/// </summary>
public static class Input
{
    static Input() => StaticResets.Register("Input", Reset);

    const int KeyCount = (int)KeyCode.Keypad9 + 1;
    const int ButtonCount = 3;

    static readonly bool[] _keyFed = new bool[KeyCount];
    static readonly bool[] _keyPressed = new bool[KeyCount];
    static readonly bool[] _keyHeld = new bool[KeyCount];
    static readonly bool[] _keyDown = new bool[KeyCount];
    static readonly bool[] _keyUp = new bool[KeyCount];
    static readonly bool[] _buttonFed = new bool[ButtonCount];
    static readonly bool[] _buttonPressed = new bool[ButtonCount];
    static readonly bool[] _buttonHeld = new bool[ButtonCount];
    static readonly bool[] _buttonDown = new bool[ButtonCount];
    static readonly bool[] _buttonUp = new bool[ButtonCount];
    static readonly bool[] _keyCaptured = new bool[KeyCount];
    static readonly bool[] _buttonCaptured = new bool[ButtonCount];
    static Vector2 _fedPointer;
    static Vector2 _fedScroll;
    static readonly System.Text.StringBuilder _fedText = new();
    static string _inputString = "";

    /// <summary>The pointer position this frame (pixels, top-left origin, y down).</summary>
    public static Vector2 mousePosition { get; private set; }

    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    public static Vector2 mouseScrollDelta { get; private set; }

    /// <summary>Characters typed since the last frame (for text fields and the console).</summary>
    public static string inputString => _inputString;

    /// <summary>
    /// Set by the interface toolkits when the pointer is over a widget that takes it; a stick drag does not begin
    /// while it is set.
    /// </summary>
    public static bool pointerOverUI { get; set; }

    /// <summary>The on-screen stick, fed from WASD/arrows or a pointer drag.</summary>
    public static VirtualStick stick { get; private set; } = new();

    /// <summary>Whether the key is held this frame.</summary>
    public static bool GetKey(KeyCode key) => Index(key) is int i && _keyHeld[i];
    /// <summary>Whether the key went down this frame.</summary>
    public static bool GetKeyDown(KeyCode key) => Index(key) is int i && _keyDown[i];
    /// <summary>Whether the key came up this frame.</summary>
    public static bool GetKeyUp(KeyCode key) => Index(key) is int i && _keyUp[i];
    /// <summary>Whether any key or button is held.</summary>
    public static bool anyKey => Array.IndexOf(_keyHeld, true) >= 0 || Array.IndexOf(_buttonHeld, true) >= 0;
    /// <summary>Whether any key or button went down this frame.</summary>
    public static bool anyKeyDown => Array.IndexOf(_keyDown, true) >= 0 || Array.IndexOf(_buttonDown, true) >= 0;

    /// <summary>Whether a pointer button (0 left/touch, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => (uint)button < ButtonCount && _buttonHeld[button];
    /// <summary>Whether a pointer button went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => (uint)button < ButtonCount && _buttonDown[button];
    /// <summary>Whether a pointer button came up this frame.</summary>
    public static bool GetMouseButtonUp(int button) => (uint)button < ButtonCount && _buttonUp[button];

    // ---- feed (shell and tests) ----------------------------------------------------------------------------

    /// <summary>Feeds a key's state.</summary>
    public static void SetKey(KeyCode key, bool held)
    {
        if (Index(key) is not int i) return;
        if (held && !_keyFed[i]) _keyPressed[i] = true;
        _keyFed[i] = held;
    }

    /// <summary>Feeds the pointer position (pixels).</summary>
    public static void SetPointer(Vector2 position) => _fedPointer = position;

    /// <summary>Feeds a pointer button's state.</summary>
    public static void SetPointerButton(int button, bool held)
    {
        if ((uint)button >= ButtonCount) return;
        if (held && !_buttonFed[button]) _buttonPressed[button] = true;
        _buttonFed[button] = held;
    }

    /// <summary>Feeds the pointer position and presses the main button there.</summary>
    public static void PressPointer(Vector2 position)
    {
        SetPointer(position);
        SetPointerButton(0, true);
    }

    /// <summary>Releases the main pointer button.</summary>
    public static void ReleasePointer() => SetPointerButton(0, false);

    /// <summary>Feeds wheel movement (added up until the next frame).</summary>
    public static void AddScroll(Vector2 delta) => _fedScroll += delta;

    /// <summary>Feeds typed characters (added up until the next frame).</summary>
    public static void AddText(string text) => _fedText.Append(text);

    /// <summary>
    /// Takes this frame's keys, buttons, wheel and typed text away from everything that reads input after the caller:
    /// an overlay drawn over the game (an advertisement, the debug console) reads the frame's input first in the Input
    /// phase, then captures it. A key or button held now stays hidden from the game until it is released, so a press
    /// that began on the overlay never reaches what lies under it.
    /// </summary>
    public static void Capture()
    {
        for (int i = 0; i < KeyCount; i++) CaptureOne(_keyHeld, _keyDown, _keyUp, _keyCaptured, i);
        for (int i = 0; i < ButtonCount; i++) CaptureOne(_buttonHeld, _buttonDown, _buttonUp, _buttonCaptured, i);
        mouseScrollDelta = Vector2.Zero;
        _inputString = "";
    }

    static void CaptureOne(bool[] held, bool[] down, bool[] up, bool[] captured, int i)
    {
        if (held[i]) captured[i] = true;
        held[i] = down[i] = up[i] = false;
    }

    // ---- host ------------------------------------------------------------------------------------------------

    /// <summary>Turns the fed state into this frame's state.</summary>
    internal static void Latch()
    {
        for (int i = 0; i < KeyCount; i++) LatchOne(_keyFed, _keyPressed, _keyHeld, _keyDown, _keyUp, _keyCaptured, i);
        for (int i = 0; i < ButtonCount; i++) LatchOne(_buttonFed, _buttonPressed, _buttonHeld, _buttonDown, _buttonUp, _buttonCaptured, i);
        mousePosition = _fedPointer;
        mouseScrollDelta = _fedScroll;
        _fedScroll = Vector2.Zero;
        if (_fedText.Length > 0)
        {
            _inputString = _fedText.ToString();
            _fedText.Clear();
        }
        else _inputString = "";
    }

    static void LatchOne(bool[] fed, bool[] pressed, bool[] held, bool[] down, bool[] up, bool[] captured, int i)
    {
        if (captured[i])
        {
            // Hidden until released; the release itself is not reported either.
            if (!fed[i]) captured[i] = false;
            pressed[i] = false;
            held[i] = down[i] = up[i] = false;
            return;
        }
        bool was = held[i];
        bool now = fed[i] || (pressed[i] && !was);   // a tap shorter than a frame still counts for one frame
        pressed[i] = false;
        down[i] = now && !was;
        up[i] = !now && was;
        held[i] = now;
    }

    /// <summary>Moves the stick from this frame's keys and pointer.</summary>
    internal static void UpdateStick() => stick.Update();

    /// <summary>Forgets every key, button, pointer state and the stick's touch history.</summary>
    internal static void Reset()
    {
        Array.Clear(_keyFed); Array.Clear(_keyPressed); Array.Clear(_keyHeld); Array.Clear(_keyDown); Array.Clear(_keyUp);
        Array.Clear(_buttonFed); Array.Clear(_buttonPressed); Array.Clear(_buttonHeld); Array.Clear(_buttonDown); Array.Clear(_buttonUp);
        Array.Clear(_keyCaptured); Array.Clear(_buttonCaptured);
        _fedPointer = _fedScroll = Vector2.Zero;
        mousePosition = mouseScrollDelta = Vector2.Zero;
        _fedText.Clear();
        _inputString = "";
        pointerOverUI = false;
        stick = new VirtualStick();
    }

    static int? Index(KeyCode key) => key > KeyCode.None && (int)key < KeyCount ? (int)key : null;
}
