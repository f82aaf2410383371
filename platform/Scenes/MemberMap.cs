/*
 * Finds, by a name from a data file, the field or property to fill on a type, and reads or writes
 * it by reflection. Of builds a type's map on first request and keeps it for later ones. The
 * constructor fills two name tables, which Find then only reads. Find's result goes to TypeOf, Get
 * and Set, which take either kind of member.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Wardline.Platform.Scenes;

/// <summary>
/// The members a data file may fill on a class: public fields, public properties with a setter, and fields or
/// properties marked <see cref="EditableAttribute"/> at any visibility. Names match exactly, else ignoring case
/// and a leading underscore ("degradationMultiplier" fills <c>_degradationMultiplier</c>).
/// </summary>
internal sealed class MemberMap
{
    static readonly Dictionary<Type, MemberMap> _maps = new();

    readonly Dictionary<string, MemberInfo> _exact = new(StringComparer.Ordinal);
    readonly Dictionary<string, MemberInfo> _loose = new(StringComparer.OrdinalIgnoreCase);

    internal static MemberMap Of(Type type)
    {
        // The lock covers lookup and building, so threads asking for the same type share one map.
        lock (_maps)
        {
            if (!_maps.TryGetValue(type, out var map)) _maps[type] = map = new MemberMap(type);
            return map;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = OwnAssemblies.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = OwnAssemblies.KeptWhole)]
    MemberMap(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Reflection on a derived type omits its bases' private members, so each class is asked
        // for its own, most derived first.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var field in t.GetFields(flags))
            {
                // Constants, readonly fields and auto-property backing fields (names starting with
                // '<') are skipped even when marked.
                if (field.IsLiteral || field.IsInitOnly || field.Name.StartsWith('<')) continue;
                if (field.IsPublic || field.IsDefined(typeof(EditableAttribute), true)) Add(field);
            }
            foreach (var property in t.GetProperties(flags))
            {
                if (property.GetIndexParameters().Length > 0 || property.SetMethod is null || property.GetMethod is null) continue;
                if (property.SetMethod.IsPublic || property.IsDefined(typeof(EditableAttribute), true)) Add(property);
            }
        }
    }

    void Add(MemberInfo member)
    {
        _exact.TryAdd(member.Name, member);   // the most derived class wins
        // Fields are added before properties, so with _speed and Speed in one class, "speed" finds
        // _speed, while "Speed" matches exactly.
        _loose.TryAdd(member.Name.TrimStart('_'), member);
    }

    internal MemberInfo? Find(string name)
        => _exact.TryGetValue(name, out var m) ? m : _loose.TryGetValue(name.TrimStart('_'), out m) ? m : null;

    internal static Type TypeOf(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    internal static object? Get(MemberInfo member, object target)
        => member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)member).GetValue(target);

    /// <summary>
    /// A struct target changes inside its box, so the caller must keep that box.
    /// </summary>
    internal static void Set(MemberInfo member, object target, object? value)
    {
        if (member is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)member).SetValue(target, value);
    }
}
