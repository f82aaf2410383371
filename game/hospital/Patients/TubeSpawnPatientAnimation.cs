using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Platform.Rendering;
using Wardline.Platform.Tweening;

/// <summary>
/// The room's entrance tube (a trigger): a patient sent in less than a second ago drops down the tube, small at
/// first, grows to its size at the bottom and walks on to the wait point; a cured patient walking in is sucked up
/// it, shrinking, and goes back to its pool. Each ride is a pooled sequence of three moves, the scale changing beside
/// one of them, filed under the patient's transform; its end is run by the ride's record, which the tube keeps for
/// the next patient, so a patient passing through builds nothing.
/// </summary>
public class TubeSpawnPatientAnimation : Component, ITriggerListener
{
    const string PatientTag = "Patient";
    const float ArrivalWindow = 1f;
    const float SmallScale = 0.3f;
    const float LegSeconds = 1f;
    const float GroundSeconds = 0.6f;

    [Editable] Transform? _startTubePoint;
    [Editable] Transform? _middleTubePoint;
    [Editable] Transform? _endTubePoint;
    [Editable] Transform? _groundPoint;
    [Editable] ParticleSystem? _particleSystem;
    PatientController? _enteredPatient;

    /// <summary>A patient on its way through the tube; its callbacks are made once and serve every ride it records.</summary>
    sealed class Ride
    {
        internal PatientController patient = null!;
        internal bool arriving;
        internal readonly Action onEnd, onGone;

        internal Ride(TubeSpawnPatientAnimation tube)
        {
            onEnd = () => tube.End(patient, arriving);
            onGone = () => tube._spareRides.Add(this);   // ended, replaced by a new ride, or its patient destroyed
        }
    }

    readonly List<Ride> _spareRides = new();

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

    // Down the tube: to its middle and its end in a second each, then onto the ground growing to full size.
    void Arrive(PatientController patient)
    {
        patient.State = PatientState.ManualControl;
        var t = patient.transform;
        Tweener.Kill(t);   // a ride it was on stops where it is
        t.position = _startTubePoint!.position;
        t.localScale = new Vector3(SmallScale);
        patient.ChangeMeshRenderersState(true);
        Begin(patient, arriving: true)
            .Append(t.TweenPosition(_middleTubePoint!.position, LegSeconds))
            .Append(t.TweenPosition(_endTubePoint!.position, LegSeconds))
            .Append(t.TweenPosition(_groundPoint!.position, GroundSeconds).SetEase(Ease.InSine))
            .Join(t.TweenLocalScale(Vector3.One, GroundSeconds).SetEase(Ease.InSine));
    }

    // Up it: shrinking on the way to its end, then to its middle and its start, a second each.
    void Depart(PatientController patient)
    {
        patient.State = PatientState.ManualControl;
        var t = patient.transform;
        Tweener.Kill(t);
        Begin(patient, arriving: false)
            .Append(t.TweenPosition(_endTubePoint!.position, LegSeconds))
            .Join(t.TweenLocalScale(new Vector3(SmallScale), LegSeconds))
            .Append(t.TweenPosition(_middleTubePoint!.position, LegSeconds))
            .Append(t.TweenPosition(_startTubePoint!.position, LegSeconds));
    }

    // The ride's sequence, filed under the patient's transform, with the end and the record's return set.
    Sequence Begin(PatientController patient, bool arriving)
    {
        Ride ride;
        if (_spareRides.Count > 0)
        {
            ride = _spareRides[^1];
            _spareRides.RemoveAt(_spareRides.Count - 1);
        }
        else ride = new Ride(this);
        ride.patient = patient;
        ride.arriving = arriving;
        return Tween.PooledSequence().SetTarget(patient.transform).OnComplete(ride.onEnd).OnKill(ride.onGone);
    }

    void End(PatientController patient, bool arrived)
    {
        if (arrived)
        {
            _particleSystem?.Play();
            if (patient.State == PatientState.ManualControl) patient.State = PatientState.WalkToStartPoint;
            return;
        }
        if (patient.State == PatientState.ManualControl) patient.State = PatientState.Disabled;
        patient.transform.localScale = Vector3.One;
    }
}
