/// <summary>How a HUB visitor gets its next target.</summary>
public enum NPCType
{
    /// <summary>It follows a scene node (the VIP visitor's offer spots).</summary>
    DynamicTarget = 0,
    /// <summary>It walks from checkpoint to checkpoint.</summary>
    WalksThroughCheckpoints = 1,
}
