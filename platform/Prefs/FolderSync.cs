using System.Runtime.InteropServices;

namespace Wardline.Platform.Prefs;

/// <summary>
/// Flushes a folder's entries to disk, so that a rename into it survives a power loss (a rename lives in the
/// folder, not in the file). POSIX systems only; elsewhere the rename is durable by itself or cannot be forced.
/// </summary>
internal static class FolderSync
{
    static FolderSync() => StaticResets.Register("FolderSync", static () => _unavailable = false);

    const int O_RDONLY = 0;
    static bool _unavailable;

    /// <summary>Flushes <paramref name="folder"/>; false with the reason when it could not.</summary>
    internal static bool TryFlush(string folder, out string reason)
    {
        reason = "";
        if (OperatingSystem.IsWindows() || _unavailable) return true;
        try
        {
            int fd = open(folder, O_RDONLY);
            if (fd < 0)
            {
                reason = $"cannot open the folder (error {Marshal.GetLastPInvokeError()})";
                return false;
            }
            try
            {
                if (fsync(fd) == 0) return true;
                reason = $"fsync failed (error {Marshal.GetLastPInvokeError()})";
                return false;
            }
            finally
            {
                close(fd);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
            return true;
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);
}
