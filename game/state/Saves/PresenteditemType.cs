namespace Krenvale
{
    /// <summary>The quest event's prizes a player can own.</summary>
    public enum PresenteditemType
    {
        SyringeEvent = 0,
        MaskEvent = 1,
        MonkeyEvent = 2,
    }
}
