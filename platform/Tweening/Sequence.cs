using Wardline.Platform.Logging;

namespace Wardline.Platform.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Tweens placed in it leave the manager and are driven by the
/// sequence: each starts (and reads its start value) when the sequence's time reaches its place. Fill a sequence
/// before its first update; once it has started it takes nothing more. Within one update the entries are visited in
/// order of their times (entries at the same time in the order they were added), so a tween that ends at a time runs
/// its OnComplete before a tween or callback placed at that time starts. Callbacks run when the time passes them
/// forwards. A sequence's own ease is Linear unless set; the update mode and pause of the tweens inside it are not used.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Entry> _entries = new();
    float _lastStart;          // where the last tween added was placed, for Join
    double _localTime = -1;    // time inside the current loop; -1 before the loop was entered

    readonly record struct Entry(float Time, Tween? Tween, Action? Callback);

    static readonly Stack<Sequence> _free = new();

    static Sequence() => StaticResets.Register("Sequence pool", static () => _free.Clear());

    internal Sequence() : base(Ease.Linear, 0f) { }

    /// <summary>A pooled sequence, empty, as a new one is.</summary>
    internal static Sequence Take()
    {
        var sequence = _free.Count > 0 ? _free.Pop() : new Sequence { _pooled = true };
        sequence.Init(Ease.Linear, 0f);
        sequence._lastStart = 0f;
        sequence._localTime = -1;
        return sequence;
    }

    /// <summary>Places <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Place(_duration, tween);

    /// <summary>Places <paramref name="tween"/> at the same time as the tween added last.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Place(time, tween);

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanAdd() && ValidTime(seconds)) _duration += seconds;
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the start, moving everything already in the sequence later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanAdd() || !ValidTime(seconds)) return this;
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            _entries[i] = entry with { Time = entry.Time + seconds };
        }
        _duration += seconds;
        _lastStart += seconds;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        if (!CanAdd() || !ValidTime(time)) return this;
        if (callback == null)
        {
            EngineLog.Warning("[Tween] A sequence was given no callback; nothing was added.");
            return this;
        }
        AddEntry(new Entry(time, null, callback));
        _duration = Math.Max(_duration, time);
        return this;
    }

    /// <summary>Number of tweens and callbacks placed in the sequence.</summary>
    public int Count => _entries.Count;

    Sequence Place(float time, Tween tween)
    {
        if (!CanAdd() || !ValidTime(time) || !CanTake(tween)) return this;
        if (tween._loops < 0)
        {
            EngineLog.Warning("[Tween] A tween with endless loops placed in a sequence plays one loop.");
            tween._loops = 1;
        }
        tween._parent = this;
        AddEntry(new Entry(time, tween, null));
        _lastStart = time;
        _duration = Math.Max(_duration, time + tween.Span);
        return this;
    }

    void AddEntry(Entry entry)
    {
        int at = _entries.Count;
        while (at > 0 && _entries[at - 1].Time > entry.Time) at--;
        _entries.Insert(at, entry);
    }

    bool CanAdd()
    {
        if (_active && !_started) return true;
        EngineLog.Warning("[Tween] A sequence that has started or was killed takes nothing more.");
        return false;
    }

    static bool ValidTime(float time)
    {
        if (float.IsFinite(time) && time >= 0f) return true;
        EngineLog.Warning($"[Tween] A sequence time of {time.ToString(System.Globalization.CultureInfo.InvariantCulture)} s is not valid; nothing was added.");
        return false;
    }

    bool CanTake(Tween? tween)
    {
        string? reason = null;
        if (tween == null) reason = "no tween was given";
        else if (!tween._active) reason = "the tween was killed";
        else if (tween._parent != null) reason = "the tween is already in a sequence";
        else if (tween._started) reason = "the tween is already running";
        else
        {
            for (Tween? t = this; t != null; t = t._parent)
                if (ReferenceEquals(t, tween)) reason = "a sequence cannot hold itself";
        }
        if (reason == null) return true;
        EngineLog.Warning($"[Tween] Not placed in the sequence: {reason}.");
        return false;
    }

    private protected override void CaptureStart() { }

    private protected override void Render(int loop, float fraction)
    {
        double time = EaseFraction(fraction) * (double)_duration;
        double previous = _localTime;
        _localTime = time;
        if (time >= previous)
        {
            // At the sequence's end every tween is at its own: the end worked out in float (2 s + 0.6 s) can fall a
            // hair before a tween's own end, which would leave it short of its end value.
            bool atEnd = time >= _duration;
            for (int i = 0; i < _entries.Count; i++)
            {
                var entry = _entries[i];
                if (entry.Callback != null)
                {
                    if (previous < entry.Time && entry.Time <= time) entry.Callback();
                }
                else
                {
                    var tween = entry.Tween!;
                    double local = time - entry.Time;
                    if (atEnd) local = Math.Max(local, tween._delay + (double)tween._duration * Math.Max(1, tween._loops));
                    if (tween._active && local >= 0)
                    {
                        // a tween of a destroyed object stops before it writes into it; the rest of the timeline plays on
                        if (Tweener.IsTargetGone(tween)) tween.Kill();
                        else tween.GoTo(local);
                    }
                }
                if (!_active) return;
            }
        }
        else
        {
            // Backwards (the return half of a yoyo): later entries first, so that the earliest tween of a value
            // writes it last.
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                var tween = _entries[i].Tween;
                if (tween != null && tween._active && tween._started)
                {
                    if (Tweener.IsTargetGone(tween)) tween.Kill();
                    else tween.GoTo(Math.Max(0, time - _entries[i].Time));
                }
                if (!_active) return;
            }
        }
    }

    private protected override void EnterLoop(int loop)
    {
        _localTime = -1;
        if (_loopType == LoopType.Yoyo)
        {
            if ((loop & 1) == 1) _localTime = _duration;
            return;
        }
        RewindEntries(_shift * EndUnits + (_loopType == LoopType.Incremental ? loop : 0));
    }

    private protected override void RewindContent()
    {
        _localTime = -1;
        RewindEntries(_shift * EndUnits);
    }

    // Later entries first, so that the earliest tween of a value leaves its start value in place.
    void RewindEntries(int shift)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            _entries[i].Tween?.Rewind(shift);
            if (!_active) return;
        }
    }

    private protected override void KillContent()
    {
        for (int i = 0; i < _entries.Count; i++) _entries[i].Tween?.Kill();
    }

    // The pooled tweens placed in it go back with it; the others are simply let go.
    private protected override void ReturnToPool()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var tween = _entries[i].Tween;
            if (tween == null) continue;
            tween._active = false;   // already killed with the sequence; a recycled tween must never play on
            if (tween._pooled) tween.Recycle();
            else tween._parent = null;
        }
        _entries.Clear();
        _free.Push(this);
    }
}
