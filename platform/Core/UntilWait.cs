/*
 * Recycles condition waits through one free list per T: Take fills an instance, Holds tests it,
 * and Return empties it for the next Take.
 */
namespace Wardline.Platform;

/// <summary>A pooled condition of a state of kind <typeparamref name="T"/>.</summary>
internal sealed class UntilWait<T> : ConditionWait where T : class
{
    static readonly Stack<UntilWait<T>> _free = new();

    static UntilWait() => StaticResets.Register("UntilWait pool", static () => _free.Clear());

    T _state = null!;
    Func<T, bool> _condition = null!;

    internal static UntilWait<T> Take(T state, Func<T, bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var wait = _free.Count > 0 ? _free.Pop() : new UntilWait<T>();
        wait._state = state;
        wait._condition = condition;
        return wait;
    }

    internal override bool Holds() => _condition(_state);

    internal override void Return()
    {
        // Cleared so that the static pool does not keep the state or the condition's captures
        // alive.
        _state = null!;
        _condition = null!;
        // Call once per Take: a second push would let two later Takes share one instance.
        _free.Push(this);
    }
}
