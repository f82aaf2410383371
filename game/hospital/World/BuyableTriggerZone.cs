using Wardline.Platform;

/// <summary>
/// A purchase zone paid by standing in it; raises <see cref="onBought"/> when the purchase completes. So far it keeps
/// the price and drain speed its owner gives it; the drain itself comes with the purchase zones.
/// </summary>
public class BuyableTriggerZone : Component
{
    public PersistentEvent onBought = new();

    [Editable] int _startCost;
    [Editable] float _spendPerSecond;
    [Editable] float _timeToGetMaxSpendSpeed = 1f;

    /// <summary>The full price.</summary>
    public int StartCost => _startCost;

    /// <summary>Sets the drain speed and the time to reach it.</summary>
    public void Initialize(float spendPerSecond, float timeToGetMaxSpendSpeed)
    {
        _spendPerSecond = spendPerSecond;
        _timeToGetMaxSpendSpeed = timeToGetMaxSpendSpeed;
    }

    /// <summary>A new full price from the price service.</summary>
    public void SetCost(int cost) => _startCost = cost;

    /// <summary>Whether the saved remaining price says bought (no zone saves yet).</summary>
    public bool IsBoughtInSaves => false;
}
