using System.Runtime.InteropServices;

namespace Wardline.Tests.PlatformServices;

/// <summary>
/// Runs file code as a user without the superuser's way past file permissions, so permission cases can be tested
/// when the tests run as root (as in CI containers): on its own thread with the file-system user set to
/// "nobody", which drops the capabilities that bypass permission checks for that thread alone. As any other user
/// the code runs as it is.
/// </summary>
public static class Unprivileged
{
    const uint Nobody = 65534;

    public static T Run<T>(Func<T> action)
    {
        if (!OperatingSystem.IsLinux() || geteuid() != 0) return action();
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            setfsuid(Nobody);
            try { result = action(); }
            catch (Exception e) { failure = e; }
            finally { setfsuid(0); }
        });
        thread.Start();
        thread.Join();
        if (failure is not null) throw new InvalidOperationException("the unprivileged action failed", failure);
        return result;
    }

    [DllImport("libc")]
    static extern uint geteuid();

    [DllImport("libc")]
    static extern int setfsuid(uint fsuid);
}
