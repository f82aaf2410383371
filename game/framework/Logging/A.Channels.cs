/*
 * Gives the logger two nested channels whose methods only choose the arguments for the shared
 * Write, which filters, composes and emits the line under one lock. Editor calls set the editor
 * flag and are checked against editorVerbosity, while Important calls leave it unset and are
 * checked against verbosity. A dropped line gives the caller no sign.
 */
namespace Qorhaven.Core
{
    public static partial class A
    {
        /// <summary>Lines marked "[Editor] ", filtered by <see cref="editorVerbosity"/>.</summary>
        public static class Editor
        {
            public static void Log(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
                Write(NoImportance, true, LogKind.Normal, aSender, aMessage, false, aHexColor, false, aContext);

            /// <summary>
            /// Force carries the line past None, ErrorsAndWarnings and Errors, but it is still
            /// dropped while enabled is false.
            /// </summary>
            public static void LogForce(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
                Write(NoImportance, true, LogKind.Normal, aSender, aMessage, false, aHexColor, true, aContext);

            /// <summary>
            /// Of the named levels only Verbose lets this through, so the starting editor level,
            /// Normal, drops it.
            /// </summary>
            public static void Verbose(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
                Write(NoImportance, true, LogKind.Normal, aSender, aMessage, true, aHexColor, false, aContext);

            /// <summary>
            /// Dropped at None and at Errors.
            /// </summary>
            public static void Warning(object? aMessage, object? aSender = null, object? aContext = null) =>
                Write(NoImportance, true, LogKind.Warning, aSender, aMessage, false, null, false, aContext);

            public static void Error(object? aMessage, object? aSender = null, object? aContext = null) =>
                Write(NoImportance, true, LogKind.Error, aSender, aMessage, false, null, false, aContext);
        }

        /// <summary>Lines with the importance mark: <see cref="Log"/> in bold, <see cref="High"/> larger still.</summary>
        public static class Important
        {
            /// <summary>
            /// Importance changes the markup and not the filter: at the starting level,
            /// ErrorsAndWarnings, this line is dropped until verbosity becomes Normal or Verbose.
            /// </summary>
            public static void Log(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
                Write(1, false, LogKind.Normal, aSender, aMessage, false, aHexColor, false, aContext);

            public static void LogForce(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
                Write(1, false, LogKind.Normal, aSender, aMessage, false, aHexColor, true, aContext);

            /// <summary>
            /// Importance 0 wraps the text in size 14 and bold, where 1 gives bold alone.
            /// </summary>
            public static void High(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
                Write(0, false, LogKind.Normal, aSender, aMessage, false, aHexColor, false, aContext);

            public static void HighForce(object? aMessage, object? aSender = null, object? aContext = null, string? aHexColor = null) =>
                Write(0, false, LogKind.Normal, aSender, aMessage, false, aHexColor, true, aContext);
        }
    }
}
