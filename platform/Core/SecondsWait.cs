namespace Wardline.Platform;

/// <summary>A pooled wait of scaled or real seconds; read at once by the routine that yields it.</summary>
internal sealed class SecondsWait : PooledWait
{
    static readonly Stack<SecondsWait> _free = new();

    static SecondsWait() => StaticResets.Register("SecondsWait pool", static () => _free.Clear());

    internal float seconds;
    internal bool realtime;

    internal static SecondsWait Take(float seconds, bool realtime)
    {
        var wait = _free.Count > 0 ? _free.Pop() : new SecondsWait();
        wait.seconds = seconds;
        wait.realtime = realtime;
        return wait;
    }

    internal override void Return() => _free.Push(this);
}
