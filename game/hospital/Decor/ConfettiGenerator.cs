using System.Collections;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;

/// <summary>
/// The level's confetti (a level module): one burst over a zone the moment it is bought, or over a cured patient.
/// Its effect is switched off for the first half second of the scene, so zones found bought at load burst nothing.
/// </summary>
public class ConfettiGenerator : Component
{
    [Editable] ParticleSystem? _confetti;

    protected override void Start()
    {
        if (_confetti == null) return;
        _confetti.gameObject.SetActive(false);
        StartRoutine(SwitchOnLater());
    }

    IEnumerator SwitchOnLater()
    {
        yield return Waits.Seconds(0.5f);
        if (_confetti != null) _confetti.gameObject.SetActive(true);
    }

    /// <summary>Bursts the confetti 2 units above <paramref name="position"/>.</summary>
    public void ActivateOnPosition(Vector3 position)
    {
        if (_confetti == null || !_confetti.isActiveAndEnabled) return;
        _confetti.transform.position = position + new Vector3(0f, 2f, 0f);
        _confetti.Play();
    }
}
