using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Wardline.Desktop.Shell;

/// <summary>
/// Waits out the rest of a frame's time: asleep for the bulk of it, then spinning only for the last moment a sleep
/// could overrun (raylib's own wait spins for a share of every wait, about a tenth of the main thread's time at 60
/// frames a second). On Linux the sleep is the system's to the nanosecond; elsewhere to the millisecond.
/// </summary>
static class FramePacer
{
    const double SpinSeconds = 0.0003;   // more than the usual overrun of a wake-up from a short sleep

    /// <summary>Returns when the clock reads <paramref name="deadline"/> (in seconds), at once when it already does.</summary>
    public static void WaitUntil(Stopwatch clock, double deadline)
    {
        double left = deadline - clock.Elapsed.TotalSeconds;
        if (left > SpinSeconds) Sleep(left - SpinSeconds);
        while (clock.Elapsed.TotalSeconds < deadline) Thread.SpinWait(20);
    }

    static void Sleep(double seconds)
    {
        if (OperatingSystem.IsLinux())
        {
            var span = new TimeSpec { seconds = (long)seconds, nanoseconds = (long)((seconds - Math.Floor(seconds)) * 1e9) };
            nanosleep(ref span, IntPtr.Zero);   // woken early by a signal: the spin covers the rest
            return;
        }
        Thread.Sleep(TimeSpan.FromMilliseconds(Math.Floor(seconds * 1000)));
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc")] static extern int nanosleep(ref TimeSpec duration, IntPtr remaining);
}
