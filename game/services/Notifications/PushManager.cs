using Wardline.Platform;
using Wardline.Platform.Services.Notifications;

/// <summary>
/// Holds the notification kinds, schedules and withdraws them through the device's local notifications and reacts
/// when the game was opened from one. Started once per run (by its activator); every focus return and every
/// withdrawal schedules again what is stored.
/// </summary>
public class PushManager : Component
{
    static PushManager() => StaticResets.Register(nameof(PushManager), static () => I = null);

    public static PushManager? I { get; private set; }

    bool _initialized;
    [Editable] List<PushEventData> _pushes = new();

    public IReadOnlyList<PushEventData> Pushes => _pushes;
    public bool IsInitialized => _initialized;

    protected override void Awake()
    {
        I = this;
        AbstractPushEventFunctions.reinitializeEvent += ReinitializeEvents;
    }

    protected override void OnDestroy()
    {
        AbstractPushEventFunctions.reinitializeEvent -= ReinitializeEvents;
        if (I == this) I = null;
    }

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        LocalNotifications.Initialize();
        foreach (var push in Enabled()) push.eventClass!.Initialize(push);
        ProcessPressedNotification();
        foreach (var push in Enabled())
        {
            push.eventClass!.CheckUnregisterFunction();
            push.eventClass!.CheckRegisterFunction();
        }
    }

    /// <summary>The re-scheduling pass; a kind that withdraws during it starts a nested pass, which finds it gone.</summary>
    public void ReinitializeEvents(bool processPressedNotification)
    {
        if (!_initialized) return;
        if (processPressedNotification) ProcessPressedNotification();
        LocalNotifications.Initialize();
        foreach (var push in Enabled())
        {
            push.eventClass!.CheckUnregisterFunction();
            push.eventClass!.ReregisterNotification();
        }
    }

    public void ProcessPressedNotification()
    {
        if (!_initialized) return;
        string? opened = LocalNotifications.TakeOpenedData();
        if (opened == null) return;
        string[] parts = opened.Split('|');
        if (parts.Length != 2) return;
        foreach (var push in Enabled())
            if (push.uid == parts[0]) push.eventClass!.OnDetectUsingNotificationFunction(parts[1]);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus && _initialized) ReinitializeEvents(true);
    }

    // The enabled kinds with a behaviour, in list order (a copy: a pass may run inside another).
    List<PushEventData> Enabled() => _pushes.FindAll(static p => p != null && p.enabled && p.eventClass != null);
}
