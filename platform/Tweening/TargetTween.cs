namespace Wardline.Platform.Tweening;

/// <summary>
/// A pooled value tween of a target through accessors that take the target (static lambdas: nothing is captured).
/// One pool per target and value kind; a tween goes back to it when the manager (or the sequence holding it)
/// recycles it.
/// </summary>
internal sealed class TargetTween<TTarget, T> : Tween<T> where TTarget : class
{
    static readonly Stack<TargetTween<TTarget, T>> _free = new();

    static TargetTween() => StaticResets.Register("TargetTween pool", static () => _free.Clear());

    TTarget _object = null!;
    Func<TTarget, T> _getter = null!;
    Action<TTarget, T> _setter = null!;

    TargetTween() : base(0f) => _pooled = true;

    internal static TargetTween<TTarget, T> Take(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter,
        T endValue, float duration, ITweenInterpolator<T> interpolator)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = _free.Count > 0 ? _free.Pop() : new TargetTween<TTarget, T>();
        tween.InitValue(endValue, duration, interpolator);
        tween._object = target;
        tween._getter = getter;
        tween._setter = setter;
        tween._target = target;
        return tween;
    }

    private protected override T Read() => _getter(_object);

    private protected override void Write(T value) => _setter(_object, value);

    private protected override void ReturnToPool()
    {
        _object = null!;
        _getter = null!;
        _setter = null!;
        _free.Push(this);
    }
}
