namespace Wardline.Platform.Physics;

/// <summary>
/// A scene's collision matrix: the pairs of layers that never meet (no contacts, no trigger events, and no pair kept
/// in the broad phase), set in the host's physics world when the scene wakes. Pairs not listed keep meeting. The
/// matrix stays as set for the rest of the host's life; a second scene's pairs are added to it.
/// </summary>
public sealed class LayerCollisionMatrix : Component
{
    /// <summary>Two layers that pass through each other.</summary>
    public sealed class LayerPair
    {
        /// <summary>One layer, 0 to 31.</summary>
        public int layer1;
        /// <summary>The other layer (the same one for a layer that never meets itself).</summary>
        public int layer2;
    }

    [Editable] List<LayerPair> _ignore = new();

    /// <summary>The pairs of layers that never meet.</summary>
    public IReadOnlyList<LayerPair> ignore => _ignore;

    /// <inheritdoc/>
    protected override void Awake()
    {
        for (int i = 0; i < _ignore.Count; i++)
        {
            var pair = _ignore[i];
            if (pair is null) continue;
            if ((uint)pair.layer1 >= LayerMask.LayerCount || (uint)pair.layer2 >= LayerMask.LayerCount)
            {
                Logging.EngineLog.Warning($"[Physics] '{name}': the layer pair {pair.layer1}, {pair.layer2} is not two layers of 0 to 31; it is left out");
                continue;
            }
            Physics.IgnoreLayerCollision(pair.layer1, pair.layer2);
        }
    }
}
