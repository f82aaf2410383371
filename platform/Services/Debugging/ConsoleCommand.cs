using Wardline.Platform.Logging;

namespace Wardline.Platform.Services.Debugging;

/// <summary>
/// A command of the debug console. The console finds every concrete subclass with a constructor without parameters in
/// our assemblies when it first opens, makes one of each, runs <see cref="InitDefaultVariableValue"/> and lists it
/// under its <see cref="MenuPath"/>. A command runs by a click on its row, by typing its menu path, or by typing its
/// <see cref="Alias"/> followed by an argument.
/// </summary>
public abstract class ConsoleCommand
{
    /// <summary>Where the command sits in the console's menu ("Game/Add Money").</summary>
    public abstract string MenuPath { get; }

    /// <summary>A short name to type with an argument ("clock 25"), or null.</summary>
    public virtual string? Alias => null;

    /// <summary>What the command's row says about its argument, or null when it takes none.</summary>
    public virtual string? ArgumentHint => null;

    /// <summary>Runs once when the console sets the command up.</summary>
    public virtual void InitDefaultVariableValue() { }

    /// <summary>Runs the command.</summary>
    public abstract void Execute();

    /// <summary>Runs the command with a typed argument; commands without one refuse a non-empty argument.</summary>
    public virtual void Execute(string argument)
    {
        if (string.IsNullOrWhiteSpace(argument)) Execute();
        else EngineLog.Warning($"[Console] {MenuPath} takes no argument");
    }
}
