namespace Krenvale
{
    /// <summary>Marks the quest event's invitation popup in its view; it has no behaviour of its own.</summary>
    public class QuestPromoPopup : Wardline.Platform.Component
    {
    }
}
