using Wardline.Platform;

/// <summary>
/// Prices the purchase zone that buys a room's staff desk (kept up to date with the price factor), and notes the
/// purchase for the resource flow once the level has been up for two seconds.
/// </summary>
public class AssistantsStand : Component
{
    const float LoadGraceSeconds = 2f;

    [Editable] string _roomName = "";
    [Editable] BuyableTriggerZone? _buyableZone;
    [Editable] int _basicCost;
    bool _registered;

    public int BasicCost => _basicCost;

    protected override void Start() => ConfigurateByConfig();

    protected override void OnDestroy()
    {
        if (_registered) EconomicManager.UnregisterCostCallback(OnUpdateCost);
    }

    public void ConfigurateByConfig()
    {
        if (_registered) EconomicManager.UnregisterCostCallback(OnUpdateCost);
        _registered = true;
        UpdateCost(EconomicManager.RegisterEconomicScriptWithCallback(EconomicScriptWithCallback.AssistantStand, _roomName, 0, OnUpdateCost));
    }

    public void UpdateCost(int price)
    {
        _basicCost = price;
        _buyableZone?.SetCost(price, EconomicManager.ScalesPrices(_roomName));
    }

    public void OnUpdateCost() => UpdateCost(EconomicManager.GetActualCostForEconomicScriptWithCallback(EconomicScriptWithCallback.AssistantStand, _roomName, 0));

    /// <summary>The stand was bought (bound to its zone's bought event).</summary>
    public void OnUnlock()
    {
        if (Time.time > LevelController.SceneLoadTime + LoadGraceSeconds) ResourceEventsManager.OnUnlockAdmin(_basicCost);
    }
}
