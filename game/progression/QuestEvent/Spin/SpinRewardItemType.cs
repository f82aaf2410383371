namespace Krenvale
{
    /// <summary>The kinds of item prize (kept with the prize; the game reads its <see cref="PresenteditemType"/>).</summary>
    public enum SpinRewardItemType
    {
        Syringe = 0,
        Mask = 1,
        Monkey = 2,
    }
}
