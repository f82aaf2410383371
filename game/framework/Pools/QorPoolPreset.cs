using Wardline.Platform;

namespace Qorhaven.Pools;

/// <summary>An editor-made list of pools to create.</summary>
public sealed class QorPoolPreset
{
    public Item[] items = Array.Empty<Item>();

    /// <summary>One pool: its template (whose root carries <see cref="QorPoolable"/> and whose name names the pool) and its sizes.</summary>
    public sealed class Item
    {
        public GameObject? prefab;
        /// <summary>Copies made when the pool is created.</summary>
        public int initialSize;
        /// <summary>An empty pool may make more copies on request.</summary>
        public bool isGrow;
        /// <summary>Growth stops at <see cref="maxCapacity"/>.</summary>
        public bool isLimitCapacity;
        /// <summary>The most copies the pool ever makes, the initial ones included.</summary>
        public int maxCapacity;
        /// <summary>Editor display state only.</summary>
        public bool isOpened;
    }
}
