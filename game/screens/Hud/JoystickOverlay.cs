using Zentu.UI;

/// <summary>Holds the on-screen stick; every stop-moving request of the game also releases it.</summary>
public class JoystickOverlay : UIController
{
    public Joystick? joystick;

    protected override void Start()
    {
        if (joystick != null) GameParametersHub.onNeedToStopMoving += joystick.ForceStop;
    }

    protected override void OnDestroy()
    {
        if (joystick != null) GameParametersHub.onNeedToStopMoving -= joystick.ForceStop;
    }
}
