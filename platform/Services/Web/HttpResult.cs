namespace Wardline.Platform.Services.Web;

/// <summary>How an <see cref="HttpRequest"/> ended.</summary>
public enum HttpResult
{
    /// <summary>Not finished (or not sent).</summary>
    InProgress,
    /// <summary>The reply arrived with a success status and its content could be read.</summary>
    Success,
    /// <summary>No reply: no connection, the time limit, or an abort.</summary>
    ConnectionError,
    /// <summary>The server replied with an error status.</summary>
    ProtocolError,
    /// <summary>The reply arrived but its content could not be decoded.</summary>
    DataProcessingError,
}
