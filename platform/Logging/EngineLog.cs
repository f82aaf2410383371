using System.Text;

namespace Wardline.Platform.Logging;

/// <summary>
/// The engine's log: every line goes to the console (from <see cref="ConsoleLevel"/> up), to the log file
/// in the data directory once <see cref="OpenFile"/> was called, to <see cref="onLine"/> listeners, and into a
/// small ring of recent lines that tests read. Safe to call from any thread. The log file is capped: when it grows
/// past <see cref="MaxFileBytes"/> (at opening or while writing) it becomes <c>wardline.log.1</c>, replacing the
/// previous one, and a fresh file starts.
/// </summary>
public static class EngineLog
{
    const int RecentCapacity = 512;
    /// <summary>The size at which the log file is set aside as the previous one.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    static readonly object _lock = new();
    static readonly Queue<LogEntry> _recent = new();
    static long _written;
    static StreamWriter? _file;
    static string? _filePath;    // set and cleared with _file, by OpenFile and CloseFile
    static long _fileBytes;

    // A new run starts with no recent lines; the log file stays open (its owner closes it).
    static EngineLog() => StaticResets.Register("EngineLog", ClearRecent);

    /// <summary>Lowest level written to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line, on the thread that wrote it, outside the log's lock.</summary>
    public static event Action<LogEntry>? onLine;

    /// <summary>Writes one line at the given level.</summary>
    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        lock (_lock)
        {
            _recent.Enqueue(entry);
            _written++;
            while (_recent.Count > RecentCapacity) _recent.Dequeue();
            if (level >= ConsoleLevel)
            {
                var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
                writer.WriteLine(entry.Format());
            }
            if (_file is not null) WriteToFile(entry.Format());
        }
        onLine?.Invoke(entry);
    }

    /// <summary>Writes a debug line.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);
    /// <summary>Writes an info line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Starts appending every line to the file at <paramref name="path"/> (its folder is created).</summary>
    public static void OpenFile(string path)
    {
        lock (_lock)
        {
            CloseFileLocked();
            _filePath = Path.GetFullPath(path);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
                var existing = new FileInfo(_filePath);
                if (existing.Exists && existing.Length >= MaxFileBytes) Rotate();
                OpenLocked();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Log] cannot open log file {path}: {e.Message}");
                CloseFileLocked();
            }
        }
    }

    /// <summary>Stops writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (_lock) CloseFileLocked();
    }

    static void OpenLocked()
    {
        _file = new StreamWriter(_filePath!, append: true, new UTF8Encoding(false)) { AutoFlush = true };
        _fileBytes = _file.BaseStream.Length;
    }

    static void CloseFileLocked()
    {
        _file?.Dispose();
        _file = null;
        _filePath = null;
        _fileBytes = 0;
    }

    static void WriteToFile(string line)
    {
        try
        {
            if (_fileBytes >= MaxFileBytes)
            {
                _file!.Dispose();
                _file = null;
                Rotate();
                OpenLocked();
            }
            _file!.WriteLine(line);
            _fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            string path = _filePath ?? "";
            CloseFileLocked();
            Console.Error.WriteLine($"[Log] cannot write the log file {path} any more: {e.Message}");
        }
    }

    // The current file becomes the previous one (replacing it).
    static void Rotate()
    {
        if (File.Exists(_filePath)) File.Move(_filePath!, _filePath + ".1", overwrite: true);
    }

    /// <summary>A copy of the most recent lines, oldest first.</summary>
    public static LogEntry[] Recent()
    {
        lock (_lock) return _recent.ToArray();
    }

    /// <summary>How many lines were written since start-up: a mark for <see cref="Since"/>.</summary>
    public static long Mark()
    {
        lock (_lock) return _written;
    }

    /// <summary>The recent lines written after <paramref name="mark"/> (as far as the recent lines reach back), oldest first.</summary>
    public static LogEntry[] Since(long mark)
    {
        lock (_lock)
        {
            long count = Math.Min(_written - mark, _recent.Count);
            return count <= 0 ? [] : _recent.Skip(_recent.Count - (int)count).ToArray();
        }
    }

    // Forgets the recent lines: every new run (host) starts without any.
    static void ClearRecent()
    {
        lock (_lock) _recent.Clear();
    }
}

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time)
{
    /// <summary>The line as the console and the file show it.</summary>
    public string Format() => $"{Time:HH:mm:ss.fff} {Level,-7} {Message}";
}
