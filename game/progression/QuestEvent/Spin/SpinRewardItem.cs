using Wardline.Platform;

namespace Krenvale
{
    /// <summary>A prize of an event item the player character then carries.</summary>
    public class SpinRewardItem : SpinRewardBase
    {
        [Editable] SpinRewardItemType _type;
        [Editable] PresenteditemType _item;

        public SpinRewardItemType Type => _type;

        public PresenteditemType Item => _item;

        public override ViewSpinRewardItem GetViewRewardItem() => new("", SpriteName);

        public override SpinReward GetCurrentReward() => new RewardItem(_item);
    }
}
