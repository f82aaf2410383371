using Qorhaven.Core;
using Wardline.Platform;

namespace Krenvale
{
    /// <summary>
    /// One wheel pattern (a data asset): the prize of every slot in slot order and the prize this pattern gives. The
    /// slot chosen for the coming spin is kept here while the game runs.
    /// </summary>
    public class SpinRewardDataRepository
    {
        [Editable] List<SpinRewardBase> _spinRewards = new();
        [Editable] SpinRewardBase? _rewardDropOutItem;
        int _rewardDropOutIndex;

        public List<SpinRewardBase> SpinRewards => _spinRewards;

        public SpinRewardBase? RewardDropOutItem => _rewardDropOutItem;

        /// <summary>The slot chosen for the coming spin.</summary>
        public int RewardDropOutIndex => _rewardDropOutIndex;

        /// <summary>Chooses the slot of the pattern's own prize (its first entry in the list) and returns it.</summary>
        public int GetDropItemIndex()
        {
            int index = _rewardDropOutItem == null ? -1 : _spinRewards.IndexOf(_rewardDropOutItem);
            if (index < 0)
            {
                // A prize that is not on the wheel cannot be stopped at: the first slot is given instead.
                A.Warning("The pattern's prize is not one of its slots; the wheel stops at slot 0", "[SpinRewardDataRepository]");
                index = 0;
            }
            _rewardDropOutIndex = index;
            return index;
        }

        /// <summary>Chooses a slot at random, every slot alike, and returns it.</summary>
        public int GetRandomItemIndex()
        {
            _rewardDropOutIndex = GlobalRandom.Range(0, _spinRewards.Count);
            return _rewardDropOutIndex;
        }

        /// <summary>The prize of the chosen slot, or null when the pattern has no slots.</summary>
        public SpinRewardBase? GetSpinReward()
            => (uint)_rewardDropOutIndex < (uint)_spinRewards.Count ? _spinRewards[_rewardDropOutIndex] : null;
    }
}
