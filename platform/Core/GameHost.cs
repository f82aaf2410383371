using Wardline.Platform.Logging;
using Wardline.Platform.Scenes;

namespace Wardline.Platform;

/// <summary>
/// Owns the game loop and runs it the same way with or without a window. Each <see cref="Step(float)"/> is one frame:
/// <list type="number">
/// <item>input (written by the shell or the test beforehand) is latched; <see cref="onInput"/>; scene loads take a step;</item>
/// <item>pending Starts; physics steps (at most 5): FixedUpdate, then <see cref="onPhysicsStep"/>, then routines waiting for the step;</item>
/// <item>pending Starts; <see cref="onBeforeUpdate"/>; Update; routines; LateUpdate; <see cref="onAfterLateUpdate"/>;</item>
/// <item>destroys requested during the frame are applied; <see cref="onEndOfFrame"/> (tweens);</item>
/// <item>the draw list is rebuilt; <see cref="onBuildDrawList"/> (screen-space widgets); the shell draws.</item>
/// </list>
/// Only one host exists at a time; disposing it tears down the scenes and resets every static engine state.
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

    /// <summary>After input is latched, before scene steps and physics: UI toolkits hit-test the pointer here.</summary>
    public event Action? onInput;
    /// <summary>Once per physics step, after FixedUpdate: the physics pass.</summary>
    public event Action? onPhysicsStep;
    /// <summary>Before Update.</summary>
    public event Action? onBeforeUpdate;
    /// <summary>After Update and routines, before LateUpdate.</summary>
    public event Action? onAfterUpdate;
    /// <summary>After LateUpdate.</summary>
    public event Action? onAfterLateUpdate;
    /// <summary>After the frame's destroys were applied: tweens run here.</summary>
    public event Action? onEndOfFrame;
    /// <summary>While the draw list is rebuilt, after meshes and labels: screen-space layers add their commands.</summary>
    public event Action<Rendering.DrawList>? onBuildDrawList;

    /// <summary>Loads the start scene at once (its Awakes run now, its Starts on the first frame); null when it cannot be read.</summary>
    public Scene? LoadStartScene(string path) => SceneManager.LoadScene(path);

    /// <summary>One headless frame of <see cref="HeadlessDelta"/> seconds.</summary>
    public void Step() => Step(_headlessDelta);

    /// <summary>One frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (_disposed) return;
        int steps = Time.BeginFrame(realDeltaSeconds);
        Input.Input.Latch();
        onInput?.Invoke();
        Input.Input.UpdateStick();
        SceneManager.StepOperations();

        Runtime.RunStarts();
        for (int i = 0; i < steps; i++)
        {
            Time.BeginFixedStep();
            Runtime.RunFixedUpdate();
            onPhysicsStep?.Invoke();
            Runtime.EndFixedStep();
            Time.EndFixedStep();
        }

        Runtime.RunStarts();
        onBeforeUpdate?.Invoke();
        Runtime.RunUpdate();
        Runtime.ResumeRoutines(fixedStep: false);
        onAfterUpdate?.Invoke();
        Runtime.RunLateUpdate();
        onAfterLateUpdate?.Invoke();

        Runtime.ApplyDestroys();
        onEndOfFrame?.Invoke();

        DrawList.Rebuild();
        onBuildDrawList?.Invoke(DrawList);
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
        if (Current == this) Current = null;
    }

    /// <summary>Puts scenes, clocks, input, screen, cameras, resources and engine lists back to their start-up state.</summary>
    public static void ResetStatics()
    {
        SceneManager.Reset();
        Runtime.Reset();
        Time.Reset();
        Input.Input.Reset();
        Rendering.Screen.Reset();
        Rendering.RenderRegistry.Reset();
        Resources.ResetCache();
        Resources.root = Resources.DefaultRoot;
        Application.Reset();
    }
}
