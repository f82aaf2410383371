using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;

namespace Krenvale;

/// <summary>
/// The program's entry point, a component of the start scene. When it wakes the bootstrapper installs injection and
/// <see cref="Configure"/> registers the shared objects of the start-up; when it starts it runs the start-up; every
/// frame it ticks the engine in the host's Systems phase (after every component's Update) and every physics step the
/// engine's fixed pass at the end of the FixedUpdate phase; both are entries of the host's frame table while the game is enabled.
/// </summary>
public class Game : QorAbstractBootstrapper
{
    public BuildVersion? buildVersion;
    /// <summary>Parent of the views built on the canvas widgets.</summary>
    public Transform? canvasRoot;
    /// <summary>The logging level applied at start.</summary>
    public Verbosity verbosity = Verbosity.ErrorsAndWarnings;
    /// <summary>Whether log lines lose their markup tags, applied at start.</summary>
    public bool stripHtmlTags;

    /// <summary>The root of the sprite widget layer, parent of the template views; set when the game wakes.</summary>
    public SpriteRoot? UIRoot { get; set; }

    /// <summary>The sprite widget layer's interface camera; set when the game wakes.</summary>
    public Camera? UiCamera { get; set; }

    /// <summary>The level loader on the bootstrapper's object; set when the game wakes.</summary>
    public LevelManager? LevelManager { get; set; }

    protected override void Configure(IInjectContainer aContainer)
    {
        aContainer.RegisterSingleton(this);
        // The level manager on this object: the HUD and the teleports of every level scene travel through it.
        LevelManager = GetComponent<LevelManager>();
        if (LevelManager != null) aContainer.RegisterSingleton(LevelManager);
    }

    protected override void Start() => StartUp();

    IDisposable? _tick, _fixedTick;

    protected override void OnEnable()
    {
        base.OnEnable();
        var host = GameHost.Current;
        if (host is null) return;
        _tick = host.Frame.Register(FramePhase.Systems, 0, "QorEngine.Execute", QorEngine.Execute);
        _fixedTick = host.Frame.Register(FramePhase.FixedUpdate, 10, "QorEngine.ExecuteFixed", QorEngine.ExecuteFixed);
    }

    protected override void OnDisable()
    {
        _tick?.Dispose();
        _fixedTick?.Dispose();
        _tick = _fixedTick = null;
        base.OnDisable();
    }

    /// <summary>The start-up sequence: brings the game from the start scene to the first playable moment.</summary>
    void StartUp()
    {
    }
}
