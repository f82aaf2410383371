using System.Collections;

namespace Wardline.Platform;

/// <summary>
/// A running routine started by <see cref="Component.StartRoutine"/>: a C# iterator resumed by the engine after
/// Update (frame and timed waits) or after a physics step (<see cref="WaitForFixedUpdate"/>). Yielding another
/// IEnumerator runs it nested, at once; yielding a <see cref="Routine"/> waits until that one ends. The pooled waits
/// of <see cref="Waits"/> go back to their pool as soon as they are read (a condition, when the routine resumes or stops).
/// </summary>
public sealed class Routine
{
    enum Wait : byte { Frame, Fixed, Scaled, Realtime, Until, Other }

    IEnumerator? _top;                 // the iterator running now
    Stack<IEnumerator>? _outer;        // the iterators it is nested in, made on the first nesting only
    Wait _wait;
    int _waitFrame;
    int _waitFixedStep;
    double _until;
    Func<bool>? _condition;
    ConditionWait? _pooledCondition;
    Routine? _other;
    DelayedCall? _call;                // the pooled body of a delayed call (such a routine is pooled too)

    internal Routine(Component host, IEnumerator body)
    {
        this.host = host;
        _top = body;
        IsRunning = true;
    }

    /// <summary>A pooled routine taken again for a delayed call (no handle to it leaves the engine).</summary>
    internal void Reuse(Component host, DelayedCall call)
    {
        this.host = host;
        _top = call;
        _call = call;
        IsRunning = true;
    }

    /// <summary>Whether it runs a delayed call: it goes back to its pool once it has ended and left the engine's list.</summary>
    internal bool IsPooled => _call is not null;

    /// <summary>Gives the delayed call back to its pool (the routine has ended and left every list).</summary>
    internal void ReturnCall()
    {
        _call?.Return();
        _call = null;
    }

    /// <summary>The component the routine runs on.</summary>
    public Component host { get; private set; }

    /// <summary>Whether the routine has neither finished nor been stopped.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Stops the routine; it does not resume again.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        Finish();
        host._routines?.Remove(this);
    }

    internal void Finish()
    {
        IsRunning = false;
        _top = null;
        _outer?.Clear();
        _condition = null;
        _other = null;
        ReturnCondition();
    }

    void ReturnCondition()
    {
        _pooledCondition?.Return();
        _pooledCondition = null;
    }

    internal bool IsReady(bool fixedStep, int frame, int fixedStepCount)
    {
        if (fixedStep) return _wait == Wait.Fixed && fixedStepCount > _waitFixedStep;
        switch (_wait)
        {
            case Wait.Frame: return frame > _waitFrame;
            case Wait.Scaled: return frame > _waitFrame && Time._time + 1e-9 >= _until;
            case Wait.Realtime: return frame > _waitFrame && Time._unscaledTime + 1e-9 >= _until;
            case Wait.Until: return frame > _waitFrame && Check();
            case Wait.Other: return frame > _waitFrame && (_other is null || !_other.IsRunning);
            default: return false;
        }
    }

    bool Check()
    {
        if (_condition is null && _pooledCondition is null) return true;
        try
        {
            return _pooledCondition?.Holds() ?? _condition!();
        }
        catch (Exception e)
        {
            Finish();
            host._routines?.Remove(this);
            Runtime.Report(host, "routine wait", e);
            return false;
        }
    }

    /// <summary>Runs the routine until its next wait (nested iterators run at once).</summary>
    internal void Advance()
    {
        while (IsRunning && _top is { } top)
        {
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Finish();
                host._routines?.Remove(this);
                Runtime.Report(host, "routine", e);
                return;
            }
            if (!IsRunning) return;            // stopped from inside its own step
            if (!moved)
            {
                _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;                       // the outer iterator goes on in the same step
            }
            if (SetWait(top.Current)) return;
        }
        if (IsRunning)
        {
            Finish();
            host._routines?.Remove(this);
        }
    }

    /// <summary>Reads what the iterator yielded; false when it was a nested iterator to run now.</summary>
    bool SetWait(object? yielded)
    {
        _waitFrame = Time._frameCount;
        _condition = null;
        ReturnCondition();
        switch (yielded)
        {
            case null:
                _wait = Wait.Frame;
                return true;
            case WaitForFixedUpdate:
                _wait = Wait.Fixed;
                _waitFixedStep = Runtime.CurrentFixedStep;
                return true;
            case WaitForSeconds w:
                _wait = Wait.Scaled;
                _until = Time._time + w.seconds;
                return true;
            case WaitForSecondsRealtime w:
                _wait = Wait.Realtime;
                _until = Time._unscaledTime + w.seconds;
                return true;
            case WaitUntil w:
                _wait = Wait.Until;
                _condition = w.condition;
                return true;
            case SecondsWait w:
                _wait = w.realtime ? Wait.Realtime : Wait.Scaled;
                _until = (w.realtime ? Time._unscaledTime : Time._time) + w.seconds;
                w.Return();
                return true;
            case ConditionWait w:
                _wait = Wait.Until;
                _pooledCondition = w;
                return true;
            case Routine other:
                _wait = Wait.Other;
                _other = other;
                return true;
            case IEnumerator nested:
                (_outer ??= new Stack<IEnumerator>(2)).Push(_top!);
                _top = nested;
                return false;
            default:
                _wait = Wait.Frame;             // anything else waits one frame
                return true;
        }
    }
}
