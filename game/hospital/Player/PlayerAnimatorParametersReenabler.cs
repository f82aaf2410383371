using Wardline.Platform;
using Wardline.Platform.Animation;

/// <summary>Gives a body that is switched on again the roller pose the player is in.</summary>
public class PlayerAnimatorParametersReenabler : Component
{
    [Editable] Animator? _animator;

    protected override void OnEnable()
    {
        var movement = LevelLinkHub.i?.GetModule<PlayerMovement>();
        if (_animator != null && movement != null) _animator.SetBool("useRollers", movement.RollersBoostActivated);
    }
}
