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
        Keep(controller, controller);
        return controller;
    }

    /// <summary>Keeps a controller built elsewhere and adds it as a system at priority 0, as <see cref="Create{T}"/> does.</summary>
    public void Keep(IController aController, ISystem aSystem)
    {
        _controllers.Add(aController);
        Add(aSystem, 0);
    }

    /// <summary>The first controller that is a <typeparamref name="T"/> (subclasses count), or null.</summary>
    public T? GetController<T>() where T : class => GetController(typeof(T)) as T;

    /// <summary>The first controller that is a <paramref name="aType"/> (subclasses count), or null.</summary>
    public IController? GetController(Type aType)
    {
        for (int i = 0; i < _controllers.Count; i++)
            if (aType.IsInstanceOfType(_controllers[i])) return _controllers[i];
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
