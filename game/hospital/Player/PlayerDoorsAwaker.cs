using Wardline.Platform;
using Wardline.Platform.Physics;

/// <summary>A trigger on the player kept for doors; it finds the player's movement and does nothing on entering.</summary>
public class PlayerDoorsAwaker : Component, ITriggerListener
{
    PlayerMovement? _playerMovement;

    protected override void Start() => _playerMovement = GetComponentInParent<PlayerMovement>();

    public void OnTriggerEnter(Collider other)
    {
    }
}
