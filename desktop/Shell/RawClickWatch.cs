using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using PlatformInput = Wardline.Platform.Input.Input;

namespace Wardline.Desktop.Shell;

/// <summary>
/// Catches left clicks shorter than one frame. The window library keeps only the button's state at each poll, so a
/// press and its release that arrive between two polls leave no trace. This watch listens, on a connection of its
/// own, to the X server's raw button events (XInput2), which every client may hear, and when a whole press and
/// release went by that the window library did not see, feeds one press-and-release at the pointer, provided the
/// pointer is over the game's window. Without XInput2 it stays silent.
/// </summary>
sealed class RawClickWatch : IDisposable
{
    const int LeftButton = 1;
    readonly IntPtr _display;
    readonly IntPtr _event = Marshal.AllocHGlobal(X11.EventSize);
    readonly int _opcode;
    readonly nuint _root;

    RawClickWatch(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _root = X11.XDefaultRootWindow(display);
    }

    /// <summary>A watch on the display the window is on, or null when it offers no XInput2 (or this is not X11).</summary>
    public static RawClickWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = X11.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 0;
            if (X11.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || X11.XIQueryVersion(display, ref major, ref minor) != 0)
            {
                X11.XCloseDisplay(display);
                return null;
            }
            var watch = new RawClickWatch(display, opcode);
            watch.Listen();
            return watch;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    void Listen()
    {
        var bits = new byte[3];   // one bit per event type, up to XI_RawButtonRelease
        bits[X11.XI_RawButtonPress >> 3] |= 1 << (X11.XI_RawButtonPress & 7);
        bits[X11.XI_RawButtonRelease >> 3] |= 1 << (X11.XI_RawButtonRelease & 7);
        var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
        try
        {
            var mask = new X11.XIEventMask { deviceid = X11.XIAllMasterDevices, mask_len = bits.Length, mask = handle.AddrOfPinnedObject() };
            X11.XISelectEvents(_display, _root, ref mask, 1);
            X11.XFlush(_display);
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>Reads the raw events since the last frame; feeds a click the window library missed. Call after the devices were fed.</summary>
    public void Feed()
    {
        int presses = 0;
        while (X11.XPending(_display) > 0)
        {
            X11.XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event, 0) != X11.GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode) continue;
            if (X11.XGetEventData(_display, _event) == 0) continue;
            int type = Marshal.ReadInt32(_event, 36);
            IntPtr data = Marshal.ReadIntPtr(_event, 48);
            if (type == X11.XI_RawButtonPress && Marshal.ReadInt32(data, 56) == LeftButton) presses++;
            X11.XFreeEventData(_display, _event);
        }
        // The window library saw the button go down or up (or it is still down): that click is its own.
        if (presses == 0 || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left)
            || Raylib.IsMouseButtonReleased(MouseButton.Left))
            return;
        X11.XQueryPointer(_display, _root, out _, out _, out int x, out int y, out _, out _, out _);
        var inWindow = new Vector2(x, y) - Raylib.GetWindowPosition();
        if (inWindow.X < 0 || inWindow.Y < 0 || inWindow.X >= Raylib.GetScreenWidth() || inWindow.Y >= Raylib.GetScreenHeight()) return;
        PlatformInput.SetPointer(inWindow);
        PlatformInput.SetPointerButton(0, true);    // latched by the engine as one frame held, then released
        PlatformInput.SetPointerButton(0, false);
    }

    public void Dispose()
    {
        X11.XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }
}
