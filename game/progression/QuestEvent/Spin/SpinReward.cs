namespace Krenvale
{
    /// <summary>One grant of a prize of the wheel.</summary>
    public abstract class SpinReward
    {
        public abstract void ClaimReward();
    }
}
