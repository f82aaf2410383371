using Wardline.Platform;

/// <summary>A completion condition of a <see cref="SimpleTutor"/> step.</summary>
public abstract class BaseTutorCondition : Component
{
    /// <summary>Whether the condition holds now.</summary>
    public abstract bool IsCompleted { get; }
}
