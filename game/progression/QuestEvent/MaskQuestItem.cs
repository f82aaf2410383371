namespace Krenvale
{
    /// <summary>The mask prop, shown once the mask was won.</summary>
    public class MaskQuestItem : QuestItem
    {
        public override void CheckItem() => ShowWhenOwned(PresenteditemType.MaskEvent);
    }
}
