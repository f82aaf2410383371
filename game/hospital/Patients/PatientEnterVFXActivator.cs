using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Platform.Rendering;

/// <summary>The room's entrance door (a trigger): a burst greets each patient walking in, and a cured patient walking out is gone in a burst.</summary>
public class PatientEnterVFXActivator : Component, ITriggerListener
{
    const string PatientTag = "Patient";

    [Editable] List<ParticleSystem> _onCreatedVFX = new();
    [Editable] List<ParticleSystem> _onDisablingPatientVFX = new();
    PatientController? _enteredPatient;

    public void OnTriggerEnter(Collider other)
    {
        var patient = other.GetComponentInParent<PatientController>();
        if (patient == null || !patient.CompareTag(PatientTag)) return;
        _enteredPatient = patient;
        if (patient.State == PatientState.GoAway)
        {
            PlayAll(_onDisablingPatientVFX);
            patient.State = PatientState.Disabled;
        }
        else if (patient.State == PatientState.WalkToStartPoint)
        {
            PlayAll(_onCreatedVFX);
        }
    }

    public PatientController? EnteredPatient => _enteredPatient;

    static void PlayAll(List<ParticleSystem> effects)
    {
        for (int i = 0; i < effects.Count; i++) effects[i]?.Play();
    }
}
