namespace Wardline.Platform.Physics;

/// <summary>A trigger and a collider found overlapping at one physics step, keyed by their ids (lower id first).</summary>
internal readonly struct TriggerPair
{
    internal TriggerPair(Collider trigger, Collider other)
    {
        this.trigger = trigger;
        this.other = other;
        uint a = (uint)trigger._physicsId, b = (uint)other._physicsId;
        key = a < b ? ((ulong)a << 32) | b : ((ulong)b << 32) | a;
    }

    internal readonly ulong key;
    internal readonly Collider trigger;
    internal readonly Collider other;
}
