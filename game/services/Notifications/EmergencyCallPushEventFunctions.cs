using Qorhaven.Core;
using Wardline.Platform.Services;

/// <summary>
/// The emergency call: tomorrow four hours after the clock time of the first start; opening the game from it grants
/// the VIP day bonus once the start windows are over.
/// </summary>
public class EmergencyCallPushEventFunctions : AbstractPushEventFunctions
{
    public override void CheckRegisterFunction()
    {
        if (!_isInitialized) return;
        var stored = LoadRegisteredNotificationData();
        if (stored != null && stored.deliveryTime >= Clock.Now) return;
        var first = PlayerStaticData.LoadDateTime(PrefsKeys.FirstStartDate);
        if (first == null)
        {
            A.Error("BUG: EmergencyCallPushEventFunctions - failed load firstStartDate");
            return;
        }
        RegisterNotification("", TomorrowAtFirstStart(first.Value).AddHours(4));
    }

    public override void OnDetectUsingNotificationFunction(string data)
    {
        if (!_isInitialized) return;
        var start = PlayerStaticData.i;
        if (start == null || start.IsAllStartWindowsClosed) Activate();
        else start.onAllStartWindowsClosed += Activate;
    }

    void Activate()
    {
        var start = PlayerStaticData.i;
        if (start != null) start.onAllStartWindowsClosed -= Activate;
        LevelLinkHub.i?.GetModule<InGameBonuses>()?.ForceApplyBonus(BonusNames.VipDay);
    }

    public override void CheckUnregisterFunction()
    {
        if (!_isInitialized) return;
        var stored = LoadRegisteredNotificationData();
        if (stored == null) return;
        if (stored.deliveryTime.Date == Clock.Today || PlayerStaticData.LoadDateTime(PrefsKeys.LastUsedPushDailyReward)?.Date == Clock.Today)
            UnregisterNotification();
    }
}
