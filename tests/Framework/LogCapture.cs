using Qorhaven.Core;

namespace Wardline.Tests.Framework;

/// <summary>Collects the lines <see cref="A"/> writes while it lives.</summary>
sealed class LogCapture : IDisposable
{
    public readonly List<(A.LogKind kind, string line)> Lines = new();

    public LogCapture() => A.onWritten += OnWritten;

    public void Dispose() => A.onWritten -= OnWritten;

    void OnWritten(A.LogKind aKind, string aLine) => Lines.Add((aKind, aLine));
}
