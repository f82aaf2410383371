namespace Wardline.Platform.Tweening;

/// <summary>A value tween through a getter and a setter (closures, as a rule); not pooled, so it may be kept.</summary>
internal sealed class FuncTween<T> : Tween<T>
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;

    internal FuncTween(Func<T> getter, Action<T> setter, T endValue, float duration, ITweenInterpolator<T> interpolator)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        InitValue(endValue, duration, interpolator);
    }

    private protected override T Read() => _getter();

    private protected override void Write(T value) => _setter(value);
}
