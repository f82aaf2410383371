namespace Krenvale
{
    /// <summary>The wheel's offer of one more spin for a rewarded video or a bonus ticket.</summary>
    public class SpinAdvertisingRewardButton : SpinButton
    {
    }
}
