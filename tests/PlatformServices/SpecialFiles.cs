using System.Runtime.InteropServices;

namespace Wardline.Tests.PlatformServices;

/// <summary>Things other than regular files to put where the game expects one.</summary>
public static class SpecialFiles
{
    /// <summary>A named pipe: opening it for reading waits for a writer that never comes.</summary>
    public static void MakePipe(string path)
    {
        if (mkfifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    /// <summary>A link to the endless device of zeros.</summary>
    public static void LinkToZeros(string path) => File.CreateSymbolicLink(path, "/dev/zero");

    /// <summary>Runs <paramref name="action"/>, failing (instead of hanging the run) when it has not returned within <paramref name="seconds"/>.</summary>
    public static T WithinSeconds<T>(int seconds, Func<T> action, string what)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"{what} did not return within {seconds} s");
        return task.Result;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
