using Qorhaven.Inject;

namespace Krenvale
{
    /// <summary>An event item won on the wheel: listed in the quest-event record (twice when won twice) and stored.</summary>
    public class RewardItem : SpinReward
    {
        readonly PresenteditemType _presentedItemType;

        [Inject] public GameData? GameData;

        public RewardItem(PresenteditemType aItem)
        {
            _presentedItemType = aItem;
            QorInject.Inject(this);
        }

        public override void ClaimReward()
        {
            if (GameData == null) return;
            GameData.SavedData.openQuestItems.Add(_presentedItemType);
            GameData.RaiseQuestItemsGeneration();
            DataLoadSave.Save(GameData.SavedData);
        }
    }
}
