/*
 * Schedules one local notification for the next day and withdraws it when it is no longer wanted.
 * The stored record ties the methods together: PushManager first runs the unregister check, then
 * the register check at start-up, so a reminder due today is withdrawn before the next one is
 * considered.
 */
using Qorhaven.Core;
using Wardline.Platform.Services;

/// <summary>The daily-reward reminder: tomorrow at the clock time of the first start, while rewards are left to collect.</summary>
public class DailyRewardPushEventFunctions : AbstractPushEventFunctions
{
    public override void CheckRegisterFunction()
    {
        if (!_isInitialized) return;
        var stored = LoadRegisteredNotificationData();
        // A record still ahead, or due this very moment, is kept; one whose time has passed does
        // not block a new one.
        if (stored != null && stored.deliveryTime >= Clock.Now) return;
        var first = PlayerStaticData.LoadDateTime(PrefsKeys.FirstStartDate);
        if (first == null)
        {
            A.Error("BUG: DailyRewardPushEventFunctions - failed load firstStartDate");
            return;
        }
        var data = PlayerStaticData.i;
        if (data != null && !data.IsDailyRewardsCollected()) RegisterNotification("", TomorrowAtFirstStart(first.Value));
    }

    public override void OnDetectUsingNotificationFunction(string data)
    {
        if (!_isInitialized) return;
        // EmergencyCallPushEventFunctions reads this date and withdraws its own notification on
        // the same day.
        SaveDateTime(PrefsKeys.LastUsedPushDailyReward, Clock.Now);
    }

    public override void CheckUnregisterFunction()
    {
        if (!_isInitialized) return;
        var stored = LoadRegisteredNotificationData();
        if (stored == null) return;
        if (stored.deliveryTime.Date == Clock.Today || PlayerStaticData.i?.IsDailyRewardsCollected() == true) UnregisterNotification();
    }
}
