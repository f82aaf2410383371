using Wardline.Platform.Logging;
using Wardline.Platform.Scenes;

namespace Wardline.Platform;

/// <summary>
/// Owns the game loop and runs it the same way with or without a window. Each <see cref="Step(float)"/> is one frame,
/// run from one table, <see cref="Frame"/>: phases in the order of <see cref="FramePhase"/>, entries inside a phase by
/// ascending order number (equal orders as registered). The table as the host and the game fill it (order in brackets):
/// <list type="table">
/// <item><term>Input</term><description>(input latched before the phase) "Screen layers: pointer" (0): the service overlays (the debug console, the advertisement) read the frame's input first and may capture it, then the compositor hit-tests every canvas layer and sprite root top-down and dispatches; the game's "Windows: back key" (10) closes the topmost window; "Stick" (100) reads the stick, unless a layer claimed the pointer;</description></item>
/// <item><term>SceneSteps</term><description>"Scene operations" (0): loads and unloads take a step; "Starts" (100);</description></item>
/// <item><term>FixedUpdate</term><description>per physics step (at most 5 a frame): "Components.FixedUpdate" (0); the game's "QorEngine.ExecuteFixed" (10);</description></item>
/// <item><term>Physics</term><description>per physics step: "Physics" (0), the host's physics world's pass (bodies, character moves, trigger and contact search; see <see cref="Physics.PhysicsWorld"/>);</description></item>
/// <item><term>PhysicsEvents</term><description>per physics step: "Trigger and collision events" (0); "Routines (physics step)" (100);</description></item>
/// <item><term>Update</term><description>"Starts" (-100); "Components.Update" (0); "Routines" (100); "Navigation" (200), the host's navigation state (see <see cref="Navigation.NavWorld"/>);</description></item>
/// <item><term>Systems</term><description>the game's "QorEngine.Execute" (0): the framework's systems;</description></item>
/// <item><term>LateUpdate</term><description>"Components.LateUpdate" (0);</description></item>
/// <item><term>Destroys</term><description>"Destroys" (0): what was destroyed during the frame goes;</description></item>
/// <item><term>Tweens</term><description>"Tweens" (0);</description></item>
/// <item><term>DrawList</term><description>"Draw list" (0): camera, meshes and labels; "Screen layers: draw" (10): the compositor draws the layers bottom-up, the service overlays last; then the shell draws.</description></item>
/// </list>
/// A subsystem registers its step into a phase with <c>host.Frame.Register(phase, order, name, step)</c> and disposes
/// the handle to take it out; <see cref="FrameTable.Describe"/> lists the table as it stands.
/// The host owns the physics world and the navigation state, made with it and dropped with it; the two meet only
/// through the physics world's "static shapes changed" event, which navigation's collider source listens to.
/// Only one host exists at a time; creating and disposing one tears down the scenes and runs every static reset
/// (<see cref="StaticResets"/>), the game's included.
/// </summary>
public sealed class GameHost : IDisposable
{
    readonly float _headlessDelta;
    bool _disposed;

    /// <summary>The running host, or null.</summary>
    public static GameHost? Current { get; private set; }

    /// <summary>A host for the desktop shell, which calls <see cref="Step(float)"/> with the real frame time.</summary>
    public GameHost(string dataDir, string? assetsRoot = null) : this(dataDir, assetsRoot, headless: false, 1f / 60f)
    {
    }

    GameHost(string dataDir, string? assetsRoot, bool headless, float headlessDelta)
    {
        Current?.Dispose();
        ResetStatics();
        Current = this;
        DataDir = dataDir;
        IsHeadless = headless;
        _headlessDelta = headlessDelta > 0f ? headlessDelta : 1f / 60f;
        if (assetsRoot is not null) Resources.root = assetsRoot;
        if (headless) Rendering.Screen.SetSize(1280, 720);
        physics = new Physics.PhysicsWorld();
        RegisterOwnSteps();
        navigation = new Navigation.NavWorld(this);
        _staticColliders = new Navigation.StaticColliderSource(physics, navigation);
        navigation.AddSource(_staticColliders);
    }

    /// <summary>A host without a window; <see cref="Step()"/> advances by a fixed frame time (default 1/60 s) so runs are exact.</summary>
    public static GameHost CreateHeadless(string dataDir, float frameDelta = 1f / 60f, string? assetsRoot = null)
        => new(dataDir, assetsRoot, headless: true, frameDelta);

    /// <summary>The folder for saves, logs and service files.</summary>
    public string DataDir { get; }

    /// <summary>Whether the host runs without a window.</summary>
    public bool IsHeadless { get; }

    /// <summary>The frame time <see cref="Step()"/> uses.</summary>
    public float HeadlessDelta => _headlessDelta;

    /// <summary>Whether the game is paused (the application is in the background).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether the window has focus.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Whether <see cref="Quit"/> has run; the shell closes the window when it sees this.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>The draw list of the last frame.</summary>
    public Rendering.DrawList DrawList { get; } = new();

    /// <summary>When true, exceptions thrown by component code are rethrown after logging (useful in tests).</summary>
    public bool RethrowExceptions
    {
        get => Runtime.rethrowExceptions;
        set => Runtime.rethrowExceptions = value;
    }

    /// <summary>Exceptions thrown by component code since the host started.</summary>
    public int ExceptionCount => Runtime.exceptionCount;

    /// <summary>Physics steps run since the host started.</summary>
    public int PhysicsStepCount => Runtime.FixedStepCount;

    /// <summary>The frame's order: register a subsystem's step into a phase here.</summary>
    public FrameTable Frame { get; } = new();

    /// <summary>The host's physics world.</summary>
    internal readonly Physics.PhysicsWorld physics;

    /// <summary>The host's navigation state (it steps in the Update phase from the start).</summary>
    internal readonly Navigation.NavWorld navigation;

    // The physics world's solid static colliders as navigation's obstacles: where the two meet.
    readonly Navigation.StaticColliderSource _staticColliders;

    /// <summary>Loads the start scene at once (its Awakes run now, its Starts on the first frame); null when it cannot be read.</summary>
    public Scene? LoadStartScene(string path) => SceneManager.LoadScene(path);

    /// <summary>One headless frame of <see cref="HeadlessDelta"/> seconds.</summary>
    public void Step() => Step(_headlessDelta);

    /// <summary>One frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (_disposed) return;
        Frame.rethrow = Runtime.rethrowExceptions;
        int steps = Time.BeginFrame(realDeltaSeconds);
        Input.Input.Latch();
        Frame.Run(FramePhase.Input);
        Frame.Run(FramePhase.SceneSteps);
        for (int i = 0; i < steps; i++)
        {
            Time.BeginFixedStep();
            Frame.Run(FramePhase.FixedUpdate);
            Frame.Run(FramePhase.Physics);
            Frame.Run(FramePhase.PhysicsEvents);
            Time.EndFixedStep();
        }
        Frame.Run(FramePhase.Update);
        Frame.Run(FramePhase.Systems);
        Frame.Run(FramePhase.LateUpdate);
        Frame.Run(FramePhase.Destroys);
        Frame.Run(FramePhase.Tweens);
        Frame.Run(FramePhase.DrawList);
    }

    void RegisterOwnSteps()
    {
        Frame.Register(FramePhase.Input, 50, "Colliders: pointer", Physics.ColliderPointer.Step);
        Frame.Register(FramePhase.Input, 100, "Stick", Input.Input.UpdateStick);
        Frame.Register(FramePhase.SceneSteps, 0, "Scene operations", SceneManager.StepOperations);
        Frame.Register(FramePhase.SceneSteps, 100, "Starts", Runtime.RunStarts);
        Frame.Register(FramePhase.FixedUpdate, 0, "Components.FixedUpdate", Runtime.RunFixedUpdate);
        Frame.Register(FramePhase.Physics, 0, "Physics", physics.Step);
        Frame.Register(FramePhase.PhysicsEvents, 0, "Trigger and collision events", physics.Dispatch);
        Frame.Register(FramePhase.PhysicsEvents, 100, "Routines (physics step)", Runtime.EndFixedStep);
        Frame.Register(FramePhase.Update, -100, "Starts", Runtime.RunStarts);
        Frame.Register(FramePhase.Update, 0, "Components.Update", Runtime.RunUpdate);
        Frame.Register(FramePhase.Update, 100, "Routines", static () => Runtime.ResumeRoutines(fixedStep: false));
        Frame.Register(FramePhase.LateUpdate, 0, "Components.LateUpdate", Runtime.RunLateUpdate);
        Frame.Register(FramePhase.Destroys, 0, "Destroys", Runtime.ApplyDestroys);
        Frame.Register(FramePhase.Tweens, 0, "Tweens", static () => Tweening.Tweener.Update(Time.deltaTime, Time.unscaledDeltaTime));
        Frame.Register(FramePhase.DrawList, 0, "Draw list", DrawList.Rebuild);
        UI.ScreenCompositor.Hook(Frame, DrawList);
    }

    /// <summary>Runs <paramref name="frames"/> headless frames.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs headless frames for about <paramref name="seconds"/> of unscaled time.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / _headlessDelta - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>
    /// Runs headless frames until the condition holds (checked before each frame) or <paramref name="seconds"/> of
    /// unscaled time pass; returns whether it held.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float seconds = 10f)
    {
        int frames = (int)MathF.Ceiling(seconds / _headlessDelta);
        for (int i = 0; i <= frames; i++)
        {
            if (condition()) return true;
            if (i < frames) Step();
        }
        return false;
    }

    /// <summary>Tells every awake component the application was paused (true) or resumed (false).</summary>
    public void Pause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Runtime.Broadcast(paused ? static c => c.CallPause(true) : static c => c.CallPause(false));
    }

    /// <summary>Tells every awake component the window gained (true) or lost (false) focus.</summary>
    public void Focus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Runtime.Broadcast(focused ? static c => c.CallFocus(true) : static c => c.CallFocus(false));
    }

    /// <summary>Sends OnApplicationQuit to every awake component, once; the shell then closes.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        Runtime.Broadcast(static c => c.CallQuit());
    }

    /// <summary>Tears down every scene (OnDisable and OnDestroy run) and resets the engine's static state.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        ResetStatics();
        _staticColliders.Dispose();
        navigation.Dispose();
        physics.Dispose();
        if (Current == this) Current = null;
    }

    /// <summary>
    /// Tears down every scene, then runs every registered static reset (<see cref="StaticResets"/>): scenes, clocks,
    /// input, screen, cameras, resources, engine lists, tweens, and the game's own hubs and registries.
    /// </summary>
    public static void ResetStatics()
    {
        SceneManager.Reset();
        StaticResets.RunAll();
    }
}
