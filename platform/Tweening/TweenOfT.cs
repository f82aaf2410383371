namespace Wardline.Platform.Tweening;

/// <summary>
/// A tween of one value of kind <typeparamref name="T"/>. It reads the start value when its delay is over (unless
/// <see cref="From()"/> fixed it) and writes the value at every update; how it reads and writes is its kind's: a
/// getter and a setter (<see cref="Tween.To{T}(Func{T}, Action{T}, T, float, ITweenInterpolator{T})"/>), or a target
/// with static accessors from the pool (<see cref="Tween.To{TTarget, T}"/>).
/// </summary>
public abstract class Tween<T> : Tween
{
    ITweenInterpolator<T> _interpolator = null!;
    T _endValue = default!;   // as given: an offset when relative
    T _start = default!;
    T _end = default!;        // the end of the first loop, worked out at the start
    T _change = default!;
    bool _hasStart;

    private protected Tween(float duration) : base(Tweener.DefaultEase, duration) { }

    /// <summary>A new use: every setting as a new tween has them, the end value and the arithmetic of the kind.</summary>
    private protected void InitValue(T endValue, float duration, ITweenInterpolator<T> interpolator)
    {
        Init(Tweener.DefaultEase, duration);
        _interpolator = interpolator;
        _endValue = endValue;
        _start = _end = _change = default!;
        _hasStart = false;
    }

    /// <summary>Reads the animated value.</summary>
    private protected abstract T Read();

    /// <summary>Writes the animated value.</summary>
    private protected abstract void Write(T value);

    /// <summary>The end value as given (an offset for a relative tween; the old value after <see cref="From()"/>).</summary>
    public T EndValue => _endValue;

    /// <summary>The start value: read when the tween started, or fixed by From.</summary>
    public T StartValue => _start;

    /// <summary>
    /// Plays the other way round: the value jumps at once to the end value (the current value plus the end value when
    /// relative; call SetRelative before this) and tweens back to the value it has now.
    /// </summary>
    public Tween<T> From()
    {
        if (!CanChangeStart()) return this;
        T current = Read();
        T from = _relative ? _interpolator.Add(current, _endValue) : _endValue;
        _relative = false;
        _endValue = current;
        FixStart(from);
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the value read at the start; the value jumps there at once.</summary>
    public Tween<T> From(T value)
    {
        if (CanChangeStart()) FixStart(value);
        return this;
    }

    bool CanChangeStart()
    {
        if (!_started) return true;
        Logging.EngineLog.Warning("[Tween] From on a tween that has already started is ignored.");
        return false;
    }

    void FixStart(T value)
    {
        _start = value;
        _hasStart = true;
        Write(value);
    }

    private protected override void CaptureStart()
    {
        if (!_hasStart) _start = Read();
        if (_relative)
        {
            _change = _endValue;
            _end = _interpolator.Add(_start, _change);
        }
        else
        {
            _change = _interpolator.Change(_start, _endValue);
            _end = _endValue;
        }
    }

    private protected override void Render(int loop, float fraction)
    {
        float eased = EaseFraction(fraction);
        float units = (float)((double)_shift * EndUnits + (_loopType == LoopType.Incremental ? loop : 0)) + eased;
        Write(_interpolator.ValueAt(_start, _end, _change, units));
    }
}
