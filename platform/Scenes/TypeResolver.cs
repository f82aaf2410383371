using System.Reflection;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Scenes;

/// <summary>
/// Finds classes named in data files across the loaded assemblies (and the assemblies they reference): by full
/// name first, then by simple name, preferring a class without namespace when several share the simple name.
/// </summary>
internal static class TypeResolver
{
    static readonly Dictionary<string, Type?> _cache = new(StringComparer.Ordinal);
    static bool _referencesLoaded;

    internal static Type? Find(string name, Type baseType)
    {
        string key = baseType.FullName + "|" + name;
        lock (_cache)
        {
            if (_cache.TryGetValue(key, out var cached)) return cached;
            var found = Search(name, baseType);
            if (found is null && !_referencesLoaded)
            {
                LoadReferencedAssemblies();
                found = Search(name, baseType);
            }
            _cache[key] = found;
            return found;
        }
    }

    static Type? Search(string name, Type baseType)
    {
        Type? bySimpleName = null;
        bool ambiguous = false;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic) continue;
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t is not null).ToArray()!;
            }
            foreach (var type in types)
            {
                if (!baseType.IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition) continue;
                if (type.FullName == name) return type;
                if (type.Name != name) continue;
                if (bySimpleName is null) bySimpleName = type;
                else if (type.Namespace is null && bySimpleName.Namespace is not null) bySimpleName = type;
                else if ((type.Namespace is null) == (bySimpleName.Namespace is null)) ambiguous = true;
            }
        }
        if (ambiguous && bySimpleName is not null)
            EngineLog.Warning($"[Assets] several classes are named {name}; using {bySimpleName.FullName} (write the full name to choose)");
        return bySimpleName;
    }

    static void LoadReferencedAssemblies()
    {
        _referencesLoaded = true;
        var seen = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""));
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => !IsFramework(a.GetName().Name)));
        while (queue.Count > 0)
        {
            foreach (var reference in queue.Dequeue().GetReferencedAssemblies())
            {
                if (IsFramework(reference.Name) || !seen.Add(reference.Name ?? "")) continue;
                try
                {
                    queue.Enqueue(Assembly.Load(reference));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                }
            }
        }
    }

    static bool IsFramework(string? name)
        => name is null || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
           || name == "netstandard" || name == "mscorlib" || name.StartsWith("xunit", StringComparison.Ordinal);
}
