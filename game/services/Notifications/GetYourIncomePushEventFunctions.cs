using Wardline.Platform.Services;

/// <summary>
/// The income reminder: 70 minutes after the player leaves, at most one a day. It is pending only while the player
/// is away; once it has fired (seen on return) or been opened on a day, no further one is scheduled that day.
/// </summary>
public class GetYourIncomePushEventFunctions : AbstractPushEventFunctions
{
    public override void CheckRegisterFunction() { }

    public override void OnDetectUsingNotificationFunction(string data)
    {
        if (!_isInitialized) return;
        SaveDateTime(PrefsKeys.GetYourIncomePushLastUse, Clock.Today);
        UnregisterNotification();
    }

    public override void CheckUnregisterFunction()
    {
        if (!_isInitialized) return;
        var stored = LoadRegisteredNotificationData();
        if (stored == null || stored.deliveryTime.Date != Clock.Today || stored.deliveryTime.TimeOfDay >= Clock.Now.TimeOfDay) return;
        SaveDateTime(PrefsKeys.GetYourIncomePushLastUse, Clock.Today);
        UnregisterNotification();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!_isInitialized) return;
        if (!hasFocus)
        {
            if (PlayerStaticData.LoadDateTime(PrefsKeys.GetYourIncomePushLastUse)?.Date == Clock.Today) return;
            RegisterNotification("", Clock.Now.AddMinutes(70));
            return;
        }
        if (LoadRegisteredNotificationData() == null) return;
        CheckUnregisterFunction();
        UnregisterNotification();
    }
}
