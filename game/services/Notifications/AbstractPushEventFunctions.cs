using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Notifications;

/// <summary>
/// The behaviour of one notification kind. Every scheduled notification is also stored as
/// "notificationData_" + uid = data + "|" + the Date text of its delivery time, because the service forgets every
/// pending notification whenever the set changes and the stored ones are then scheduled again. Nothing happens before
/// <see cref="Initialize"/>.
/// </summary>
public abstract class AbstractPushEventFunctions : Component
{
    static AbstractPushEventFunctions() => StaticResets.Register(nameof(AbstractPushEventFunctions), static () => reinitializeEvent = null);

    /// <summary>Raised (with false) when a kind withdraws its notification; the manager schedules the rest again.</summary>
    public static event Action<bool>? reinitializeEvent;

    protected PushEventData? _attachedPushData;
    protected bool _isInitialized;

    public bool IsInitialized => _isInitialized;
    public string Uid => _attachedPushData?.uid ?? "";

    public abstract void CheckRegisterFunction();
    public abstract void OnDetectUsingNotificationFunction(string data);
    public abstract void CheckUnregisterFunction();

    public void Initialize(PushEventData attachedPushData)
    {
        _attachedPushData = attachedPushData;
        _isInitialized = true;
    }

    /// <summary>Schedules the kind's notification for <paramref name="dateTime"/> (moved out of the night) and stores it.</summary>
    public void RegisterNotification(string data, DateTime dateTime)
    {
        if (!_isInitialized || _attachedPushData == null) return;
        var safe = TimeRespectsManager.ConvertToSafeTime(dateTime);
        LocalNotifications.Schedule(safe - Clock.Now, _attachedPushData.title, _attachedPushData.text, _attachedPushData.uid + "|" + data);
        PlayerPrefs.SetString(PrefsKeys.NotificationData(_attachedPushData.uid), data + "|" + DateText.From(safe));
        PlayerPrefs.Save();
    }

    /// <summary>Schedules the stored notification again for its stored time, when there is one.</summary>
    public void ReregisterNotification()
    {
        if (!_isInitialized) return;
        var stored = LoadRegisteredNotificationData();
        if (stored != null) RegisterNotification(stored.data, stored.deliveryTime);
    }

    /// <summary>The stored notification; none when absent or not two parts around one "|" (or its date does not read).</summary>
    public RegisteredNotificationData? LoadRegisteredNotificationData()
    {
        if (!_isInitialized || _attachedPushData == null) return null;
        string key = PrefsKeys.NotificationData(_attachedPushData.uid);
        if (!PlayerPrefs.HasKey(key)) return null;
        string[] parts = PlayerPrefs.GetString(key, "").Split('|');
        if (parts.Length != 2 || !DateText.TryParse(parts[1], out var at)) return null;
        return new RegisteredNotificationData { data = parts[0], deliveryTime = at };
    }

    /// <summary>Forgets the stored notification and asks the manager to schedule the others again.</summary>
    public void UnregisterNotification()
    {
        if (!_isInitialized || _attachedPushData == null) return;
        PlayerPrefs.DeleteKey(PrefsKeys.NotificationData(_attachedPushData.uid));
        reinitializeEvent?.Invoke(false);
    }

    /// <summary>Stores a date (no flush).</summary>
    public static void SaveDateTime(string playerPrefsKey, DateTime dateTime) => DateText.Write(playerPrefsKey, dateTime);

    /// <summary>The first start's full moment plus (d + 1) days, d the whole days between today and its date: tomorrow at that clock time.</summary>
    protected static DateTime TomorrowAtFirstStart(DateTime firstStart)
    {
        int d = Math.Abs((Clock.Today - firstStart.Date).Days);
        return firstStart.AddDays(d + 1);
    }
}
