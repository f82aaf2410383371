using Wardline.Platform;
using Wardline.Platform.Animation;

/// <summary>What every body the player can wear carries: its animator and the points the hands and the roller shoes attach to.</summary>
public class GameSkin : Component
{
    public Animator? animator;
    public Transform? leftRollerPoint;
    public Transform? rightRollerPoint;
    /// <summary>Where carried medicine items stack.</summary>
    public Transform? pointForMedicine;
    /// <summary>Where a carried patient sits.</summary>
    public Transform? pointForPatient;
}
