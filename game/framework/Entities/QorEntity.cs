using System.Numerics;
using Wardline.Platform;

namespace Qorhaven.Core;

/// <summary>
/// Marks a scene object as an entity of <see cref="QorEngine"/>. Components added and removed through the entity are
/// reported to the engine, which keeps its node families in step; components added or removed behind its back are not.
/// A component removed through the entity is gone for <see cref="Has(Type)"/> and <see cref="Get(Type)"/> at once,
/// although the engine destroys it only at the end of the frame. The entity lives in the engine no longer than its
/// object: destroying the object (or this component) removes it.
/// </summary>
public class QorEntity : Component
{
    public event ComponentChangeDelegate? EventComponentAdded;
    public event ComponentChangeDelegate? EventComponentRemoved;
    public event EntityDelegate? EventEntityAddedToEngine;
    public event EntityDelegate? EventEntityRemovedFromEngine;

    Transform? _transform;
    readonly List<Component> _leaving = new(2);   // removed through the entity, destroyed at the end of the frame
    static readonly List<Component> _scratch = new(8);

    /// <summary>Whether the engine holds the entity.</summary>
    public bool IsAddedToEngine { get; private set; }

    public Transform Transform => _transform ??= transform;

    public Vector3 Position
    {
        get => Transform.position;
        set => Transform.position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.rotation;
        set => Transform.rotation = value;
    }

    protected override void Awake()
    {
        _transform = transform;
    }

    public bool Has(Type aType) => Get(aType) != null;

    public bool Has<T>() where T : class => Get<T>() != null;

    public object? Get(Type aType)
    {
        if (!PruneLeaving()) return gameObject.GetComponent(aType);
        _scratch.Clear();
        gameObject.GetComponents(_scratch);
        Component? found = null;
        for (int i = 0; i < _scratch.Count && found == null; i++)
            if (aType.IsInstanceOfType(_scratch[i]) && !_leaving.Contains(_scratch[i])) found = _scratch[i];
        _scratch.Clear();
        return found;
    }

    public T? Get<T>() where T : class
    {
        if (!PruneLeaving()) return gameObject.GetComponent<T>();
        _scratch.Clear();
        gameObject.GetComponents(_scratch);
        T? found = null;
        for (int i = 0; i < _scratch.Count && found == null; i++)
            if (_scratch[i] is T t && !_leaving.Contains(_scratch[i])) found = t;
        _scratch.Clear();
        return found;
    }

    // Forgets removed components the engine has destroyed meanwhile; whether any removed one is still on the object.
    bool PruneLeaving()
    {
        for (int i = _leaving.Count - 1; i >= 0; i--)
            if (_leaving[i].IsDestroyed) _leaving.RemoveAt(i);
        return _leaving.Count > 0;
    }

    /// <summary>Adds a <typeparamref name="T"/> to the entity's object and reports it.</summary>
    public T Add<T>() where T : Component, new()
    {
        var component = gameObject.AddComponent<T>();
        EventComponentAdded?.Invoke(this, typeof(T));
        return component;
    }

    /// <summary>Destroys the component (at the end of the frame) and reports it at once, with its run-time class.</summary>
    public Component Remove(Component aComponent)
    {
        if (!aComponent.IsDestroyed && !_leaving.Contains(aComponent)) _leaving.Add(aComponent);
        DestroyComponent(aComponent);
        EventComponentRemoved?.Invoke(this, aComponent.GetType());
        return aComponent;
    }

    /// <summary>Removes the entity's <typeparamref name="T"/>; null (nothing reported) when it has none.</summary>
    public T? Remove<T>() where T : Component
    {
        var component = gameObject.GetComponent<T>();
        if (component == null) return null;
        Remove(component);
        return component;
    }

    protected virtual void DestroyComponent(Component aComponent) => Destroy(aComponent);

    protected override void OnDestroy()
    {
        if (IsAddedToEngine) QorEngine.RemoveEntity(this);
        _leaving.Clear();
    }

    internal void OnAddedToEngine()
    {
        IsAddedToEngine = true;
        EventEntityAddedToEngine?.Invoke(this);
    }

    internal void OnRemovedFromEngine()
    {
        IsAddedToEngine = false;
        EventEntityRemovedFromEngine?.Invoke(this);
    }
}
