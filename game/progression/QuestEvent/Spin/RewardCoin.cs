using Qorhaven.Inject;

namespace Krenvale
{
    /// <summary>Money won on the wheel, added to the player's wallet when claimed.</summary>
    public class RewardCoin : SpinReward
    {
        readonly int _coinCount;

        public RewardCoin(int aCoinCount)
        {
            QorInject.Inject(this);
            _coinCount = aCoinCount;
        }

        public override void ClaimReward() => PlayerMoney.AddMoney(_coinCount);
    }
}
