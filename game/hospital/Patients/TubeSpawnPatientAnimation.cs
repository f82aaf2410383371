using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Platform.Rendering;
using Wardline.Platform.Tweening;

/// <summary>
/// The room's entrance tube (a trigger): a patient sent in less than a second ago drops down the tube, small at
/// first, grows to its size at the bottom and walks on to the wait point; a cured patient walking in is sucked up
/// it, shrinking, and goes back to its pool.
/// </summary>
public class TubeSpawnPatientAnimation : Component, ITriggerListener
{
    const string PatientTag = "Patient";
    const float ArrivalWindow = 1f;
    const float SmallScale = 0.3f;

    [Editable] Transform? _startTubePoint;
    [Editable] Transform? _middleTubePoint;
    [Editable] Transform? _endTubePoint;
    [Editable] Transform? _groundPoint;
    [Editable] ParticleSystem? _particleSystem;
    PatientController? _enteredPatient;

    /// <summary>The last patient that came in or went out through the tube.</summary>
    public PatientController? EnteredPatient => _enteredPatient;

    public void OnTriggerEnter(Collider other)
    {
        var patient = other.GetComponentInParent<PatientController>();
        if (patient == null || !patient.CompareTag(PatientTag)) return;
        if (_startTubePoint == null || _middleTubePoint == null || _endTubePoint == null || _groundPoint == null) return;
        _enteredPatient = patient;
        if (patient.State == PatientState.WalkToStartPoint && Time.time - patient.SpawnTime < ArrivalWindow) Arrive(patient);
        else if (patient.State == PatientState.GoAway) Depart(patient);
    }

    void Arrive(PatientController patient)
    {
        patient.State = PatientState.ManualControl;
        var t = patient.transform;
        Tweener.Kill(t);
        t.position = _startTubePoint!.position;
        t.localScale = new Vector3(SmallScale);
        patient.ChangeMeshRenderersState(true);
        var sequence = Tween.Sequence().SetTarget(t);
        sequence.Append(Move(t, _middleTubePoint!, 1f));
        sequence.Append(Move(t, _endTubePoint!, 1f));
        sequence.Append(Move(t, _groundPoint!, 0.6f).SetEase(Ease.InSine));
        sequence.Join(Tween.To(() => t.localScale, s => t.localScale = s, Vector3.One, 0.6f).SetEase(Ease.InSine));
        sequence.AppendCallback(() =>
        {
            _particleSystem?.Play();
            if (patient.State == PatientState.ManualControl) patient.State = PatientState.WalkToStartPoint;
        });
    }

    void Depart(PatientController patient)
    {
        patient.State = PatientState.ManualControl;
        var t = patient.transform;
        Tweener.Kill(t);
        var sequence = Tween.Sequence().SetTarget(t);
        sequence.Append(Tween.To(() => t.localScale, s => t.localScale = s, new Vector3(SmallScale), 1f));
        sequence.Join(Move(t, _endTubePoint!, 1f));
        sequence.Append(Move(t, _middleTubePoint!, 1f));
        sequence.Append(Move(t, _startTubePoint!, 1f));
        sequence.AppendCallback(() =>
        {
            if (patient.State == PatientState.ManualControl) patient.State = PatientState.Disabled;
            t.localScale = Vector3.One;
        });
    }

    static Tween Move(Transform t, Transform to, float seconds)
    {
        var target = to.position;
        return Tween.To(() => t.position, p => t.position = p, target, seconds);
    }
}
