using System.Runtime.InteropServices;

namespace Wardline.Desktop.Shell;

/// <summary>The few Xlib, XInput2 and GL entry points the shell calls itself (the window library keeps its own).</summary>
static class X11
{
    const string Xlib = "libX11.so.6";
    const string XInput = "libXi.so.6";
    const string Gl = "libGL.so.1";

    /// <summary>The type of an X extension's generic event.</summary>
    public const int GenericEvent = 35;
    /// <summary>XInput2 event types of raw (unaimed) button presses and releases.</summary>
    public const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    /// <summary>The device id that stands for every master device.</summary>
    public const int XIAllMasterDevices = 1;
    /// <summary>The size of an XEvent (24 longs).</summary>
    public const int EventSize = 192;

    /// <summary>An XInput2 event mask for one device id (struct XIEventMask).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    /// <summary>Called when the connection to the X server is lost; Xlib ends the process when it returns.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int IOErrorHandler(IntPtr display);

    [DllImport(Xlib)] public static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(Xlib)] public static extern int XCloseDisplay(IntPtr display);
    [DllImport(Xlib)] public static extern int XDefaultScreen(IntPtr display);
    [DllImport(Xlib)] public static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport(Xlib)] public static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport(Xlib)] public static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(Xlib)] public static extern int XPending(IntPtr display);
    [DllImport(Xlib)] public static extern int XNextEvent(IntPtr display, IntPtr xevent);
    [DllImport(Xlib)] public static extern int XFlush(IntPtr display);
    [DllImport(Xlib)] public static extern IntPtr XSetIOErrorHandler(IOErrorHandler? handler);
    [DllImport(Xlib)] public static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(Xlib)] public static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(Xlib)] public static extern IntPtr XDisplayString(IntPtr display);

    [DllImport(Xlib)]
    public static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name,
        out int majorOpcode, out int firstEvent, out int firstError);

    [DllImport(Xlib)]
    public static extern int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [DllImport(XInput)] public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(XInput)] public static extern int XISelectEvents(IntPtr display, nuint window, ref XIEventMask masks, int count);

    [DllImport(Gl)]
    [return: MarshalAs(UnmanagedType.I1)]
    public static extern bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [DllImport(Gl)] public static extern IntPtr glGetString(uint name);
    [DllImport(Gl)] public static extern void glGetIntegerv(uint name, [Out] int[] values);
}
