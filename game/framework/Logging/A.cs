using System.Text;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;

namespace Qorhaven.Core
{
    /// <summary>
    /// The static logging front. Every message goes through <see cref="CompileMessage"/>, which filters it by level and
    /// force and composes one rich-text line, then lands in the engine log as a message, a warning or an error.
    /// </summary>
    public static partial class A
    {
        public enum LogKind { Normal = 0, Warning = 1, Error = 2 }

        public readonly record struct LogResult(bool success, string message);

        // Starts at ErrorsAndWarnings rather than None, so warnings and errors raised while services wake,
        // before the start-up copies the configured level in, still reach the log.
        public static Verbosity verbosity = Verbosity.ErrorsAndWarnings;
        public static Verbosity editorVerbosity = Verbosity.Normal;
        public static bool enabled = true;
        public static bool stripHtmlTags;

        // The levels go back to their start; listeners of onWritten (the debug console, test captures) stay, they remove themselves.
        static A() => StaticResets.Register("A", static () =>
        {
            verbosity = Verbosity.ErrorsAndWarnings;
            editorVerbosity = Verbosity.Normal;
            enabled = true;
            stripHtmlTags = false;
        });

        // Only the markup the logger writes itself, so "<none>" in a message survives in the plain engine log.
        static readonly string[] _markupTags = { "color", "b", "size" };
        static readonly StringBuilder _stringBuilder = new();
        // The first analytics service's start-up check logs from a worker thread, so composing and writing are serialised.
        static readonly object _lock = new();

        const string _editorPrefix = "[Editor] ";
        const string _verboseColor = "<color=#666666>";
        const string _senderColor = "<color=#6b854a>";
        const string _senderColorImportant = "<color=#785814>";
        const string _verboseSenderColor = "<color=#6b854a>";
        const string _importanceMark = "<b><color=#f4c560><size=14>★ </size></color></b>";
        const int NoImportance = -1;

        /// <summary>Raised with every written line and its kind (tests and the debug console listen).</summary>
        public static event Action<LogKind, string>? onWritten;

        public static void Log(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
            Write(NoImportance, false, LogKind.Normal, aSender, aMessage, false, aHexColor, false, aContext);

        public static void LogForce(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
            Write(NoImportance, false, LogKind.Normal, aSender, aMessage, false, aHexColor, true, aContext);

        public static void Verbose(object? aMessage, object? aSender = null, object? aContext = null) =>
            Write(NoImportance, false, LogKind.Normal, aSender, aMessage, true, null, false, aContext);

        public static void Warning(object? aMessage, object? aSender = null, object? aContext = null) =>
            Write(NoImportance, false, LogKind.Warning, aSender, aMessage, false, null, false, aContext);

        public static void Error(object? aMessage, object? aSender = null, object? aContext = null) =>
            Write(NoImportance, false, LogKind.Error, aSender, aMessage, false, null, false, aContext);

        /// <summary>
        /// Writes <paramref name="aMessage"/> when <paramref name="aCondition"/> is true (the check failed),
        /// whatever the level. <paramref name="aBreak"/> would pause a debugger; a build without one ignores it.
        /// </summary>
        public static void Assert(bool aCondition, string aMessage, object? aSender = null, object? aContext = null, bool aBreak = true)
        {
            if (!aCondition || !enabled) return;
            lock (_lock)
            {
                if (aSender != null) _stringBuilder.Append("<b>").Append(aSender).Append("</b>").Append(" ► ");
                _stringBuilder.Append(aMessage);
                Emit(LogKind.Error, Finish());
            }
            if (aBreak && System.Diagnostics.Debugger.IsAttached) System.Diagnostics.Debugger.Break();
        }

        /// <summary>Filters and composes one line; <c>success</c> is false when the line is dropped.</summary>
        public static LogResult CompileMessage(int aImportance, bool aIsEditor, LogKind aLogKind, object? aSender, object? aMessage,
            bool aIsVerbose, string? aHexColor, bool aForce)
        {
            lock (_lock) return CompileLocked(aImportance, aIsEditor, aLogKind, aSender, aMessage, aIsVerbose, aHexColor, aForce);
        }

        static LogResult CompileLocked(int aImportance, bool aIsEditor, LogKind aLogKind, object? aSender, object? aMessage,
            bool aIsVerbose, string? aHexColor, bool aForce)
        {
            if (!Passes(aIsEditor ? editorVerbosity : verbosity, aLogKind, aIsVerbose, aForce)) return new LogResult(false, "");

            bool important = aImportance >= 0;
            if (important) _stringBuilder.Append(_importanceMark).Append(aImportance == 1 ? "<b>" : "<size=14><b>");

            bool colorOpened = false;
            if (aIsVerbose)
            {
                _stringBuilder.Append(_verboseColor);
                colorOpened = true;
            }
            else if (!string.IsNullOrEmpty(aHexColor))
            {
                _stringBuilder.Append("<color=");
                if (!aHexColor.StartsWith('#')) _stringBuilder.Append('#');
                _stringBuilder.Append(aHexColor).Append('>');
                colorOpened = true;
            }

            if (aIsEditor) _stringBuilder.Append(_editorPrefix);
            if (aSender != null)
            {
                string senderColor = aIsVerbose ? _verboseSenderColor : important ? _senderColorImportant : _senderColor;
                _stringBuilder.Append(senderColor).Append(aSender).Append("</color> ► ");
            }
            _stringBuilder.Append(aMessage);
            if (colorOpened) _stringBuilder.Append("</color>");
            if (important) _stringBuilder.Append(aImportance == 1 ? "</b>" : "</b></size>");
            return new LogResult(true, Finish());
        }

        static bool Passes(Verbosity level, LogKind kind, bool isVerbose, bool force)
        {
            if (!enabled) return false;
            if (!force && level == Verbosity.None) return false;
            return level switch
            {
                Verbosity.Normal => !isVerbose,
                Verbosity.ErrorsAndWarnings => kind != LogKind.Normal || force,
                Verbosity.Errors => kind == LogKind.Error || force,
                _ => true,
            };
        }

        static string Finish()
        {
            string line = _stringBuilder.ToString();
            _stringBuilder.Clear();
            return stripHtmlTags ? RichTextTags.StripAll(line) : line;
        }

        static void Write(int importance, bool isEditor, LogKind kind, object? sender, object? message, bool isVerbose,
            string? hexColor, bool force, object? context)
        {
            // Written under the same lock as it was composed, so lines from two threads keep their order.
            lock (_lock)
            {
                var result = CompileLocked(importance, isEditor, kind, sender, message, isVerbose, hexColor, force);
                if (result.success) Emit(kind, result.message);
            }
        }

        static void Emit(LogKind kind, string line)
        {
            // The engine log shows plain text; the rich-text form is what listeners get.
            string plain = stripHtmlTags ? line : RichTextTags.Strip(line, _markupTags, ignoreCase: false);
            EngineLog.Write(kind switch { LogKind.Warning => LogLevel.Warning, LogKind.Error => LogLevel.Error, _ => LogLevel.Info }, plain);
            onWritten?.Invoke(kind, line);
        }
    }
}
