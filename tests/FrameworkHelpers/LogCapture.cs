/*
 * Subscribes to the static onWritten hook and keeps each line whose kind is not Normal until
 * Dispose unsubscribes.
 */
using Qorhaven.Core;

namespace Wardline.Tests.FrameworkHelpers;

/// <summary>Collects the logger's warnings and errors while it lives.</summary>
sealed class LogCapture : IDisposable
{
    readonly List<string> _lines = new();
    /// <summary>
    /// Kept so that Dispose removes the very delegate that was added; a second lambda would not
    /// match it.
    /// </summary>
    readonly Action<A.LogKind, string> _handler;

    public LogCapture()
    {
        _handler = (kind, line) => { if (kind != A.LogKind.Normal) _lines.Add(line); };
        A.onWritten += _handler;
    }

    public IReadOnlyList<string> Lines => _lines;

    public bool Has(string aText) => _lines.Exists(l => l.Contains(aText, StringComparison.Ordinal));

    public void Dispose() => A.onWritten -= _handler;
}
