/*
 * Copies an object tree in two passes that share one map from each source part to its copy.
 * CopyTree builds every object and component, then CopyFields fills the fields, so a reference to
 * a part built late in the first pass still finds its copy in the second. CopyValue decides for
 * each value whether to share it, point it at a mapped copy or copy it deeply, and calls itself
 * for items and record fields. Instantiate runs both passes and then places the result under a
 * parent or in a scene, while CopyDormant stops after them. The field lists found by reflection
 * are cached per type, each cache behind its own lock.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Reflection;
using Wardline.Platform.Logging;
using Wardline.Platform.Scenes;

namespace Wardline.Platform;

/// <summary>
/// Deep copies of object trees. Copied per component: public fields, <see cref="EditableAttribute"/> fields, the
/// backing fields of public get/set auto-properties and the enabled switch; lists, arrays, dictionaries, sets, queues, stacks and plain records are
/// copied, references to objects or components inside the copied tree are pointed at their copies, references
/// outside it are kept. Other fields keep the values the new component's constructor gave them.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Read and filled only inside the lock in CopiedFields. Callers get the cached array itself,
    /// so they must not change it.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> _fieldsByType = new();
    /// <summary>
    /// DeclaredOnly gives one class's own fields, so callers walk the base classes themselves. That
    /// walk is needed because GetFields on a derived type leaves out the private fields of its
    /// bases, and without the flag inherited public fields would be listed more than once.
    /// </summary>
    const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    internal static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        // Asking for a component copies the whole object it sits on, children included.
        GameObject source = original switch
        {
            GameObject go => go,
            Component c => c._gameObject,
            _ => throw new ArgumentException($"cannot copy {original.GetType().Name}", nameof(original)),
        };
        if (source._destroyed) throw new ArgumentException($"cannot copy destroyed object '{source.name}'", nameof(original));

        // Keys are compared by reference, so a type that overrides Equals cannot make two source
        // parts share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        // Needs the finished map: if fields were filled while the tree was still being built, a
        // reference to a later sibling would stay on the original.
        CopyFields(source, map);

        var scene = parent is not null ? parent._gameObject._scene : SceneManager.GetOrCreateActiveScene();
        Runtime.MoveToScene(copy, scene);
        if (parent is not null)
        {
            // The parent link has two sides, set by hand here: the child's _parent and the
            // parent's _children. Setting just one would leave the tree inconsistent.
            copy.transform._parent = parent;
            parent._children.Add(copy.transform);
        }
        else
        {
            scene?.AddRoot(copy);
        }
        // Applied once the parent link is in place. When omitted, the copy keeps what CopyLocal
        // took from the source.
        if (position.HasValue) copy.transform.position = position.Value;
        if (rotation.HasValue) copy.transform.rotation = rotation.Value;
        // Comes last, so whatever it sets off meets a copy whose fields, scene, parent and pose
        // are already set.
        Runtime.RefreshObject(copy);

        // The map leads from the requested component to its counterpart; this works for a
        // Transform too, because CopyTree enters transforms as well.
        return original is GameObject ? (T)(object)copy : (T)map[original];
    }

    /// <summary>A copy of a template that stays outside every scene and does not wake (scene building uses this).</summary>
    internal static GameObject CopyDormant(GameObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        CopyFields(source, map);
        return copy;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = OwnAssemblies.KeptWhole)]
    static GameObject CopyTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = new GameObject(null, source.name)
        {
            tag = source.tag,
            layer = source.layer,
        };
        copy._activeSelf = source._activeSelf;
        copy.transform.CopyLocal(source.transform);
        // The new object already has a transform, so transforms are mapped here and skipped in the
        // component loop below.
        map[source] = copy;
        map[source.transform] = copy.transform;
        var components = source._components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // A destroyed component gets no map entry, so CopyFields passes over it and references
            // to it are kept as they are.
            if (c is Transform || c._destroyed) continue;
            Component made;
            try
            {
                made = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            }
            catch (Exception e)
            {
                // An exception thrown inside the constructor arrives wrapped by reflection, hence
                // the inner message first. Only this component is left out; the rest of the tree
                // is still copied.
                EngineLog.Error($"[Engine] Instantiate: cannot create {c.GetType().Name} for '{source.name}': {e.InnerException?.Message ?? e.Message}");
                continue;
            }
            // Carried by hand because CopiedFields stops below Component and so does not list this
            // switch.
            made._enabled = c._enabled;
            copy.AttachDormant(made);
            map[c] = made;
        }
        var children = source.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            // The recursion passes the same map on, so references between different branches
            // resolve too. Children are linked in source order.
            var child = CopyTree(children[i]._gameObject, map);
            child.transform._parent = copy.transform;
            copy.transform._children.Add(child.transform);
        }
        return copy;
    }

    static void CopyFields(GameObject source, Dictionary<object, object> map)
    {
        var components = source._components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || !map.TryGetValue(c, out var made)) continue;
            var fields = CopiedFields(c.GetType());
            for (int f = 0; f < fields.Length; f++)
            {
                var field = fields[f];
                try
                {
                    // The value the constructor gave the field goes along as the collection to
                    // refill. A field that throws is logged and skipped, and the loop goes on with
                    // the next one.
                    field.SetValue(made, CopyValue(field.GetValue(c), field.FieldType, map, 0, field.GetValue(made)));
                }
                catch (Exception e)
                {
                    EngineLog.Warning($"[Engine] Instantiate: field {c.GetType().Name}.{field.Name} of '{source.name}' not copied: {e.Message}");
                }
            }
        }
        var children = source.transform._children;
        for (int i = 0; i < children.Count; i++) CopyFields(children[i]._gameObject, map);
    }

    /// <summary>The fields a copy carries over for a class, from its most basic type down (cached).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = OwnAssemblies.KeptWhole)]
    internal static FieldInfo[] CopiedFields(Type type)
    {
        lock (_fieldsByType)
        {
            if (_fieldsByType.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            var chain = new List<Type>();
            // Collected from the class upwards and then walked backwards: for B : A : Component
            // the chain is B, A, and the fields of A come out before those of B.
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType) chain.Add(t);
            for (int i = chain.Count - 1; i >= 0; i--)
            {
                foreach (var field in chain[i].GetFields(InstanceFields))
                {
                    // Readonly fields keep what the constructor gave them. This also leaves out
                    // get-only auto-properties, whose backing field is readonly.
                    if (field.IsInitOnly || field.IsLiteral) continue;
                    if (IsCopied(field)) list.Add(field);
                }
            }
            var result = list.ToArray();
            _fieldsByType[type] = result;
            return result;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = OwnAssemblies.KeptWhole)]
    static bool IsCopied(FieldInfo field)
    {
        // Tested before the public and Editable checks, so handlers subscribed on the source are
        // not carried to the copy even from a public field.
        if (typeof(Delegate).IsAssignableFrom(field.FieldType)) return false;
        if (field.IsPublic || field.IsDefined(typeof(EditableAttribute), true)) return true;
        // <Name>k__BackingField of a public auto-property with a setter
        if (!field.Name.StartsWith('<')) return false;
        int end = field.Name.IndexOf('>');
        // For "<Speed>k__BackingField" the closing bracket is at 6, and [1..6] gives "Speed". A
        // name starting with "<>" has it at 1 and holds no property name.
        if (end < 2) return false;
        var property = field.DeclaringType!.GetProperty(field.Name[1..end], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        // The getter must be public. A property with a private setter is copied only when the
        // property itself carries EditableAttribute.
        return property is not null && property.GetMethod is { IsPublic: true } && property.SetMethod is not null
            && (property.SetMethod.IsPublic || property.IsDefined(typeof(EditableAttribute), true));
    }

    /// <summary>
    /// A copy of <paramref name="value"/>; a list or dictionary is copied into <paramref name="fresh"/>, the one the
    /// new object's constructor gave the field (see <see cref="FieldCollections"/>).
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = OwnAssemblies.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = OwnAssemblies.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Sets, queues and stacks are copied only where code can be made at run time, which the trimmed build cannot.")]
    internal static object? CopyValue(object? value, Type declared, Dictionary<object, object> map, int depth, object? fresh)
    {
        if (value is null) return null;
        // Comes before the general cases so that an object or component is never walked like a
        // record: it is either swapped for its mapped copy or kept.
        if (value is EngineObject obj) return map.TryGetValue(obj, out var mapped) ? mapped : obj;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is decimal) return value;
        if (value is ICopyable copyable) return copyable.CopyWith(map);
        // A component's field starts at depth 0 and each nesting adds 1. A record whose field
        // points at itself is copied at depths 0 to 16, and the seventeenth copy then refers to
        // the original. CopyValue adds nothing to the map, so a list held by two fields becomes
        // two lists.
        if (depth > 16) return value;   // a record pointing back at itself: share rather than loop
        if (value is Array array)
        {
            var element = type.GetElementType()!;
            var copy = FieldCollections.NewArray(type, array.Length);
            // Items pass null as fresh, since no constructor-made value stands in their place.
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), element, map, depth + 1, null), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var source = (IList)value;
            // With no list to fill this throws, and for a component's field CopyFields logs it and
            // moves on. The dictionary case below does the same.
            var copy = FieldCollections.Emptied<IList>(fresh, type, value) ?? throw new InvalidOperationException(FieldCollections.CannotMake(type));
            for (int i = 0; i < source.Count; i++) copy.Add(CopyValue(source[i], element, map, depth + 1, null));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var valueType = type.GetGenericArguments()[1];
            var source = (IDictionary)value;
            var copy = FieldCollections.Emptied<IDictionary>(fresh, type, value) ?? throw new InvalidOperationException(FieldCollections.CannotMake(type));
            // Keys are carried over as they are; only the values go through CopyValue.
            foreach (DictionaryEntry entry in source) copy[entry.Key] = CopyValue(entry.Value, valueType, map, depth + 1, null);
            return copy;
        }
        if (type.IsGenericType && IsSequence(type))
        {
            if (!RuntimeFeature.IsDynamicCodeSupported) throw new InvalidOperationException($"a {FieldCollections.Name(type)} cannot be copied in the compiled build");
            return CopySequence(value, type, map, depth);
        }
        if (type.IsValueType)
        {
            // structs of plain values are copied by assignment; structs holding references would need a walk
            return value;
        }
        // Without a parameterless constructor there is no way to make a second one here, so the
        // value is shared. Delegates reach this point as collection items, since the field lists
        // already leave delegate fields out.
        if (typeof(Delegate).IsAssignableFrom(type) || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            return value;
        // Remaining library types are shared, as filling their private fields one by one would
        // depend on their internals.
        if (type.Namespace is { } ns && ns.StartsWith("System", StringComparison.Ordinal)) return value;
        object record;
        try
        {
            record = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch
        {
            // A record whose constructor throws is shared with the source without a log line.
            return value;
        }
        // Unlike CopiedFields, this list takes private and readonly fields too, so a record's
        // whole state is carried over.
        var fields = RecordFields(type);
        for (int i = 0; i < fields.Length; i++)
            fields[i].SetValue(record, CopyValue(fields[i].GetValue(value), fields[i].FieldType, map, depth + 1, fields[i].GetValue(record)));
        return record;
    }

    static bool IsSequence(Type type)
    {
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(HashSet<>) || definition == typeof(Queue<>) || definition == typeof(Stack<>);
    }

    /// <summary>
    /// A fresh set, queue or stack with copied items, so copies never share one. It makes the collection by reflection,
    /// so the compiled build cannot (no field of ours holds one; a test sees to that).
    /// </summary>
    [RequiresDynamicCode("Makes a set, queue or stack of the value's own type at run time.")]
    [RequiresUnreferencedCode("Calls the constructor and Add, Enqueue or Push of the value's own type.")]
    static object CopySequence(object value, Type type, Dictionary<object, object> map, int depth)
    {
        var definition = type.GetGenericTypeDefinition();
        var element = type.GetGenericArguments()[0];
        var items = new List<object?>();
        foreach (var item in (IEnumerable)value) items.Add(CopyValue(item, element, map, depth + 1, null));
        if (definition == typeof(Stack<>)) items.Reverse();   // a stack lists its top first; push the bottom first
        // The set keeps its comparer; a set of strings that ignores case would otherwise turn
        // case-sensitive in the copy.
        object copy = definition == typeof(HashSet<>)
            ? Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!
            : Activator.CreateInstance(type)!;
        // Looking the method up by the element type picks the one-item overload.
        var add = type.GetMethod(definition == typeof(HashSet<>) ? "Add" : definition == typeof(Queue<>) ? "Enqueue" : "Push", new[] { element })!;
        var args = new object?[1];
        for (int i = 0; i < items.Count; i++)
        {
            args[0] = items[i];
            add.Invoke(copy, args);
        }
        return copy;
    }

    /// <summary>
    /// Kept apart from _fieldsByType because the two lists follow different rules and a type's
    /// entry in one would be wrong in the other.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> _recordFields = new();

    /// <summary>Every instance field of a plain record, down its class chain (cached).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = OwnAssemblies.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = OwnAssemblies.KeptWhole)]
    static FieldInfo[] RecordFields(Type type)
    {
        lock (_recordFields)
        {
            if (_recordFields.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var field in t.GetFields(InstanceFields))
                    if (!field.IsLiteral && !typeof(Delegate).IsAssignableFrom(field.FieldType)) list.Add(field);
            var result = list.ToArray();
            _recordFields[type] = result;
            return result;
        }
    }
}

/// <summary>A field value that knows how to copy itself when its object tree is copied (event bindings do).</summary>
internal interface ICopyable
{
    /// <summary>The copy, with references found in <paramref name="map"/> pointed at their copies.</summary>
    object CopyWith(Dictionary<object, object> map);
}
