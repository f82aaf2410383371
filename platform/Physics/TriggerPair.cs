namespace Wardline.Platform.Physics;

/// <summary>A trigger and a collider found overlapping at one physics step, keyed by their ids (lower id first).</summary>
internal readonly struct TriggerPair : IComparable<TriggerPair>
{
    internal TriggerPair(Collider trigger, Collider other, bool stays)
    {
        this.trigger = trigger;
        this.other = other;
        this.stays = stays;
        uint a = (uint)trigger._physicsId, b = (uint)other._physicsId;
        key = a < b ? ((ulong)a << 32) | b : ((ulong)b << 32) | a;
    }

    internal readonly ulong key;
    internal readonly Collider trigger;
    internal readonly Collider other;
    /// <summary>Whether a listener of either side hears stays.</summary>
    internal readonly bool stays;

    public int CompareTo(TriggerPair other) => key.CompareTo(other.key);
}
