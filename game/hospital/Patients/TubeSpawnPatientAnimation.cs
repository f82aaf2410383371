using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Platform.Rendering;
using Wardline.Platform.Tweening;

/// <summary>
/// The room's entrance tube (a trigger): a patient sent in less than a second ago drops down the tube, small at
/// first, grows to its size at the bottom and walks on to the wait point; a cured patient walking in is sucked up
/// it, shrinking, and goes back to its pool.
/// <para>The tube plays these rides itself, after the late updates: each is three straight legs, eased as tweens
/// are, with the scale changing beside one of them. A ride that ends is kept for the next patient, so a patient
/// passing through builds nothing.</para>
/// </summary>
public class TubeSpawnPatientAnimation : Component, ITriggerListener
{
    const string PatientTag = "Patient";
    const float ArrivalWindow = 1f;
    const float SmallScale = 0.3f;
    const int Legs = 3;

    [Editable] Transform? _startTubePoint;
    [Editable] Transform? _middleTubePoint;
    [Editable] Transform? _endTubePoint;
    [Editable] Transform? _groundPoint;
    [Editable] ParticleSystem? _particleSystem;
    PatientController? _enteredPatient;

    /// <summary>A patient on its way through the tube.</summary>
    sealed class Ride
    {
        internal PatientController patient = null!;
        internal bool arriving;
        internal Ease ease;          // the legs' ease where none is given: the tweens' default when the ride began
        internal int leg;            // the first leg not over yet
        internal double time;        // seconds since the ride began
        internal bool legStarted;
        internal Vector3 from, fromScale;
    }

    readonly List<Ride> _rides = new();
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

    void Arrive(PatientController patient)
    {
        patient.State = PatientState.ManualControl;
        var t = patient.transform;
        Tweener.Kill(t);
        t.position = _startTubePoint!.position;
        t.localScale = new Vector3(SmallScale);
        patient.ChangeMeshRenderersState(true);
        Begin(patient, arriving: true);
    }

    void Depart(PatientController patient)
    {
        patient.State = PatientState.ManualControl;
        Tweener.Kill(patient.transform);
        Begin(patient, arriving: false);
    }

    // A new ride for the patient, after the rides already under way; one it was on stops where it is.
    void Begin(PatientController patient, bool arriving)
    {
        for (int i = 0; i < _rides.Count; i++)
        {
            if (_rides[i].patient != patient) continue;
            _spareRides.Add(_rides[i]);
            _rides.RemoveAt(i);
            break;
        }
        Ride ride;
        if (_spareRides.Count > 0)
        {
            ride = _spareRides[^1];
            _spareRides.RemoveAt(_spareRides.Count - 1);
        }
        else ride = new Ride();
        ride.patient = patient;
        ride.arriving = arriving;
        ride.ease = Tweener.DefaultEase;
        ride.leg = 0;
        ride.time = 0;
        ride.legStarted = false;
        _rides.Add(ride);
    }

    // Down the tube: to its middle and its end in a second each, then onto the ground growing to full size.
    // Up it: shrinking on the way to its end, then to its middle and its start, a second each.
    (Transform to, float start, float seconds, Ease ease, bool scales, float scale) LegOf(Ride ride, int leg) => (ride.arriving, leg) switch
    {
        (true, 0) => (_middleTubePoint!, 0f, 1f, ride.ease, false, 0f),
        (true, 1) => (_endTubePoint!, 1f, 1f, ride.ease, false, 0f),
        (true, _) => (_groundPoint!, 2f, 0.6f, Ease.InSine, true, 1f),
        (false, 0) => (_endTubePoint!, 0f, 1f, ride.ease, true, SmallScale),
        (false, 1) => (_middleTubePoint!, 1f, 1f, ride.ease, false, 0f),
        (false, _) => (_startTubePoint!, 2f, 1f, ride.ease, false, 0f),
    };

    protected override void LateUpdate()
    {
        float delta = Time.deltaTime;
        for (int i = 0; i < _rides.Count; i++)
        {
            var ride = _rides[i];
            bool gone = ride.patient.IsDestroyed;   // the ride stops with its patient
            if (!gone && Advance(ride, delta)) continue;
            _rides.RemoveAt(i--);
            _spareRides.Add(ride);
            if (!gone) End(ride.patient, ride.arriving);
        }
    }

    // Plays the ride on by delta seconds, its clock kept as a sequence of tweens keeps it: the legs whose time has
    // come are played in order, each from where the one before left the patient. False once the ride is over.
    bool Advance(Ride ride, float delta)
    {
        var t = ride.patient.transform;
        var (_, lastStart, lastSeconds, _, _, _) = LegOf(ride, Legs - 1);
        float total = lastStart + lastSeconds;
        ride.time += Math.Max(0f, delta);
        float fraction = ride.time >= total ? 1f : (float)Math.Clamp(ride.time / total, 0.0, 1.0);
        double time = fraction * (double)total;
        for (; ride.leg < Legs; ride.leg++)
        {
            var (to, start, seconds, ease, scales, scale) = LegOf(ride, ride.leg);
            double local = time - start;
            if (local < 0) break;
            if (!ride.legStarted)
            {
                ride.legStarted = true;
                ride.from = t.position;
                ride.fromScale = t.localScale;
            }
            bool done = local >= seconds;
            float eased = EaseFunctions.Evaluate(ease, (float)(local / seconds));   // it clamps to 0..1
            var end = to.position;
            t.position = TweenInterpolators.Vector3.ValueAt(ride.from, end, end - ride.from, eased);
            if (scales) t.localScale = TweenInterpolators.Vector3.ValueAt(ride.fromScale, new Vector3(scale), new Vector3(scale) - ride.fromScale, eased);
            if (!done) break;
            ride.legStarted = false;
        }
        return time < total;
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
