using Qorhaven.Core;
using Wardline.Platform;

namespace Krenvale
{
    /// <summary>The wheel's slot faces in slot order, dressed from a pattern.</summary>
    public class SpinItemRepository : Component
    {
        [Editable] List<SpinItem> _items = new();
        readonly SpinItemWrapper _wrapper = new();

        public List<SpinItem> Items => _items;

        /// <summary>Face i shows prize i of the pattern; a pattern with fewer prizes than faces leaves the rest as they were.</summary>
        public void InitItems(SpinRewardDataRepository pattern)
        {
            var rewards = pattern.SpinRewards;
            if (rewards.Count < _items.Count)
                A.Warning($"The pattern has {rewards.Count} prizes for {_items.Count} slots", "[SpinItemRepository]");
            for (int i = 0; i < _items.Count && i < rewards.Count; i++)
            {
                if (_items[i] != null && rewards[i] != null) _wrapper.WrapItem(_items[i], rewards[i]);
            }
        }
    }
}
