using System.Text;

namespace Wardline.Platform.Logging;

/// <summary>
/// The engine's log: every line goes to the console (from <see cref="ConsoleLevel"/> up), to the log file
/// in the data directory once <see cref="OpenFile"/> was called, to <see cref="onLine"/> listeners, and into a
/// small ring of recent lines that tests read. Safe to call from any thread.
/// </summary>
public static class EngineLog
{
    const int RecentCapacity = 512;

    static readonly object _lock = new();
    static readonly Queue<LogEntry> _recent = new();
    static StreamWriter? _file;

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
            while (_recent.Count > RecentCapacity) _recent.Dequeue();
            if (level >= ConsoleLevel)
            {
                var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
                writer.WriteLine(entry.Format());
            }
            _file?.WriteLine(entry.Format());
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
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(path, append: true, Encoding.UTF8) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Log] cannot open log file {path}: {e.Message}");
            }
        }
    }

    /// <summary>Stops writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>A copy of the most recent lines, oldest first.</summary>
    public static LogEntry[] Recent()
    {
        lock (_lock) return _recent.ToArray();
    }

    /// <summary>Forgets the recent lines, so a test reads only what follows; every new host starts without any.</summary>
    public static void ClearRecent()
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
