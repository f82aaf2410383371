namespace Wardline.Platform;

/// <summary>Yielded from a routine: resume after this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    /// <summary>The wait in scaled seconds.</summary>
    public readonly float seconds;

    /// <summary>A wait of <paramref name="seconds"/> scaled seconds.</summary>
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
