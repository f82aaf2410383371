using Raylib_cs;
using Wardline.Platform.Input;
using PlatformInput = Wardline.Platform.Input.Input;

namespace Wardline.Desktop.Shell;

/// <summary>
/// Copies raylib's keyboard and mouse into the engine's input feed once per frame. Keys are read by physical position
/// (raylib reports US-layout key positions), so WASD sits under the left hand on any layout; the left mouse button is
/// the touch, and dragging with it moves the on-screen stick (the engine's stick reads the pointer). A key pressed and
/// released between two frames leaves no state to read, only raylib's queue of pressed keys: those count as a press
/// of one frame, as clicks shorter than a frame do.
/// </summary>
public sealed class InputFeed
{
    static readonly (KeyCode key, KeyboardKey raylib)[] Keys = BuildKeys();
    static readonly KeyCode?[] _byRaylib = BuildLookup();
    readonly char[] _typed = new char[64];
    readonly bool[] _queued = new bool[_byRaylib.Length];   // raylib keys in this frame's pressed queue

    /// <summary>Whether the key went down since the last frame, even if it is up again already.</summary>
    public bool WasPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || ((uint)key < (uint)_queued.Length && _queued[(int)key]);

    /// <summary>Feeds this frame's device state.</summary>
    public void Feed()
    {
        Array.Clear(_queued);
        for (int k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed())
        {
            if (k >= _queued.Length) continue;
            _queued[k] = true;
            if (_byRaylib[k] is KeyCode key) PlatformInput.SetKey(key, true);   // released already: latched as one frame held
        }
        for (int i = 0; i < Keys.Length; i++) PlatformInput.SetKey(Keys[i].key, Raylib.IsKeyDown(Keys[i].raylib));
        PlatformInput.SetPointer(Raylib.GetMousePosition());
        PlatformInput.SetPointerButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        PlatformInput.SetPointerButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        PlatformInput.SetPointerButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f) PlatformInput.AddScroll(wheel);

        int count = 0;
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c == '`') continue;   // the console's toggle is a key, not typed text
            if (count + 2 > _typed.Length) continue;
            if (c <= 0xFFFF) _typed[count++] = (char)c;
            else
            {
                string pair = char.ConvertFromUtf32(c);
                _typed[count++] = pair[0];
                _typed[count++] = pair[1];
            }
        }
        if (count > 0) PlatformInput.AddText(new string(_typed, 0, count));
    }

    static KeyCode?[] BuildLookup()
    {
        var lookup = new KeyCode?[(int)KeyboardKey.KeyboardMenu + 1];
        foreach (var (key, raylib) in Keys) lookup[(int)raylib] = key;
        return lookup;
    }

    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) keys.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) keys.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) keys.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) keys.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        keys.AddRange(new[]
        {
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Backquote, KeyboardKey.Grave), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Delete, KeyboardKey.Delete), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
        });
        return keys.ToArray();
    }
}
