using Wardline.Platform;

namespace Krenvale
{
    /// <summary>One prize of the wheel (a data asset): what its slot shows and what claiming it grants.</summary>
    public abstract class SpinRewardBase
    {
        [Editable] string _spriteName = "";

        public string SpriteName => _spriteName;

        /// <summary>What the slot face and the prize popup show.</summary>
        public virtual ViewSpinRewardItem GetViewRewardItem() => new("", _spriteName);

        /// <summary>A fresh grant of this prize.</summary>
        public abstract SpinReward GetCurrentReward();
    }
}
