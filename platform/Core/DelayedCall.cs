using System.Collections;

namespace Wardline.Platform;

/// <summary>
/// The body of a routine started by <see cref="Component.StartDelayedCall"/>: it waits the seconds (a pooled wait),
/// then runs the action once. Pooled with the routine that runs it; both go back to their pools when the routine
/// has ended and left the engine's list (see <see cref="Runtime.ResumeRoutines"/>).
/// </summary>
internal sealed class DelayedCall : IEnumerator
{
    static readonly Stack<DelayedCall> _free = new();

    static DelayedCall() => StaticResets.Register("DelayedCall pool", static () => _free.Clear());

    Action? _action;
    float _seconds;
    int _step;
    object? _current;

    internal static DelayedCall Take(Action action, float seconds)
    {
        var call = _free.Count > 0 ? _free.Pop() : new DelayedCall();
        call._action = action;
        call._seconds = seconds;
        call._step = 0;
        return call;
    }

    internal void Return()
    {
        _action = null;
        _current = null;
        _free.Push(this);
    }

    public object? Current => _current;

    public bool MoveNext()
    {
        switch (_step++)
        {
            case 0:
                _current = Waits.Seconds(_seconds);
                return true;
            case 1:
                _current = null;
                _action?.Invoke();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;
}
