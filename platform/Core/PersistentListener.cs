using System.Reflection;
using Wardline.Platform.Logging;

namespace Wardline.Platform;

/// <summary>
/// One binding written in a scene file: call a method on an object or one of its components, with a fixed
/// argument or (for a one-argument event) the event's own argument.
/// </summary>
public sealed class PersistentListener
{
    readonly object?[] _args;

    internal PersistentListener(EngineObject target, MethodInfo method, object? argument, bool dynamicArgument)
    {
        this.target = target;
        this.method = method;
        this.argument = argument;
        this.dynamicArgument = dynamicArgument;
        _args = new object?[method.GetParameters().Length];
        if (_args.Length == 1 && !dynamicArgument) _args[0] = argument;
    }

    /// <summary>The object or component called.</summary>
    public EngineObject target { get; }
    /// <summary>The method called.</summary>
    public MethodInfo method { get; }
    /// <summary>The fixed argument, if any.</summary>
    public object? argument { get; }
    /// <summary>Whether the event's own argument is passed instead of a fixed one.</summary>
    public bool dynamicArgument { get; }

    internal void Invoke(object? eventArgument)
    {
        if (target.IsDestroyed) return;
        if (dynamicArgument) _args[0] = eventArgument;
        try
        {
            method.Invoke(target, _args);
        }
        catch (TargetInvocationException e)
        {
            EngineLog.Error($"[Events] {target.GetType().Name}.{method.Name} on '{target.name}' threw {e.InnerException?.GetType().Name}: {e.InnerException?.Message}\n{e.InnerException?.StackTrace}");
        }
    }

    internal PersistentListener CopyWith(Dictionary<object, object> map)
        => map.TryGetValue(target, out var mapped) ? new PersistentListener((EngineObject)mapped, method, argument, dynamicArgument) : this;
}
