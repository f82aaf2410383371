using Wardline.Platform;

/// <summary>The level scene's service locator: its modules by type, reached through <see cref="i"/>.</summary>
public class LevelLinkHub : Component
{
    public static LevelLinkHub? i { get; private set; }

    static LevelLinkHub() => StaticResets.Register("LevelLinkHub", static () => i = null);

    [Editable] List<Component> _modules = new();

    protected override void Awake() => i = this;

    protected override void OnDestroy()
    {
        if (i == this) i = null;
    }

    /// <summary>Adds a module the level registers.</summary>
    public void RegisterModule(Component aModule)
    {
        if (!_modules.Contains(aModule)) _modules.Add(aModule);
    }

    /// <summary>The first module of type <typeparamref name="T"/>, or null.</summary>
    public T? GetModule<T>() where T : class
    {
        for (int m = 0; m < _modules.Count; m++)
        {
            if (_modules[m] is T module && !_modules[m].IsDestroyed) return module;
        }
        return null;
    }
}
