using Jitter2.Collision;

namespace Wardline.Platform.Physics;

/// <summary>
/// Decides which shapes the engine may bring into contact: triggers never (they only report overlaps), colliders on
/// their way out of the world never, and two layers only when the layer matrix lets them collide.
/// </summary>
internal sealed class ColliderPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.owner;
        var cb = b.owner;
        if (ca.isTrigger || cb.isTrigger || !ca.Usable || !cb.Usable) return false;
        return Physics.GetLayerCollision(ca.gameObject.layer, cb.gameObject.layer);
    }
}
