using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wardline.Desktop.Shell;

/// <summary>
/// Watches raylib's log while it opens the window. When the window library cannot start (the X server refused the
/// window's own connection, though the earlier checks could connect), raylib goes on to set up OpenGL regardless and
/// the process dies of a segmentation fault; its log line comes first, so the watch says in one line what happened
/// and ends the process with the shell's exit code there, before that step. Raylib's other lines are printed as
/// raylib prints them.
/// </summary>
static unsafe class WindowOpenWatch
{
    const string PlatformFailed = "GLFW: Failed to initialize GLFW";
    static string _line = "";
    static int _exitCode;

    /// <summary>Opens the window through <see cref="Raylib.InitWindow"/> under the watch.</summary>
    public static void InitWindow(int width, int height, string title, string failureLine, int exitCode)
    {
        _line = failureLine;
        _exitCode = exitCode;
        Raylib.SetTraceLogCallback(&OnLog);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);   // raylib's own printing again
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* format, sbyte* args)
    {
        string text = Format(format, args);
        Console.Out.WriteLine($"{(TraceLogLevel)level switch { TraceLogLevel.Warning => "WARNING", TraceLogLevel.Error => "ERROR", TraceLogLevel.Fatal => "FATAL", _ => "INFO" }}: {text}");
        if (text != PlatformFailed) return;
        Console.Out.Flush();
        Console.Error.WriteLine(_line);
        Environment.Exit(_exitCode);
    }

    // The log line with its arguments filled in, as raylib's own printing does it.
    static string Format(sbyte* format, sbyte* args)
    {
        const int Size = 1024;
        byte* buffer = stackalloc byte[Size];
        int length = vsnprintf(buffer, Size, format, args);
        return length < 0 ? new string(format) : Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(length, Size - 1));
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
