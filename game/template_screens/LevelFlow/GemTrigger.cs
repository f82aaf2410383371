using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Physics;

namespace Krenvale;

/// <summary>
/// A collectible's pickup: the template player walking in raises a "+1" coin label where it stands and the gem goes.
/// Only the template player collects, each gem once.
/// </summary>
public class GemTrigger : Component, ITriggerListener
{
    bool _isCollected;

    public bool IsCollected => _isCollected;

    public void OnTriggerEnter(Collider other)
    {
        if (_isCollected || other.GetComponentInParent<PlayerMovement>() is not { IsPlayEnded: false }) return;
        _isCollected = true;
        var labels = LevelFlowSteps.Get<FlyingLabelsController>();
        if (labels != null) labels.SpawnLabel(1, other.transform.position, LabelKind.Coin, FlyingLabelsController.ValueMode.Add);
        else A.Warning("No flying labels in the menu: the gem goes without its label", "[GemTrigger]");
        gameObject.SetActive(false);
    }
}
