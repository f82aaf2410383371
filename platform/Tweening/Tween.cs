using System.Numerics;

namespace Wardline.Platform.Tweening;

/// <summary>
/// A running animation: after an optional delay it plays one or more loops of <see cref="Duration"/> seconds, writing
/// its value every update, and calls its callbacks in this order: OnStart (once, when the delay is over and the start
/// value has been read), OnUpdate (every update), OnStepComplete (every loop end), OnComplete (at the end) and OnKill
/// (when it leaves the manager, also after a normal end). Top-level tweens are stepped by <see cref="Tweener"/>; a
/// tween placed in a <see cref="Sequence"/> is driven by that sequence instead. Configure a tween with the chained
/// setters of <see cref="TweenSettings"/> right after creating it. Main thread only.
/// </summary>
public abstract class Tween
{
    internal float _delay;
    internal float _duration;
    internal int _loops;                           // -1: without end
    internal LoopType _loopType;
    internal Ease _ease;
    internal Func<float, float>? _customEase;
    internal float _easeParameter;                 // Back overshoot or Elastic amplitude; NaN takes the default
    internal float _easePeriod;
    internal bool _unscaled;
    internal bool _autoKill;
    internal bool _relative;
    internal object? _target;
    internal object? _id;
    internal Action? _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill;
    internal Sequence? _parent;
    internal int _shift;                           // whole cycles an incremental parent has already played of this tween

    internal double _time;                         // local clock, delay included
    internal int _loop;
    internal bool _started, _complete, _active, _playing;

    internal bool _pooled;                         // taken from a pool: recycled once it is dead and no sequence holds it
    internal int _version;                         // one more at every recycling, so the handles of an earlier use stop acting

    private protected Tween(Ease ease, float duration) => Init(ease, duration);

    /// <summary>Every setting and the clock as a new tween has them.</summary>
    private protected void Init(Ease ease, float duration)
    {
        _delay = 0f;
        _duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        _loops = 1;
        _loopType = LoopType.Restart;
        _ease = ease;
        _customEase = null;
        _easeParameter = float.NaN;
        _easePeriod = float.NaN;
        _unscaled = Tweener.DefaultUnscaled;
        _autoKill = true;
        _relative = false;
        _target = null;
        _id = null;
        _onStart = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        _parent = null;
        _shift = 0;
        _time = 0;
        _loop = 0;
        _started = _complete = false;
        _active = _playing = true;
    }

    // ---- factories -------------------------------------------------------------------------------------------------

    /// <summary>A tween of any value kind, from the value <paramref name="getter"/> reads when it starts to <paramref name="endValue"/>.</summary>
    public static Tween<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, ITweenInterpolator<T> interpolator)
        => Tweener.Register(new FuncTween<T>(getter, setter, endValue, duration, interpolator));

    // ---- pooled, closure-free factories ----------------------------------------------------------------------------
    // The getter and setter take the target, so static lambdas serve (nothing captured, nothing allocated), and the
    // tween comes from a pool and goes back to it once it is dead. Configure the tween right away; to reach it later
    // keep its Handle, never the tween itself, which serves another animation once recycled. The target is the
    // tween's target from the start (for killing by target, and it stops when the target dies).

    /// <summary>A pooled tween of any value kind of <paramref name="target"/>, from the value read when it starts.</summary>
    public static Tween<T> To<TTarget, T>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T endValue,
        float duration, ITweenInterpolator<T> interpolator) where TTarget : class
        => Tweener.Register(TargetTween<TTarget, T>.Take(target, getter, setter, endValue, duration, interpolator));

    /// <summary>A pooled float tween of <paramref name="target"/>, from the value read when it starts.</summary>
    public static Tween<float> To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter,
        float endValue, float duration) where TTarget : class
        => To(target, getter, setter, endValue, duration, TweenInterpolators.Float);

    /// <summary>A pooled 2D vector tween of <paramref name="target"/>, from the value read when it starts.</summary>
    public static Tween<Vector2> To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter,
        Vector2 endValue, float duration) where TTarget : class
        => To(target, getter, setter, endValue, duration, TweenInterpolators.Vector2);

    /// <summary>A pooled 3D vector tween of <paramref name="target"/>, from the value read when it starts.</summary>
    public static Tween<Vector3> To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter,
        Vector3 endValue, float duration) where TTarget : class
        => To(target, getter, setter, endValue, duration, TweenInterpolators.Vector3);

    /// <summary>A pooled 4D vector or colour tween of <paramref name="target"/>, from the value read when it starts.</summary>
    public static Tween<Vector4> To<TTarget>(TTarget target, Func<TTarget, Vector4> getter, Action<TTarget, Vector4> setter,
        Vector4 endValue, float duration) where TTarget : class
        => To(target, getter, setter, endValue, duration, TweenInterpolators.Vector4);

    /// <summary>A pooled rotation tween of <paramref name="target"/> by spherical interpolation, the short way.</summary>
    public static Tween<Quaternion> To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter,
        Quaternion endValue, float duration) where TTarget : class
        => To(target, getter, setter, endValue, duration, TweenInterpolators.Quaternion);

    /// <summary>
    /// An empty pooled sequence, recycled with the pooled tweens placed in it once it is dead; as with the pooled
    /// tweens, keep its Handle to reach it later.
    /// </summary>
    public static Sequence PooledSequence() => Tweener.Register(global::Wardline.Platform.Tweening.Sequence.Take());

    /// <summary>A float tween from the value read when it starts.</summary>
    public static Tween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => To(getter, setter, endValue, duration, TweenInterpolators.Float);

    /// <summary>An integer tween (counters) from the value read when it starts.</summary>
    public static Tween<int> To(Func<int> getter, Action<int> setter, int endValue, float duration)
        => To(getter, setter, endValue, duration, TweenInterpolators.Int);

    /// <summary>A 2D vector tween (anchored positions, sizes) from the value read when it starts.</summary>
    public static Tween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => To(getter, setter, endValue, duration, TweenInterpolators.Vector2);

    /// <summary>A 3D vector tween (positions, scales) from the value read when it starts.</summary>
    public static Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => To(getter, setter, endValue, duration, TweenInterpolators.Vector3);

    /// <summary>A 4D vector or colour (r, g, b, a) tween from the value read when it starts.</summary>
    public static Tween<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration)
        => To(getter, setter, endValue, duration, TweenInterpolators.Vector4);

    /// <summary>A rotation tween by spherical interpolation, the short way; relative end values turn in the local frame.</summary>
    public static Tween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => To(getter, setter, endValue, duration, TweenInterpolators.Quaternion);

    /// <summary>
    /// A rotation tween to Euler angles in degrees (see <see cref="EulerAngles"/>). A relative tween adds the angles
    /// literally whatever the mode, so +30 on z with incremental loops turns on and on about the forward axis.
    /// </summary>
    public static Tween<Vector3> Rotate(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endDegrees, float duration,
        RotateMode mode = RotateMode.Fast)
    {
        var interpolator = TweenInterpolators.Euler(mode);
        return To(() => EulerAngles.FromQuaternion(getter()), v => setter(EulerAngles.ToQuaternion(v)), endDegrees, duration,
            interpolator);
    }

    /// <summary>
    /// A punch: the value swings out by <paramref name="punch"/> from where it is and springs back to it. It makes
    /// <paramref name="vibrato"/> swings per second (at least one), each smaller than the last; the swings back past the
    /// start reach <paramref name="elasticity"/> (0..1) of the swings out. It ends exactly where it started.
    /// </summary>
    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f)
        => Tweener.Register(new PunchTween(getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>An empty sequence; fill it with Append, Join and Insert before the next update.</summary>
    public static Sequence Sequence() => Tweener.Register(new Sequence());

    // ---- state -----------------------------------------------------------------------------------------------------

    /// <summary>False once killed (also after a normal end unless auto-kill was switched off).</summary>
    public bool IsActive => _active;
    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying => _active && _playing && !_complete;
    /// <summary>True once the last loop has ended.</summary>
    public bool IsComplete => _complete;
    /// <summary>True once the delay is over and the start value was read.</summary>
    public bool IsStarted => _started;
    /// <summary>Seconds played after the delay, all loops together.</summary>
    public float Elapsed => (float)Math.Max(0.0, _time - _delay);
    /// <summary>Seconds of one loop.</summary>
    public float Duration => _duration;
    /// <summary>Seconds of every loop together, without the delay; infinity for endless loops.</summary>
    public float FullDuration => _loops < 0 ? (_duration > 0f ? float.PositiveInfinity : 0f) : _duration * _loops;
    /// <summary>Seconds waited before the start.</summary>
    public float Delay => _delay;
    /// <summary>Number of loops; -1 for endless.</summary>
    public int Loops => _loops;
    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => _complete ? Math.Max(_loops, _loop + 1) : _loop;
    /// <summary>The object the tween animates, for <see cref="Tweener.Kill(object, bool)"/> and its kind; may be null.</summary>
    public object? Target => _target;
    /// <summary>The channel the tween runs on for its target (any object, compared with Equals); may be null.</summary>
    public object? Id => _id;
    /// <summary>True when the tween follows unscaled (real) time.</summary>
    public bool IsUnscaled => _unscaled;
    /// <summary>True when a sequence drives this tween.</summary>
    public bool IsNested => _parent != null;
    /// <summary>True when the tween came from a pool (see the pooled factories): keep its <see cref="Handle"/>, not the tween.</summary>
    public bool IsPooled => _pooled;
    /// <summary>A handle to this use of the tween, which stops acting once a pooled tween was recycled.</summary>
    public TweenHandle Handle => new(this);

    // ---- control ---------------------------------------------------------------------------------------------------

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (_active) _playing = true;
    }

    /// <summary>Stops the clock of the tween until <see cref="Play"/>; the value stays where it is.</summary>
    public void Pause() => _playing = false;

    /// <summary>
    /// Kills the tween: it stops where it is (or first jumps to its end with <paramref name="complete"/>, running
    /// OnComplete) and runs OnKill. A killed sequence kills its tweens. Killing twice does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (complete)
        {
            Complete();
            if (!_active) return;
        }
        _active = false;
        _playing = false;
        KillContent();
        _onKill?.Invoke();
    }

    /// <summary>
    /// Jumps to the end, writing the end value and running the callbacks still due (OnStart first when it had not
    /// started); an endless tween ends at the end of its current loop. Then it is killed unless auto-kill is off.
    /// </summary>
    public void Complete()
    {
        if (!_active || _complete) return;
        if (_loops >= 0)
        {
            GoTo(_delay + (double)_duration * _loops);
            return;
        }
        if (!_started)
        {
            GoTo(_delay);
            if (!_active) return;
        }
        Render(_loop, Fraction(_loop, 1f));
        if (!_active) return;
        Finish();
    }

    /// <summary>Plays an active tween again from its start (its delay included) with the start values it read first.</summary>
    public void Restart()
    {
        if (!_active) return;
        Rewind(_shift);
        _playing = true;
    }

    // ---- clock -----------------------------------------------------------------------------------------------------

    internal void Advance(float delta)
    {
        if (delta > 0f || !_started) GoTo(_time + Math.Max(0f, delta));
    }

    /// <summary>Moves the local clock (delay included) to <paramref name="time"/>, forwards or (inside a yoyo sequence) back.</summary>
    internal void GoTo(double time)
    {
        if (!_active) return;
        if (time < 0) time = 0;
        bool forward = time >= _time;
        if (_complete && forward) return;
        _time = time;

        if (time < _delay)
        {
            if (_started && !forward)
            {
                _loop = 0;
                _complete = false;
                Render(0, 0f);
            }
            return;
        }

        if (!_started)
        {
            _started = true;
            CaptureStart();
            if (!_active) return;
            _onStart?.Invoke();
            if (!_active) return;
        }

        Locate(time - _delay, out int loop, out float fraction, out bool finished);
        if (forward)
        {
            // Every loop boundary passed in this step ends its loop exactly before the next one begins.
            while (_loop < loop)
            {
                Render(_loop, Fraction(_loop, 1f));
                if (!_active) return;
                _onStepComplete?.Invoke();
                if (!_active) return;
                _loop++;
                EnterLoop(_loop);
                if (!_active) return;
            }
        }
        else
        {
            _complete = false;
            _loop = loop;
        }

        Render(loop, Fraction(loop, fraction));
        if (!_active) return;
        _onUpdate?.Invoke();
        if (!_active) return;
        if (finished && forward) Finish();
    }

    void Finish()
    {
        _complete = true;
        _onStepComplete?.Invoke();
        if (!_active) return;
        _onComplete?.Invoke();
        if (!_active) return;
        if (_parent == null && _autoKill) Kill();
    }

    void Locate(double t, out int loop, out float fraction, out bool finished)
    {
        if (_duration <= 0f)
        {
            loop = Math.Max(0, _loops - 1);
            fraction = 1f;
            finished = true;
            return;
        }
        if (_loops >= 0 && t >= (double)_duration * _loops)
        {
            loop = _loops - 1;
            fraction = 1f;
            finished = true;
            return;
        }
        long whole = (long)(t / _duration);
        if (_loops >= 0 && whole >= _loops) whole = _loops - 1;
        loop = (int)Math.Min(whole, int.MaxValue);
        fraction = (float)Math.Clamp((t - whole * (double)_duration) / _duration, 0.0, 1.0);
        finished = false;
    }

    /// <summary>The fraction of the loop's way, after the backwards loops of a yoyo are turned round.</summary>
    private protected float Fraction(int loop, float fraction) =>
        _loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - fraction : fraction;

    /// <summary>The eased fraction of the change.</summary>
    private protected float EaseFraction(float fraction) =>
        _customEase != null ? _customEase(fraction) : EaseFunctions.Evaluate(_ease, fraction, _easeParameter, _easePeriod);

    /// <summary>How many changes one whole play of this tween moves its value by (what an incremental parent adds per cycle).</summary>
    internal int EndUnits => _loopType switch
    {
        LoopType.Incremental => Math.Max(1, _loops),
        LoopType.Yoyo => Math.Max(1, _loops) & 1,
        _ => 1,
    };

    /// <summary>Seconds this tween takes inside a sequence: delay and every loop.</summary>
    internal float Span => _delay + _duration * Math.Max(1, _loops);

    /// <summary>Back to the start of the first loop, without callbacks; a started tween writes its start value again.</summary>
    internal void Rewind(int shift)
    {
        if (!_active) return;
        _shift = shift;
        _time = 0;
        _loop = 0;
        _complete = false;
        RewindContent();
    }

    /// <summary>Reads the start value (and works out the change) when the delay is over.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Writes the value at a fraction (0..1, already turned round for yoyo) of loop <paramref name="loop"/>.</summary>
    private protected abstract void Render(int loop, float fraction);

    /// <summary>Called when a new loop begins, after the previous one ended.</summary>
    private protected virtual void EnterLoop(int loop) { }

    /// <summary>Called by <see cref="Rewind"/>.</summary>
    private protected virtual void RewindContent()
    {
        if (_started) Render(0, 0f);
    }

    /// <summary>Called by <see cref="Kill"/> before OnKill.</summary>
    private protected virtual void KillContent() { }

    /// <summary>
    /// Gives a dead pooled tween back to its pool: its handles stop acting on it, and it forgets its target and
    /// callbacks. The manager calls it once the tween has left its lists; a sequence recycles its pooled tweens with it.
    /// </summary>
    internal void Recycle()
    {
        if (!_pooled || _active) return;
        _version++;
        _target = _id = null;
        _customEase = null;
        _onStart = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        _parent = null;
        ReturnToPool();
    }

    /// <summary>Clears what the kind holds and puts the tween in its pool.</summary>
    private protected virtual void ReturnToPool() { }
}
