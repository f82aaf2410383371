using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Scenes;

/// <summary>
/// Finds classes named in data files: by full name first, then by simple name, preferring a class without namespace
/// when several share the simple name. It looks only in our own assemblies (<see cref="OwnAssemblies"/>, the only
/// ones that can hold components and game data), through one index of their classes built on first use; an assembly
/// loaded later is added when it loads, and a name not found loads those of ours beside the program once and looks
/// again.
/// </summary>
internal static class TypeResolver
{
    static readonly ConcurrentDictionary<(Type, string), Type?> _found = new();
    static readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> _indexed = new();
    static readonly object _lock = new();
    static bool _started;
    static bool _besideLoaded;

    internal static Type? Find(string name, Type baseType)
    {
        if (_found.TryGetValue((baseType, name), out var cached)) return cached;
        lock (_lock)
        {
            Start();
            var found = Search(name, baseType);
            if (found is null && !_besideLoaded)
            {
                LoadOursBesideProgram();
                found = Search(name, baseType);
            }
            _found[(baseType, name)] = found;
            return found;
        }
    }

    static void Start()
    {
        if (_started) return;
        _started = true;
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            lock (_lock)
            {
                if (!Index(e.LoadedAssembly)) return;
                _found.Clear();   // a name missed before may be found now
            }
        };
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies()) Index(assembly);
    }

    // Adds the classes of one of our assemblies to the index; false for other assemblies and ones indexed already.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = OwnAssemblies.KeptWhole)]
    static bool Index(Assembly assembly)
    {
        if (assembly.IsDynamic || !OwnAssemblies.Contains(assembly) || !_indexed.Add(assembly)) return false;
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var type in types)
        {
            if (type is null || type.IsAbstract || type.IsGenericTypeDefinition) continue;
            Add(type.Name, type);
            if (type.FullName is { } full && full != type.Name) Add(full, type);
        }
        return true;
    }

    static void Add(string key, Type type)
    {
        if (!_byName.TryGetValue(key, out var list)) _byName[key] = list = new List<Type>(1);
        list.Add(type);
    }

    static Type? Search(string name, Type baseType)
    {
        if (!_byName.TryGetValue(name, out var candidates)) return null;
        Type? bySimpleName = null;
        bool ambiguous = false;
        foreach (var type in candidates)
        {
            if (!baseType.IsAssignableFrom(type)) continue;
            if (type.FullName == name) return type;
            if (type.Name != name) continue;
            if (bySimpleName is null) bySimpleName = type;
            else if (type.Namespace is null && bySimpleName.Namespace is not null) bySimpleName = type;
            else if ((type.Namespace is null) == (bySimpleName.Namespace is null)) ambiguous = true;
        }
        if (ambiguous && bySimpleName is not null)
            EngineLog.Warning($"[Assets] several classes are named {name}; using {bySimpleName.FullName} (write the full name to choose)");
        return bySimpleName;
    }

    // Loads (and so indexes) our assemblies beside the program that are not loaded yet (the compiled player's build
    // has every assembly loaded from the start and none beside it).
    static void LoadOursBesideProgram()
    {
        _besideLoaded = true;
        var loaded = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""));
        string[] files;
        try
        {
            files = Directory.GetFiles(AppContext.BaseDirectory, "Wardline*.dll");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!OwnAssemblies.IsOurName(name) || !loaded.Add(name)) continue;
            try
            {
                Index(Assembly.Load(new AssemblyName(name)));
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
            }
        }
    }
}
