using Qorhaven.Core;
using Wardline.Platform;

/// <summary>
/// The level scene's service locator, reached through <see cref="i"/>: its modules (managers, one per class), its
/// parameters (configuration assets, one per class) and its multitons (objects by class and key, such as a room's
/// hub by room name). Types match exactly: a module listed as a derived class is not found by its base class. The
/// maps are filled once, when the hub wakes; a lookup of anything not registered answers null.
/// </summary>
public class LevelLinkHub : Component
{
    static LevelLinkHub() => StaticResets.Register(nameof(LevelLinkHub), static () => i = null);

    /// <summary>The hub of the scene that woke last.</summary>
    public static LevelLinkHub? i { get; private set; }

    [Editable] List<object> _parameters = new();
    [Editable] List<Component> _modules = new();
    [Editable] List<Component> _multitons = new();

    readonly Dictionary<Type, Component> _modulesDictionary = new();
    readonly Dictionary<Type, object> _parametersDictionary = new();
    readonly Dictionary<Type, Dictionary<string, Component>> _multitonsDictionary = new();

    /// <summary>The authored multitons.</summary>
    public IReadOnlyList<Component> Multitons => _multitons;

    /// <summary>Sets the authored lists of a hub built in code, before it wakes.</summary>
    public void SetAuthored(IEnumerable<Component>? modules = null, IEnumerable<object>? parameters = null, IEnumerable<Component>? multitons = null)
    {
        if (modules != null) _modules = new List<Component>(modules);
        if (parameters != null) _parameters = new List<object>(parameters);
        if (multitons != null) _multitons = new List<Component>(multitons);
    }

    protected override void Awake()
    {
        foreach (var module in _modules)
        {
            if (module == null) continue;
            if (!_modulesDictionary.TryAdd(module.GetType(), module))
                A.Error($"A second module of type {module.GetType().Name} ({module.name}) is not registered", "[LevelLinkHub]");
        }
        foreach (var parameter in _parameters)
        {
            if (parameter == null) continue;
            if (!_parametersDictionary.TryAdd(parameter.GetType(), parameter))
                A.Error($"A second parameter asset of type {parameter.GetType().Name} is not registered", "[LevelLinkHub]");
        }
        foreach (var entry in _multitons)
        {
            if (entry is not IMultiton multiton) continue;
            var type = entry.GetType();
            if (!_multitonsDictionary.TryGetValue(type, out var byKey)) _multitonsDictionary[type] = byKey = new(StringComparer.Ordinal);
            string key = multiton.GetMultitoneKey() ?? "";
            if (!byKey.TryAdd(key, entry))
                A.Error($"A second {type.Name} keyed `{key}` is not registered", "[LevelLinkHub]");
        }
        i = this;
        Time.targetFrameRate = 60;
    }

    // A hub whose scene has gone answers nothing: callers see no hub rather than a dead one.
    protected override void OnDestroy()
    {
        if (i == this) i = null;
    }

    /// <summary>The module registered under exactly <typeparamref name="T"/>, or null (also once it was destroyed).</summary>
    public T? GetModule<T>() where T : Component
        => _modulesDictionary.TryGetValue(typeof(T), out var module) && !module.IsDestroyed ? (T)module : null;

    /// <summary>The parameter asset registered under exactly <typeparamref name="T"/>, or null.</summary>
    public T? GetParameters<T>() where T : class
        => _parametersDictionary.TryGetValue(typeof(T), out var parameter) ? (T)parameter : null;

    /// <summary>The multiton of exactly <typeparamref name="T"/> under the key, or null.</summary>
    public T? GetMultitonInstance<T>(string key) where T : Component
        => _multitonsDictionary.TryGetValue(typeof(T), out var byKey) && byKey.TryGetValue(key ?? "", out var found) && !found.IsDestroyed
            ? (T)found : null;

    /// <summary>The live key map of <typeparamref name="T"/> (not a copy), or null when none is registered.</summary>
    public Dictionary<string, Component>? GetAllMultitonInstances<T>() where T : Component
        => _multitonsDictionary.TryGetValue(typeof(T), out var byKey) ? byKey : null;
}
