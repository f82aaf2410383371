namespace Wardline.Platform;

/// <summary>Yielded from a routine: resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>One shared instance; the wait carries no state.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}
