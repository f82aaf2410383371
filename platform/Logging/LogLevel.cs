namespace Wardline.Platform.Logging;

/// <summary>Severity of one engine log line.</summary>
public enum LogLevel
{
    /// <summary>Detail for developers.</summary>
    Debug,
    /// <summary>Normal progress.</summary>
    Info,
    /// <summary>Something is off but play goes on.</summary>
    Warning,
    /// <summary>Something failed; the caller keeps its defaults.</summary>
    Error,
}
