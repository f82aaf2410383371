using System.Reflection;

namespace Wardline.Platform;

/// <summary>
/// Our own assemblies: <c>Wardline</c> and <c>Wardline.*</c>, the only ones that hold components, data classes and
/// console commands. The player's build is trimmed and compiled to native code; it keeps these assemblies whole
/// (<c>TrimmerRootAssembly</c> in the desktop project), so reflection over their classes, found by name in data files
/// or from an object's own type, sees every member the development build sees.
/// </summary>
public static class OwnAssemblies
{
    /// <summary>Why reflection over a class reached from data or from an object is safe in the trimmed build.</summary>
    public const string KeptWhole =
        "The classes reached here are our own components and data classes, and the player's build keeps our assemblies whole (TrimmerRootAssembly).";

    /// <summary>Whether <paramref name="assembly"/> is one of ours.</summary>
    public static bool Contains(Assembly assembly) => IsOurName(assembly.GetName().Name);

    /// <summary>Whether an assembly of this simple name is one of ours.</summary>
    public static bool IsOurName(string? name)
        => name is not null && (name == "Wardline" || name.StartsWith("Wardline.", StringComparison.Ordinal));
}
