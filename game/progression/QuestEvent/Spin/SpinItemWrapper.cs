namespace Krenvale
{
    /// <summary>Dresses a slot face as a prize.</summary>
    public class SpinItemWrapper
    {
        public void WrapItem(SpinItem spinItem, SpinRewardBase spinReward)
        {
            var view = spinReward.GetViewRewardItem();
            spinItem.Init(view.SpriteName, view.Count);
        }
    }
}
