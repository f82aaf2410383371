namespace Wardline.Platform;

/// <summary>A wait handed out by <see cref="Waits"/>; the routine that yields it gives it back to its pool.</summary>
public abstract class PooledWait
{
    private protected PooledWait() { }

    /// <summary>Forgets what it held and goes back to its pool.</summary>
    internal abstract void Return();
}
