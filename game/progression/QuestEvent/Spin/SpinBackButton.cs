namespace Krenvale
{
    /// <summary>The wheel's way back to the event menu.</summary>
    public class SpinBackButton : SpinButton
    {
    }
}
