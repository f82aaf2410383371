using System.Runtime.InteropServices;

namespace Wardline.Platform.Services;

/// <summary>
/// Reads files that come from outside the program (the saved store, term tables, input scripts, assets) so that no
/// file can hang or exhaust the game: only regular files are opened (a pipe would block the first frame, a link to
/// <c>/dev/zero</c> would never end), at most a given number of bytes is read, and a file that cannot be read for
/// want of permission is told apart from one that is missing or damaged. Never throws.
/// </summary>
public static class BoundedFile
{
    static BoundedFile() => StaticResets.Register("BoundedFile", static () => _noStatx = false);

    /// <summary>The bound of the saved store and of the term tables.</summary>
    public const long DataFileLimit = 16L * 1024 * 1024;

    const int EACCES = 13, ENOENT = 2, ENOTDIR = 20, EPERM = 1;
    const uint S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000;
    const int AT_FDCWD = -100;
    const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
    static bool _noStatx;

    /// <summary>Reads the whole file at <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static FileRead Read(string path, long maxBytes)
    {
        var (status, reason) = Probe(path, maxBytes);
        if (status != FileReadStatus.Read) return new FileRead(status, [], reason);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete,
                bufferSize: 1, FileOptions.SequentialScan);
            // Read into an array of the size the file has now; the bound is kept as it reads, since the file can
            // grow (or shrink) between the look and the read.
            long length = stream.Length;
            if (length > maxBytes) return TooLarge(maxBytes);
            var content = new byte[length];
            int filled = 0;
            for (int n; filled < content.Length && (n = stream.Read(content, filled, content.Length - filled)) > 0;) filled += n;
            if (filled < content.Length) return new FileRead(FileReadStatus.Read, content.AsSpan(0, filled).ToArray(), "");
            int next = stream.ReadByte();
            if (next < 0) return new FileRead(FileReadStatus.Read, content, "");
            if (length + 1 > maxBytes) return TooLarge(maxBytes);
            var grown = new MemoryStream();
            grown.Write(content);
            grown.WriteByte((byte)next);
            var chunk = new byte[64 * 1024];
            for (int n; (n = stream.Read(chunk, 0, chunk.Length)) > 0;)
            {
                if (grown.Length + n > maxBytes) return TooLarge(maxBytes);
                grown.Write(chunk, 0, n);
            }
            return new FileRead(FileReadStatus.Read, grown.ToArray(), "");
        }
        catch (UnauthorizedAccessException)
        {
            return new FileRead(FileReadStatus.NoPermission, [], "permission denied");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new FileRead(FileReadStatus.Missing, [], "no such file");
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            return new FileRead(FileReadStatus.Failed, [], e.Message);
        }
    }

    /// <summary>
    /// What reading the path would meet, without opening it: Read for a regular file within the bound, else the
    /// status a read would give.
    /// </summary>
    public static (FileReadStatus Status, string Reason) Probe(string path, long maxBytes = long.MaxValue)
    {
        if (OperatingSystem.IsLinux() && !_noStatx)
        {
            try
            {
                return ProbeLinux(path, maxBytes);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _noStatx = true;   // a C library without statx: the portable look below
            }
        }
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path)) return (FileReadStatus.NotAFile, "a folder, not a file");
            if (!info.Exists) return (FileReadStatus.Missing, "no such file");
            return info.Length > maxBytes ? (FileReadStatus.TooLarge, TooLarge(maxBytes).Reason) : (FileReadStatus.Read, "");
        }
        catch (UnauthorizedAccessException)
        {
            return (FileReadStatus.NoPermission, "permission denied");
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            return (FileReadStatus.Failed, e.Message);
        }
    }

    static (FileReadStatus, string) ProbeLinux(string path, long maxBytes)
    {
        var buffer = new byte[256];   // struct statx: the same layout on every Linux architecture
        if (statx(AT_FDCWD, path, 0, STATX_TYPE | STATX_SIZE, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno switch
            {
                ENOENT or ENOTDIR => (FileReadStatus.Missing, "no such file"),
                EACCES or EPERM => (FileReadStatus.NoPermission, "permission denied"),
                _ => (FileReadStatus.NotAFile, $"cannot look at it (error {errno})"),
            };
        }
        uint mode = BitConverter.ToUInt16(buffer, 28);
        long size = BitConverter.ToInt64(buffer, 40);
        if ((mode & S_IFMT) == S_IFDIR) return (FileReadStatus.NotAFile, "a folder, not a file");
        if ((mode & S_IFMT) != S_IFREG) return (FileReadStatus.NotAFile, "not a regular file (a device, pipe or socket)");
        if (size > maxBytes) return (FileReadStatus.TooLarge, TooLarge(maxBytes).Reason);
        return (FileReadStatus.Read, "");
    }

    static FileRead TooLarge(long maxBytes) => new(FileReadStatus.TooLarge, [],
        maxBytes >= 1024 * 1024 ? $"larger than {maxBytes / (1024 * 1024)} MB" : $"larger than {maxBytes} bytes");

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
