namespace Wardline.Platform;

/// <summary>A pooled wait for a condition of a state; checked every frame until the routine resumes.</summary>
internal abstract class ConditionWait : PooledWait
{
    /// <summary>Whether the routine may resume.</summary>
    internal abstract bool Holds();
}
