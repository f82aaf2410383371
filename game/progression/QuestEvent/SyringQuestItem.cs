namespace Krenvale
{
    /// <summary>The syringe prop, shown once the syringe was won.</summary>
    public class SyringQuestItem : QuestItem
    {
        public override void CheckItem() => ShowWhenOwned(PresenteditemType.SyringeEvent);
    }
}
