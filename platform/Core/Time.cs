namespace Wardline.Platform;

/// <summary>
/// Frame and physics-step clocks, advanced by <see cref="GameHost"/>. Scaled values follow <see cref="timeScale"/>;
/// unscaled ones follow the real (headless: the fixed) frame time. Inside FixedUpdate <see cref="deltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    static Time() => StaticResets.Register("Time", Reset);

    /// <summary>The longest frame the clocks accept; a longer hitch (a dragged window) counts as this long.</summary>
    public const float maximumDeltaTime = 1f / 3f;
    /// <summary>Physics steps a single frame may run at most, so a slow frame never spirals.</summary>
    public const int maximumStepsPerFrame = 5;

    static float _timeScale = 1f;
    static float _fixedDeltaTime = 0.02f;
    internal static float _deltaTime;
    internal static float _unscaledDeltaTime;
    internal static double _time;
    internal static double _unscaledTime;
    internal static double _fixedTime;
    internal static double _realtime;
    internal static double _accumulator;
    internal static int _frameCount;
    internal static bool _inFixedTimeStep;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime => _inFixedTimeStep ? _fixedDeltaTime : _deltaTime;
    /// <summary>Real seconds of this frame, independent of the time scale.</summary>
    public static float unscaledDeltaTime => _unscaledDeltaTime;
    /// <summary>Scaled seconds since start-up at the start of this frame (the physics clock inside FixedUpdate).</summary>
    public static float time => (float)(_inFixedTimeStep ? _fixedTime : _time);
    /// <summary>Scaled seconds since start-up, as a double.</summary>
    public static double timeAsDouble => _inFixedTimeStep ? _fixedTime : _time;
    /// <summary>Real seconds since start-up at the start of this frame.</summary>
    public static float unscaledTime => (float)_unscaledTime;
    /// <summary>How fast game time runs; 0 pauses scaled time and physics steps.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && float.IsFinite(value) ? value : _timeScale;
    }
    /// <summary>Scaled seconds of one physics step (default 0.02).</summary>
    public static float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0.0001f && float.IsFinite(value) ? value : _fixedDeltaTime;
    }
    /// <summary>The physics clock: scaled seconds of all physics steps run so far.</summary>
    public static float fixedTime => (float)_fixedTime;
    /// <summary>Frames begun since start-up; the first frame is 1.</summary>
    public static int frameCount => _frameCount;
    /// <summary>Frames per second the window shell aims for; -1 (or any value below 1) for the default of 60.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>The real seconds a frame of the window shell should last: one over <see cref="targetFrameRate"/> (at most 1000 frames a second), else 1/60.</summary>
    public static double targetFrameSeconds => targetFrameRate >= 1 ? 1.0 / Math.Min(targetFrameRate, 1000) : 1.0 / 60.0;
    /// <summary>Real seconds since start-up, counted from the frame times the host was given.</summary>
    public static float realtimeSinceStartup => (float)_realtime;
    /// <summary>Whether a physics step (FixedUpdate and the physics pass) is running.</summary>
    public static bool inFixedTimeStep => _inFixedTimeStep;

    /// <summary>Puts every clock back to its start-up value.</summary>
    internal static void Reset()
    {
        _timeScale = 1f;
        _fixedDeltaTime = 0.02f;
        _deltaTime = _unscaledDeltaTime = 0f;
        _time = _unscaledTime = _fixedTime = _realtime = _accumulator = 0d;
        _frameCount = 0;
        _inFixedTimeStep = false;
        targetFrameRate = -1;
    }

    /// <summary>Starts a frame of <paramref name="realDelta"/> seconds and returns how many physics steps it runs.</summary>
    internal static int BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        _realtime += realDelta;
        float clamped = MathF.Min(realDelta, maximumDeltaTime);
        _frameCount++;
        _unscaledDeltaTime = clamped;
        _deltaTime = clamped * _timeScale;
        _unscaledTime += clamped;
        _time += _deltaTime;

        _accumulator += _deltaTime;
        double step = _fixedDeltaTime;
        int steps = 0;
        while (_accumulator + 1e-7 >= step && steps < maximumStepsPerFrame)
        {
            _accumulator -= step;
            steps++;
        }
        if (_accumulator < 0d) _accumulator = 0d;
        // Steps beyond the cap are dropped rather than carried into later frames.
        if (_accumulator >= step) _accumulator %= step;
        return steps;
    }

    /// <summary>Enters one physics step: the physics clock moves on by the fixed step.</summary>
    internal static void BeginFixedStep()
    {
        _fixedTime += _fixedDeltaTime;
        _inFixedTimeStep = true;
    }

    /// <summary>Leaves the physics step.</summary>
    internal static void EndFixedStep() => _inFixedTimeStep = false;
}
