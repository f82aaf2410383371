using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Text;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;
using InputState = Wardline.Platform.Input.Input;
using KeyCode = Wardline.Platform.Input.KeyCode;

namespace Wardline.Platform.Services.Debugging;

/// <summary>
/// The in-game debug console: an overlay toggled with the backquote key, with the menu of
/// <see cref="ConsoleCommand"/>s on the left (click a row, or type a menu path or an alias with its argument and press
/// Enter; Esc closes) and the log window on the right (the latest lines of the engine log). It exists only when
/// <see cref="Allowed"/> (debug builds, or the <c>--debug</c> flag); otherwise the key does nothing and no command is
/// ever made. While open it takes every key and press from the game. It is the overlay of the
/// <see cref="UILayer.Console"/> layer: it reads the frame's input before the advertisement and the interface layers
/// and draws over them. Main thread only, except that log lines may arrive from any thread.
/// </summary>
public static class DebugConsole
{
    static DebugConsole() => StaticResets.Register("DebugConsole", Reset);

    const int LogCapacity = 200;

    static readonly object _logLock = new();
    static readonly Queue<LogEntry> _log = new();
    static readonly StringBuilder _line = new();
    static List<ConsoleCommand>? _commands;
    static bool _listening;
    static GameHost? _host;
    static ScreenOverlay? _overlay;

    /// <summary>Whether the console exists in this run: debug builds, or started with <c>--debug</c>.</summary>
    public static bool Allowed { get; set; } = IsDebugBuild;

    /// <summary>Whether this is a debug build.</summary>
    public static bool IsDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Whether the overlay is up.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>What has been typed on the console's line.</summary>
    public static string TypedLine => _line.ToString();

    /// <summary>The commands, made when first asked for; empty when the console is not <see cref="Allowed"/>.</summary>
    public static IReadOnlyList<ConsoleCommand> Commands => Allowed ? _commands ??= MakeCommands() : Array.Empty<ConsoleCommand>();

    /// <summary>Hooks the console to <paramref name="host"/>'s frame (the host services do this).</summary>
    public static void Attach(GameHost host)
    {
        if (ReferenceEquals(host, _host)) return;
        Unhook();
        _host = host;
        _overlay = ScreenCompositor.AddOverlay(UILayer.Console, "Debug console", Step, Draw, static () => IsOpen ? "open" : "");
        if (!_listening)
        {
            _listening = true;
            EngineLog.onLine += Remember;
        }
    }

    /// <summary>Opens the overlay (when allowed).</summary>
    public static void Open()
    {
        if (!Allowed || IsOpen) return;
        _ = Commands;
        IsOpen = true;
    }

    /// <summary>Closes the overlay.</summary>
    public static void Close()
    {
        IsOpen = false;
        _line.Clear();
    }

    /// <summary>Shows the log window (the console opens on it).</summary>
    public static void ShowLogWindow() => Open();

    /// <summary>Hides the log window (the console closes).</summary>
    public static void HideLogWindow() => Close();

    /// <summary>Runs the command at <paramref name="menuPath"/>; false when there is none (or the console is not allowed).</summary>
    public static bool Run(string menuPath, string argument = "")
    {
        foreach (var command in Commands)
        {
            if (!string.Equals(command.MenuPath, menuPath, StringComparison.OrdinalIgnoreCase)) continue;
            Execute(command, argument);
            return true;
        }
        return false;
    }

    /// <summary>Runs a typed line: a menu path, or an alias followed by its argument; false when nothing matches.</summary>
    public static bool Submit(string line)
    {
        line = (line ?? "").Trim();
        if (line.Length == 0) return false;
        if (Run(line)) return true;
        int space = line.IndexOf(' ');
        string name = space < 0 ? line : line[..space];
        string argument = space < 0 ? "" : line[(space + 1)..];
        foreach (var command in Commands)
        {
            if (command.Alias is null || !string.Equals(command.Alias, name, StringComparison.OrdinalIgnoreCase)) continue;
            Execute(command, argument);
            return true;
        }
        EngineLog.Warning($"[Console] no command \"{line}\"");
        return false;
    }

    static void Execute(ConsoleCommand command, string argument)
    {
        EngineLog.Info($"[Console] {command.MenuPath}{(argument.Length > 0 ? " " + argument : "")}");
        try { command.Execute(argument); }
        catch (Exception e) { EngineLog.Error($"[Console] {command.MenuPath} threw {e.GetType().Name}: {e.Message}"); }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = OwnAssemblies.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = OwnAssemblies.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = OwnAssemblies.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2062", Justification = OwnAssemblies.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = OwnAssemblies.KeptWhole)]
    static List<ConsoleCommand> MakeCommands()
    {
        var commands = new List<ConsoleCommand>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !OwnAssemblies.Contains(assembly)) continue;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.IsAbstract || !typeof(ConsoleCommand).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null) continue;
                try
                {
                    var command = (ConsoleCommand)Activator.CreateInstance(type)!;
                    command.InitDefaultVariableValue();
                    commands.Add(command);
                }
                catch (Exception e)
                {
                    var inner = e is TargetInvocationException { InnerException: { } cause } ? cause : e;
                    EngineLog.Error($"[Console] the command {type.Name} could not be set up: {inner.Message}");
                }
            }
        }
        commands.Sort((a, b) => string.CompareOrdinal(a.MenuPath, b.MenuPath));
        return commands;
    }

    static void Remember(LogEntry entry)
    {
        lock (_logLock)
        {
            _log.Enqueue(entry);
            while (_log.Count > LogCapacity) _log.Dequeue();
        }
    }

    // ---- the frame ---------------------------------------------------------------------------------------------

    static float Scale => Math.Max(0.4f, Math.Min(Screen.width / 1280f, Screen.height / 720f));

    static ScreenRect MenuPanel
    {
        get
        {
            float s = Scale;
            return new ScreenRect(16f * s, 16f * s, Math.Min(460f * s, Screen.width * 0.42f), Screen.height - 32f * s);
        }
    }

    /// <summary>The row of the command at <paramref name="index"/> in <see cref="Commands"/>, in screen pixels.</summary>
    public static ScreenRect RowRect(int index)
    {
        float s = Scale;
        var panel = MenuPanel;
        return new ScreenRect(panel.x + 10f * s, panel.y + 100f * s + index * 40f * s, panel.width - 20f * s, 34f * s);
    }

    static void Step()
    {
        if (!Allowed) return;
        if (InputState.GetKeyDown(KeyCode.Backquote))
        {
            if (IsOpen) Close();
            else Open();
            InputState.Capture();
            return;
        }
        if (!IsOpen) return;

        foreach (char c in InputState.inputString)
            if (!char.IsControl(c) && _line.Length < 200) _line.Append(c);
        if (InputState.GetKeyDown(KeyCode.Backspace) && _line.Length > 0) _line.Length--;
        if (InputState.GetKeyDown(KeyCode.Return))
        {
            string typed = _line.ToString();
            _line.Clear();
            Submit(typed);
        }
        else if (InputState.GetKeyDown(KeyCode.Escape)) Close();
        else if (InputState.GetMouseButtonDown(0)) Click(InputState.mousePosition);
        InputState.Capture();
    }

    static void Click(Vector2 p)
    {
        var commands = Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var r = RowRect(i);
            if (p.X < r.x || p.X > r.x + r.width || p.Y < r.y || p.Y > r.y + r.height) continue;
            Execute(commands[i], "");
            return;
        }
    }

    static void Draw(DrawList list)
    {
        if (!IsOpen) return;
        float s = Scale;
        var panel = MenuPanel;
        list.FillRoundedRect(panel, 12f * s, new Color(0.05f, 0.06f, 0.09f, 0.94f));
        list.Text(new ScreenRect(panel.x + 14f * s, panel.y + 10f * s, panel.width - 28f * s, 30f * s),
            "Debug console  (` or Esc closes)", 18f * s, new Color(1f, 0.82f, 0.3f), TextAlign.Left);
        var field = new ScreenRect(panel.x + 10f * s, panel.y + 48f * s, panel.width - 20f * s, 38f * s);
        list.FillRoundedRect(field, 6f * s, new Color(1f, 1f, 1f, 0.1f));
        list.Text(new ScreenRect(field.x + 10f * s, field.y, field.width - 20f * s, field.height), "> " + _line + "_", 17f * s,
            Color.white, TextAlign.Left);

        var commands = Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var r = RowRect(i);
            if (r.y + r.height > panel.y + panel.height) break;
            list.FillRoundedRect(r, 6f * s, new Color(0.2f, 0.4f, 0.6f, 0.85f));
            string hint = commands[i].ArgumentHint is string h ? "   (" + h + ")" : "";
            list.Text(new ScreenRect(r.x + 10f * s, r.y, r.width - 20f * s, r.height), commands[i].MenuPath + hint, 16f * s,
                Color.white, TextAlign.Left);
        }

        var logPanel = new ScreenRect(panel.x + panel.width + 12f * s, panel.y, Screen.width - panel.width - 44f * s, panel.height);
        if (logPanel.width < 120f * s) return;
        list.FillRoundedRect(logPanel, 12f * s, new Color(0.05f, 0.06f, 0.09f, 0.88f));
        LogEntry[] lines;
        lock (_logLock) lines = _log.ToArray();
        float lineHeight = 18f * s;
        int fit = Math.Max(0, (int)((logPanel.height - 20f * s) / lineHeight));
        int first = Math.Max(0, lines.Length - fit);
        for (int i = first; i < lines.Length; i++)
        {
            var e = lines[i];
            string text = e.Message.Length > 160 ? e.Message[..157] + "..." : e.Message;
            var color = e.Level switch
            {
                LogLevel.Error => new Color(1f, 0.45f, 0.4f),
                LogLevel.Warning => new Color(1f, 0.85f, 0.4f),
                LogLevel.Debug => new Color(0.65f, 0.65f, 0.7f),
                _ => Color.white,
            };
            list.Text(new ScreenRect(logPanel.x + 10f * s, logPanel.y + 10f * s + (i - first) * lineHeight, logPanel.width - 20f * s, lineHeight),
                text.Replace('\n', ' '), 13f * s, color, TextAlign.Left);
        }
    }

    static void Unhook()
    {
        _overlay?.Dispose();
        _overlay = null;
        _host = null;
    }

    static void Reset()
    {
        Unhook();
        IsOpen = false;
        _line.Clear();
        _commands = null;
        Allowed = IsDebugBuild;
        lock (_logLock) _log.Clear();
    }
}
