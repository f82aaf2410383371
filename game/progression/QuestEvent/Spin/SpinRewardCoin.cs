/*
 * Supplies one coin amount both as the text the wheel shows and as the grant that pays it.
 */
using System.Globalization;
using Wardline.Platform;

namespace Krenvale
{
    /// <summary>A prize of ordinary money.</summary>
    public class SpinRewardCoin : SpinRewardBase
    {
        [Editable] int _coinCount;

        public int CoinCount
        {
            get => _coinCount;
            set => _coinCount = value;
        }

        public override ViewSpinRewardItem GetViewRewardItem() => new(_coinCount.ToString(CultureInfo.InvariantCulture), SpriteName);

        /// <summary>
        /// The grant copies the amount now, so setting CoinCount later does not change it.
        /// </summary>
        public override SpinReward GetCurrentReward() => new RewardCoin(_coinCount);
    }
}
