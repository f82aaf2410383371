using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Qorhaven.Core;

/// <summary>
/// The nodes of one node class: one node for every entity that has a component of each property type of the class
/// (<see cref="QorNode.Entity"/> among them). Nodes come from and go back to a pool.
/// </summary>
public sealed class QorFamily<T> : IFamily<T> where T : QorNode, new()
{
    readonly QorNodeList<T> _nodes = new();
    readonly Dictionary<QorEntity, T> _entities = new();
    readonly Dictionary<Type, PropertyInfo> _components = new();
    readonly QorNodePool<T> _pool;

    // The property types with a compiled setter each, so filling a reused node allocates nothing.
    readonly Type[] _types;
    readonly Action<T, object?>[] _setters;

    [UnconditionalSuppressMessage("Trimming", "IL2090", Justification = Wardline.Platform.OwnAssemblies.KeptWhole)]
    public QorFamily(QorNodePool<T>? aPool = null)
    {
        _pool = aPool ?? new QorNodePool<T>();
        foreach (var property in typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!_components.TryAdd(property.PropertyType, property))
            {
                A.Error("Node `" + typeof(T).Name + "` has two properties of type `" + property.PropertyType.Name
                    + "`; its family stays empty.", "[QorFamily]");
                _components.Clear();
                _types = Array.Empty<Type>();
                _setters = Array.Empty<Action<T, object?>>();
                return;
            }
        }
        _types = _components.Keys.ToArray();
        _setters = _components.Values.Select(Setter).ToArray();
    }

    public QorNodeList<T> Nodes => _nodes;

    public void ComponentAdded(QorEntity aEntity, Type aComponentType)
    {
        if (!_entities.ContainsKey(aEntity)) TryAdd(aEntity);
    }

    public void ComponentRemoved(QorEntity aEntity, Type aComponentType)
    {
        if (_entities.ContainsKey(aEntity) && IsPropertyType(aComponentType)) Remove(aEntity);
    }

    public void EntityAdded(QorEntity aEntity)
    {
        if (!_entities.ContainsKey(aEntity)) TryAdd(aEntity);
    }

    public void EntityRemoved(QorEntity aEntity)
    {
        if (_entities.ContainsKey(aEntity)) Remove(aEntity);
    }

    void TryAdd(QorEntity aEntity)
    {
        if (_types.Length == 0) return;
        for (int i = 0; i < _types.Length; i++)
        {
            if (!aEntity.Has(_types[i])) return;
        }
        var node = _pool.Get();
        _entities.Add(aEntity, node);
        for (int i = 0; i < _types.Length; i++) _setters[i](node, aEntity.Get(_types[i]));
        _nodes.Add(node);
    }

    void Remove(QorEntity aEntity)
    {
        var node = _entities[aEntity];
        _pool.Add(node);
        _entities.Remove(aEntity);
        _nodes.Remove(node);
    }

    // The run-time class of a removed component may derive from the property type.
    bool IsPropertyType(Type aComponentType)
    {
        if (_components.ContainsKey(aComponentType)) return true;
        for (int i = 0; i < _types.Length; i++)
        {
            if (_types[i].IsAssignableFrom(aComponentType)) return true;
        }
        return false;
    }

    // The property's setter through an invoker: no code is made at run time (the compiled player's build cannot), and
    // one argument is passed without an array.
    static Action<T, object?> Setter(PropertyInfo aProperty)
    {
        var invoker = MethodInvoker.Create(aProperty.SetMethod!);
        return (node, value) => invoker.Invoke(node, value);
    }
}
