/*
 * Holds running money totals on the one live component, reached through the static i. RewardOnHeal
 * and RewardOnCollectIdlePoint add to it, and amounts reported while i is null are dropped. Update
 * empties both totals periodically, and OnDestroy empties them a last time. The other reward,
 * unlock and sink methods and SendEvent have empty bodies, so calling them changes nothing.
 */
using Wardline.Platform;

/// <summary>
/// Receives the game's money sources and sinks for resource-flow analytics. It only adds up the money earned by
/// healing and collected at idle points, clearing both every 30 s; it sends nothing.
/// </summary>
public class ResourceEventsManager : Component
{
    static ResourceEventsManager() => StaticResets.Register(nameof(ResourceEventsManager), static () => i = null);

    public static ResourceEventsManager? i { get; private set; }

    [Editable] float _delayToSendRegularEvents = 30f;
    float _lastSendRegularEventsTime;
    int _accumulatedMoney_onHeal;
    int _accumulatedMoney_onCollectIdle;

    public int AccumulatedMoneyOnHeal => _accumulatedMoney_onHeal;
    public int AccumulatedMoneyOnCollectIdle => _accumulatedMoney_onCollectIdle;

    protected override void Awake()
    {
        i = this;
        // Starts the interval at waking; from zero, a component created late would clear on its
        // first Update.
        _lastSendRegularEventsTime = Time.time;
    }

    protected override void Update()
    {
        // At exactly 30 s the totals are still kept; the first frame beyond that clears them and
        // starts a new interval from its own time.
        if (Time.time - _lastSendRegularEventsTime <= _delayToSendRegularEvents) return;
        ClearAccumulators();
        _lastSendRegularEventsTime = Time.time;
    }

    protected override void OnDestroy()
    {
        ClearAccumulators();
        // If a newer component has already taken over i in Awake, destroying this one must not
        // unregister it.
        if (i == this) i = null;
    }

    void ClearAccumulators()
    {
        if (_accumulatedMoney_onHeal > 0) _accumulatedMoney_onHeal = 0;
        if (_accumulatedMoney_onCollectIdle > 0) _accumulatedMoney_onCollectIdle = 0;
    }

    public static void RewardOnHeal(int moneyAmount)
    {
        if (i != null) i._accumulatedMoney_onHeal += moneyAmount;
    }

    public static void RewardOnCollectIdlePoint(int moneyAmount)
    {
        if (i != null) i._accumulatedMoney_onCollectIdle += moneyAmount;
    }

    public static void RewardOnMiniGame(int moneyAmount) { }
    public static void RewardOnRV(int moneyAmount) { }
    public static void OnUnlockBunk(int moneyAmount) { }
    public static void OnUnlockLine(int moneyAmount) { }
    public static void OnUnlockSector(int moneyAmount) { }
    public static void OnUnlockAdmin(int moneyAmount) { }
    public static void OnUnlockAssistant(int moneyAmount) { }
    public static void OnUnlockUpgradeAssistant(int moneyAmount) { }
    public static void OnUnlockUpgradeIdlePoint(int moneyAmount) { }
    public static void SinkProgressionMoney(int moneyAmount, string itemId) { }

    public void SendEvent(string flowType, string currency, int amount, string itemType, string itemId) { }
}
