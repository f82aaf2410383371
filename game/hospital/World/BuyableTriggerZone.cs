using Wardline.Platform;

/// <summary>A purchase zone paid by standing in it; raises <see cref="onBought"/> when the purchase completes.</summary>
public class BuyableTriggerZone : Component
{
    public PersistentEvent onBought = new();
}
