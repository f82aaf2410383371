using Wardline.Platform.Logging;

namespace Wardline.Platform.Tweening;

/// <summary>
/// Owns and steps every top-level tween. The host calls <see cref="Update"/> once per frame. Tweens are found by target
/// (reference identity) and channel id (Equals); tweens inside sequences are reached through their sequence only.
/// A tween whose target has died (a destroyed object or component, or an <see cref="ITweenTarget"/> that says so) is
/// killed, without completing, before it would write into it; inside a sequence only that tween stops. Pooled tweens
/// and sequences (the closure-free factories of <see cref="Tween"/>) go back to their pools when they leave the list at
/// the end of a pass, so a steady stream of them allocates nothing. Main thread only.
/// </summary>
public static class Tweener
{
    static Tweener() => StaticResets.Register("Tweener", Reset);

    static readonly List<Tween> _tweens = new(64);
    static readonly List<Tween> _added = new(16);
    static bool _updating;

    /// <summary>The ease of new tweens that set none (sequences and punches excepted, which are Linear).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether new tweens follow unscaled time unless they set it.</summary>
    public static bool DefaultUnscaled { get; set; }

    /// <summary>Number of live top-level tweens (sequences count once).</summary>
    public static int Count
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _tweens.Count; i++) if (IsLive(_tweens[i])) count++;
            for (int i = 0; i < _added.Count; i++) if (IsLive(_added[i])) count++;
            return count;
        }
    }

    internal static T Register<T>(T tween) where T : Tween
    {
        (_updating ? _added : _tweens).Add(tween);
        return tween;
    }

    /// <summary>
    /// Steps every playing tween by the frame's scaled or unscaled delta, as each tween asks. Tweens created during the
    /// pass (in callbacks) join at its end and get their first step next frame; killed tweens stop at once and leave
    /// the list at the end of the pass; tweens placed in a sequence leave it there too.
    /// </summary>
    public static void Update(float scaledDelta, float unscaledDelta)
    {
        if (_updating)
        {
            EngineLog.Warning("[Tween] Tweener.Update called from inside a tween update; ignored.");
            return;
        }
        _updating = true;
        try
        {
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!IsLive(tween) || !tween._playing) continue;
                if (IsTargetGone(tween))
                {
                    Guard(tween, killOnly: true, 0f);
                    continue;
                }
                Guard(tween, killOnly: false, tween._unscaled ? unscaledDelta : scaledDelta);
            }

            int kept = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                var tween = _tweens[i];
                if (IsLive(tween)) _tweens[kept++] = tween;
                else Leave(tween);
            }
            _tweens.RemoveRange(kept, _tweens.Count - kept);
            for (int i = 0; i < _added.Count; i++)
            {
                if (IsLive(_added[i])) _tweens.Add(_added[i]);
                else Leave(_added[i]);
            }
            _added.Clear();
        }
        finally
        {
            _updating = false;
        }
    }

    // A dead pooled tween that no sequence holds goes back to its pool; one placed in a sequence goes with the sequence.
    static void Leave(Tween tween)
    {
        if (tween._pooled && tween._parent == null) tween.Recycle();
    }

    // A failing setter or callback must not stop every other tween of the frame: the tween is logged and killed.
    static void Guard(Tween tween, bool killOnly, float delta)
    {
        try
        {
            if (killOnly) tween.Kill();
            else tween.Advance(delta);
        }
        catch (Exception e)
        {
            EngineLog.Error($"[Tween] A tween of {Describe(tween)} failed and was killed: {e}");
            tween._active = false;
            tween._playing = false;
        }
    }

    static string Describe(Tween tween) =>
        (tween._target?.GetType().Name ?? "no target") + (tween._id != null ? $" on channel {tween._id}" : "");

    static bool IsLive(Tween tween) => tween._active && tween._parent == null;

    /// <summary>Whether the tween's target has died: a destroyed scene object or component, or a target that says so.</summary>
    internal static bool IsTargetGone(Tween tween) => tween._target switch
    {
        EngineObject engineObject => engineObject.IsDestroyed,
        ITweenTarget target => !target.IsTweenTargetAlive,
        _ => false,
    };

    /// <summary>Kills every tween of <paramref name="target"/> (completing them first when asked); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => KillWhere(target, null, false, complete, null);

    /// <summary>Kills the tweens of <paramref name="target"/> on channel <paramref name="id"/>; returns how many.</summary>
    public static int Kill(object target, object id, bool complete = false) => KillWhere(target, id, true, complete, null);

    /// <summary>Kills every tween on channel <paramref name="id"/>, whatever its target; returns how many.</summary>
    public static int KillById(object id, bool complete = false) => KillWhere(null, id, true, complete, null);

    /// <summary>Kills every tween (completing them first when asked); returns how many.</summary>
    public static int KillAll(bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++) killed += KillOne(_tweens[i], complete);
        for (int i = 0; i < _added.Count; i++) killed += KillOne(_added[i], complete);
        return killed;
    }

    /// <summary>Completes every tween of <paramref name="target"/> (end values, OnComplete, then killed unless auto-kill is off); returns how many.</summary>
    public static int Complete(object target)
    {
        if (target == null) return 0;
        int completed = 0;
        for (int i = 0; i < _tweens.Count; i++) completed += CompleteOne(_tweens[i], target);
        for (int i = 0; i < _added.Count; i++) completed += CompleteOne(_added[i], target);
        return completed;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the live tweens of <paramref name="target"/>; returns how many.</summary>
    public static int GetTweens(object target, List<Tween> results)
    {
        results.Clear();
        for (int i = 0; i < _tweens.Count; i++) if (Matches(_tweens[i], target, null, false)) results.Add(_tweens[i]);
        for (int i = 0; i < _added.Count; i++) if (Matches(_added[i], target, null, false)) results.Add(_added[i]);
        return results.Count;
    }

    /// <summary>True when <paramref name="target"/> has a live tween (on <paramref name="id"/> when one is given).</summary>
    public static bool IsTweening(object target, object? id = null)
    {
        for (int i = 0; i < _tweens.Count; i++) if (Matches(_tweens[i], target, id, id != null)) return true;
        for (int i = 0; i < _added.Count; i++) if (Matches(_added[i], target, id, id != null)) return true;
        return false;
    }

    // Forgets every tween without running callbacks and restores the defaults.
    static void Reset()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i]._active = false;
        for (int i = 0; i < _added.Count; i++) _added[i]._active = false;
        _tweens.Clear();
        _added.Clear();
        _updating = false;
        DefaultEase = Ease.OutQuad;
        DefaultUnscaled = false;
    }

    internal static void KillOthers(Tween keep) => KillWhere(keep._target, keep._id, true, false, keep);

    static int KillWhere(object? target, object? id, bool matchId, bool complete, Tween? except)
    {
        if (target == null && !matchId) return 0;   // a null target never means "every tween"
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!ReferenceEquals(tween, except) && Matches(tween, target, id, matchId)) killed += KillOne(tween, complete);
        }
        for (int i = 0; i < _added.Count; i++)
        {
            var tween = _added[i];
            if (!ReferenceEquals(tween, except) && Matches(tween, target, id, matchId)) killed += KillOne(tween, complete);
        }
        return killed;
    }

    static bool Matches(Tween tween, object? target, object? id, bool matchId) =>
        IsLive(tween)
        && (target == null || ReferenceEquals(tween._target, target))
        && (!matchId || Equals(tween._id, id));

    static int KillOne(Tween tween, bool complete)
    {
        if (!IsLive(tween)) return 0;
        tween.Kill(complete);
        return 1;
    }

    static int CompleteOne(Tween tween, object target)
    {
        if (!Matches(tween, target, null, false)) return 0;
        tween.Complete();
        return 1;
    }
}
