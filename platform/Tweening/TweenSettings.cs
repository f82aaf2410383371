using Wardline.Platform.Logging;

namespace Wardline.Platform.Tweening;

/// <summary>
/// The chained setters of every tween kind; each returns the tween it was called on. Set them right after creating
/// the tween: loops, delay and ease are read as the tween plays, the start-related ones only before it starts.
/// Callbacks replace the one set before.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before starting (the start value is read after the wait).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (tween._started) EngineLog.Warning("[Tween] SetDelay on a tween that has already started is ignored.");
        else tween._delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> loops (-1 for endless; 0 counts as 1) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween._loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween._loopType = loopType;
        return tween;
    }

    /// <summary>Uses one of the standard eases with its default overshoot, amplitude and period.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween => tween.SetEase(ease, float.NaN, float.NaN);

    /// <summary>
    /// Uses one of the standard eases with the given Back overshoot or Elastic amplitude and the Elastic period
    /// (NaN takes the default).
    /// </summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = float.NaN) where T : Tween
    {
        tween._ease = ease;
        tween._customEase = null;
        tween._easeParameter = overshootOrAmplitude;
        tween._easePeriod = period;
        return tween;
    }

    /// <summary>Uses a curve of our own (an editor curve, for example): time fraction in [0, 1] to change fraction.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween._customEase = curve;
        return tween;
    }

    /// <summary>Follows unscaled (real) time when true, so the tween runs while the game's time scale is 0; scaled when false.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween._unscaled = unscaled;
        return tween;
    }

    /// <summary>Files the tween under the object it animates, for killing, completing and querying by target.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween._target = target;
        return tween;
    }

    /// <summary>Names the channel the tween runs on (any object, compared with Equals), for killing by target and channel.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween._id = id;
        return tween;
    }

    /// <summary>
    /// Puts the tween on channel <paramref name="id"/> of <paramref name="target"/> and kills, at once and without
    /// completing them, the other tweens running there: a new fade replaces the old fade of the same widget.
    /// </summary>
    public static T SetChannel<T>(this T tween, object target, object id) where T : Tween
    {
        tween._target = target;
        tween._id = id;
        Tweener.KillOthers(tween);
        return tween;
    }

    /// <summary>Takes the end value as an offset from the start value (set before From).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (tween._started) EngineLog.Warning("[Tween] SetRelative on a tween that has already started is ignored.");
        else tween._relative = relative;
        return tween;
    }

    /// <summary>When false the tween stays active after its end, so that it can be restarted; kill it when done.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween._autoKill = autoKill;
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the start value was read.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onStart = callback;
        return tween;
    }

    /// <summary>Runs at every update, after the value was written.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onUpdate = callback;
        return tween;
    }

    /// <summary>Runs at the end of every loop (the last one included).</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onStepComplete = callback;
        return tween;
    }

    /// <summary>Runs when the last loop ends, or when the tween is completed early; not when it is killed.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onComplete = callback;
        return tween;
    }

    /// <summary>Runs when the tween is killed, by a call or after its end.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween._onKill = callback;
        return tween;
    }
}
