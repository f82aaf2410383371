using System.Numerics;
using Wardline.Platform;

namespace Qorhaven.Core;

/// <summary>
/// Marks a scene object as an entity of <see cref="QorEngine"/>. Components added and removed through the entity are
/// reported to the engine, which keeps its node families in step; components added or removed behind its back are not.
/// </summary>
public class QorEntity : Component
{
    public event ComponentChangeDelegate? EventComponentAdded;
    public event ComponentChangeDelegate? EventComponentRemoved;
    public event EntityDelegate? EventEntityAddedToEngine;
    public event EntityDelegate? EventEntityRemovedFromEngine;

    Transform? _transform;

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

    public bool Has(Type aType) => gameObject.GetComponent(aType) != null;

    public bool Has<T>() where T : class => gameObject.GetComponent<T>() != null;

    public object? Get(Type aType) => gameObject.GetComponent(aType);

    public T? Get<T>() where T : class => gameObject.GetComponent<T>();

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
