namespace Wardline.Platform.Physics;

/// <summary>
/// The trigger and collision listeners among one object's components, found once and kept on the object until its
/// components change (attached or removed), so dispatch walks three short arrays.
/// </summary>
internal sealed class PhysicsListeners
{
    int _version = -1;
    internal Component[] triggers = Array.Empty<Component>();
    internal Component[] stays = Array.Empty<Component>();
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
        stays = Collect<ITriggerStayListener>(go);
        collisions = Collect<ICollisionListener>(go);
    }

    static Component[] Collect<T>(GameObject go) where T : class
    {
        var components = go._components;
        int count = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && !components[i]._destroyed) count++;
        if (count == 0) return Array.Empty<Component>();
        var found = new Component[count];
        count = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && !components[i]._destroyed) found[count++] = components[i];
        return found;
    }
}
