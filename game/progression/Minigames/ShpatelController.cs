using Wardline.Platform;
using Wardline.Platform.Physics;

/// <summary>The spatula's blade: a parasite it touches is removed.</summary>
public class ShpatelController : Component, ITriggerListener
{
    const string ParasiteTag = "Parasite";

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ParasiteTag)) return;
        other.gameObject.GetComponent<Parasite>()?.Deactivate();
    }
}
