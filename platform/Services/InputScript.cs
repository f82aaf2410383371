using System.Globalization;
using System.Numerics;
using System.Text;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Services;

/// <summary>
/// A timed input script for scripted real-window runs (<c>--input-script FILE</c>). One input per line, time in seconds
/// first: <c>0.5 stick 1 0</c>, <c>2.0 stick 0 0</c>, <c>3.0 tap 640 360</c>, <c>3.5 key Escape</c>; <c>#</c> starts a
/// comment. The events come out sorted by time (lines with the same time keep their order); a bad line is logged
/// with the file and line number and skipped (the first few of them; then one line counts the rest). Only a regular
/// file of at most <see cref="MaxFileBytes"/> is read. The shell plays the events back.
/// </summary>
public sealed class InputScript
{
    /// <summary>The largest script file read.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;
    /// <summary>How many bad lines are logged one by one before the rest are only counted.</summary>
    public const int LoggedBadLines = 5;

    InputScript(List<InputEvent> events) => Events = events;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<InputEvent> Events { get; }

    /// <summary>Reads the script file; false with the reason (no file, not a regular file, too large, unreadable).</summary>
    public static bool TryLoad(string path, out InputScript script, out string problem)
    {
        var read = BoundedFile.Read(path, MaxFileBytes);
        if (!read.IsRead)
        {
            script = new InputScript(new List<InputEvent>());
            problem = read.Reason;
            return false;
        }
        script = Parse(read.Text, path);
        problem = "";
        return true;
    }

    /// <summary>Reads script text; <paramref name="source"/> names it in log lines.</summary>
    public static InputScript Parse(string text, string source)
    {
        var events = new List<InputEvent>();
        var lines = text.Split('\n');
        int bad = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (TryParseLine(parts, i + 1, out var input, out string reason)) events.Add(input);
            else if (++bad <= LoggedBadLines) EngineLog.Warning($"[InputScript] {source}:{i + 1}: {reason}; the line is skipped");
        }
        if (bad > LoggedBadLines)
            EngineLog.Warning($"[InputScript] {source}: {bad - LoggedBadLines} more bad lines were skipped ({bad} in all)");
        // A stable sort: inputs at the same time happen in the order they were written.
        var sorted = events.OrderBy(e => e.Time).ToList();
        return new InputScript(sorted);
    }

    static bool TryParseLine(string[] parts, int lineNumber, out InputEvent input, out string reason)
    {
        input = default;
        if (!TryFloat(parts[0], out float time) || time < 0f)
        {
            reason = $"\"{parts[0]}\" is not a time in seconds (0 or more)";
            return false;
        }
        if (parts.Length < 2)
        {
            reason = "an input kind (stick, tap or key) is missing";
            return false;
        }
        switch (parts[1].ToLowerInvariant())
        {
            case "stick":
                if (parts.Length != 4 || !TryFloat(parts[2], out float x) || !TryFloat(parts[3], out float y))
                {
                    reason = "a stick line reads: TIME stick X Y";
                    return false;
                }
                if (x < -1f || x > 1f || y < -1f || y > 1f)
                {
                    reason = $"the stick's axes must lie in -1..1, not {parts[2]} {parts[3]}";
                    return false;
                }
                input = new InputEvent(time, InputEventKind.Stick, new Vector2(x, y), "", lineNumber);
                break;
            case "tap":
                if (parts.Length != 4 || !TryFloat(parts[2], out float px) || !TryFloat(parts[3], out float py)
                    || px < 0f || py < 0f)
                {
                    reason = "a tap line reads: TIME tap X Y, with pixel coordinates of 0 or more";
                    return false;
                }
                input = new InputEvent(time, InputEventKind.Tap, new Vector2(px, py), "", lineNumber);
                break;
            case "key":
                if (parts.Length != 3)
                {
                    reason = "a key line reads: TIME key NAME";
                    return false;
                }
                input = new InputEvent(time, InputEventKind.Key, Vector2.Zero, parts[2], lineNumber);
                break;
            default:
                reason = $"unknown input kind \"{parts[1]}\" (stick, tap or key)";
                return false;
        }
        reason = "";
        return true;
    }

    static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
