using System.Runtime.InteropServices;

namespace Wardline.Tests.Smoke;

/// <summary>Clicks on an X display as a mouse would, through the XTEST extension every X server offers.</summary>
public static class FakePointer
{
    /// <summary>Moves to (x, y) of the screen and clicks the left button, press and release sent together (shorter than any frame).</summary>
    public static void QuickClick(string display, int x, int y)
    {
        IntPtr connection = XOpenDisplay(display);
        Assert.NotEqual(IntPtr.Zero, connection);
        try
        {
            XTestFakeMotionEvent(connection, -1, x, y, 0);
            XSync(connection, false);
            XTestFakeButtonEvent(connection, 1, true, 0);
            XTestFakeButtonEvent(connection, 1, false, 0);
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
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
}
