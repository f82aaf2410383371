namespace Wardline.Platform.Physics;

/// <summary>
/// The trigger and collision listeners among one object's components, found once and kept on the object until its
/// components change (attached or removed), so dispatch walks two short arrays.
/// </summary>
internal sealed class PhysicsListeners
{
    static readonly List<Component> _scratch = new();

    int _version = -1;
    internal Component[] triggers = Array.Empty<Component>();
    internal Component[] collisions = Array.Empty<Component>();

    internal static PhysicsListeners Of(GameObject go)
    {
        var listeners = go._physicsListeners ??= new PhysicsListeners();
        if (listeners._version != go._componentVersion) listeners.Find(go);
        return listeners;
    }

    void Find(GameObject go)
    {
        _version = go._componentVersion;
        triggers = Collect<ITriggerListener>(go);
        collisions = Collect<ICollisionListener>(go);
    }

    static Component[] Collect<T>(GameObject go) where T : class
    {
        _scratch.Clear();
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && !components[i]._destroyed) _scratch.Add(components[i]);
        var found = _scratch.Count == 0 ? Array.Empty<Component>() : _scratch.ToArray();
        _scratch.Clear();
        return found;
    }
}
