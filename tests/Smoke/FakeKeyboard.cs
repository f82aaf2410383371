using System.Runtime.InteropServices;

namespace Wardline.Tests.Smoke;

/// <summary>Types on an X display as a keyboard would, through the XTEST extension every X server offers.</summary>
public static class FakeKeyboard
{
    /// <summary>The X key symbol of F12.</summary>
    public const ulong F12 = 0xFFC9;

    /// <summary>
    /// Puts the pointer at (x, y) (keys go to the window under it on a display without a window manager), then presses
    /// and releases the key together, shorter than any frame.
    /// </summary>
    public static void QuickPress(string display, ulong keysym, int x, int y)
    {
        IntPtr connection = XOpenDisplay(display);
        Assert.NotEqual(IntPtr.Zero, connection);
        try
        {
            XTestFakeMotionEvent(connection, -1, x, y, 0);
            XSync(connection, false);
            uint code = XKeysymToKeycode(connection, keysym);
            Assert.NotEqual(0u, code);
            XTestFakeKeyEvent(connection, code, true, 0);
            XTestFakeKeyEvent(connection, code, false, 0);
            XSync(connection, false);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
    [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
}
