namespace Wardline.Platform;

/// <summary>Yielded from a routine: resume on the first frame (after Update) on which the condition holds.</summary>
public sealed class WaitUntil
{
    /// <summary>The condition checked once per frame.</summary>
    public readonly Func<bool> condition;

    /// <summary>A wait for <paramref name="condition"/>.</summary>
    public WaitUntil(Func<bool> condition) => this.condition = condition;
}
