using Wardline.Platform;

/// <summary>Starts the notifications: by itself when it starts (when set to), or when <see cref="ActivatePushManager"/> is called.</summary>
public class PushManagerActivator : Component
{
    [Editable] bool _autoActivateOnStart;

    protected override void Start()
    {
        if (_autoActivateOnStart) ActivatePushManager();
    }

    public void ActivatePushManager() => PushManager.I?.Initialize();
}
