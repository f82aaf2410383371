using Qorhaven.Core;

namespace Krenvale;

/// <summary>The scenario that creates and owns the template controllers and finds them by class.</summary>
public class Menu : QorScenario
{
    readonly List<IController> _controllers = new();

    public Menu() : base("Menu") { }

    /// <summary>The controllers, in the order they were created.</summary>
    public IReadOnlyList<IController> Controllers => _controllers;

    /// <summary>Builds a controller, keeps it and adds it as a system at priority 0 (which runs its AddedToEngine now).</summary>
    public T Create<T>() where T : class, IController, ISystem, new()
    {
        var controller = new T();
        _controllers.Add(controller);
        Add(controller, 0);
        return controller;
    }

    /// <summary>The first controller that is a <typeparamref name="T"/> (subclasses count), or null.</summary>
    public T? GetController<T>() where T : class
    {
        for (int i = 0; i < _controllers.Count; i++)
            if (_controllers[i] is T found) return found;
        return null;
    }

    public bool ContainsController<T>() where T : class => GetController<T>() != null;

    /// <summary>Removes the first controller that is a <typeparamref name="T"/> (its RemovedFromEngine runs); nothing when there is none.</summary>
    public void DestroyController<T>() where T : class
    {
        for (int i = 0; i < _controllers.Count; i++)
        {
            if (_controllers[i] is not T) continue;
            var controller = _controllers[i];
            Remove((ISystem)controller);
            _controllers.Remove(controller);
            return;
        }
    }
}
