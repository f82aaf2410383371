namespace Wardline.Platform.Tweening;

/// <summary>
/// A tween of one value of kind <typeparamref name="T"/> through a getter and a setter. It reads the start value when
/// its delay is over (unless <see cref="From()"/> fixed it) and writes the value at every update.
/// </summary>
public sealed class Tween<T> : Tween
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly ITweenInterpolator<T> _interpolator;
    T _endValue;        // as given: an offset when relative
    T _start = default!;
    T _end = default!;  // the end of the first loop, worked out at the start
    T _change = default!;
    bool _hasStart;

    internal Tween(Func<T> getter, Action<T> setter, T endValue, float duration, ITweenInterpolator<T> interpolator)
        : base(Tweener.DefaultEase, duration)
    {
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
        _interpolator = interpolator;
    }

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
        T current = _getter();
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
        _setter(value);
    }

    private protected override void CaptureStart()
    {
        if (!_hasStart) _start = _getter();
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
        _setter(_interpolator.ValueAt(_start, _end, _change, units));
    }
}
