using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;

namespace Wardline.Tests.Player;

/// <summary>The take ring of the main hall's tablet stand, and a timer ring put on the hall's floor, with the player stepping in and out.</summary>
public sealed class TakeRingTests : IDisposable
{
    readonly TestGame _game = TestGame.Start();   // the real start-up, into the saved level: 0 on a fresh save
    readonly MedicineStandController _stand;
    readonly TakeableItemTriggerZone _zone;
    static readonly Vector3 OpenFloor = new(0f, 0f, 12.5f);   // between the last bunk line and the back wall

    public TakeRingTests()
    {
        // No patients come in: a patient's arrival makes objects, which the allocation count would see.
        GameConfigs.i!.GameConfig!.patientsSpawnCount.Find(r => r.key == "Hospital")!.value = 0;
        _game.PlayToHud();
        _stand = _game.Find<MedicineStandController>(s => s.MedicineType == MedicineType.Tablet)!;
        _zone = _stand.GetComponentInChildren<TakeableItemTriggerZone>()!;
    }

    public void Dispose() => _game.Dispose();

    RingImage Ring => _zone.GetComponentInChildren<RingImage>()!;

    void StepIn(TakeableItemTriggerZone zone)
    {
        _game.Player.transform.position = zone.transform.position;
        _game.RunUntil(() => zone.PlayerInside, seconds: 0.2f);
    }

    void StepOut(TakeableItemTriggerZone zone)
    {
        _game.Player.transform.position = OpenFloor;
        _game.RunUntil(() => !zone.PlayerInside, seconds: 0.2f);
    }

    /// <summary>Frames from stepping in (its frame counted) until the first item is in the hands.</summary>
    int FramesToTake()
    {
        StepIn(_zone);
        int frames = 1;
        while (_game.Hands.Items.Count == 0 && frames < 1000)
        {
            _game.Step();
            frames++;
        }
        return frames;
    }

    [Theory]
    // fill time, pickup upgrade, VIP-day factor of every ring -> seconds to fill
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(2f, 1f, 1f, 2f)]
    [InlineData(1f, 2f, 1f, 0.5f)]
    [InlineData(1f, 1f, 1.5f, 1.5f)]
    [InlineData(0.5f, 1.25f, 2f, 0.8f)]
    public void Standing_in_the_ring_fills_it_over_the_fill_time_and_each_fill_takes_one_item(float aFill, float aPickup, float aFactor, float aSeconds)
    {
        _zone.Initialize(aFill, 0.5f);
        GameParametersHub.pickupSpeedMultiplier = aPickup;
        TakeableItemTriggerZone.fillMultiplier = aFactor;

        int frames = FramesToTake();

        Assert.InRange(frames, (int)MathF.Round(aSeconds * 60f) - 1, (int)MathF.Round(aSeconds * 60f) + 1);
        Assert.Equal(9, _stand.CurrCount);
        Assert.True(_zone.ProgressState < 0.05f, "the ring starts over after a take");
        _game.RunFor(aSeconds * 2f + 0.05f);
        Assert.Equal(3, _game.Hands.Items.Count);   // one more per fill while the player stays
    }

    [Theory]
    // drain factor -> seconds to drain from 0.9
    [InlineData(1f, 0.9f)]
    [InlineData(2f, 1.8f)]
    [InlineData(0.5f, 0.45f)]
    public void Out_of_the_ring_it_drains_over_the_fill_time_times_the_drain_factor_and_a_return_goes_on_from_there(float aDrain, float aSeconds)
    {
        SetDrainFactor(_zone, aDrain);
        StepIn(_zone);
        _game.RunUntil(() => _zone.ProgressState >= 0.9f);
        StepOut(_zone);
        float left = _zone.ProgressState;

        int frames = 0;
        while (_zone.ProgressState > 0f && frames < 1000)
        {
            _game.Step();
            frames++;
        }

        int expected = (int)MathF.Round(left * aDrain * 60f);
        Assert.InRange(frames, expected - 1, expected + 1);
        Assert.InRange(frames, aSeconds * 60f - 4f, aSeconds * 60f + 4f);   // it left at 0.9 and a frame or two
        Assert.Empty(_game.Hands.Items);

        // Half drained, then back in: the rest of the fill only.
        StepIn(_zone);
        _game.RunUntil(() => _zone.ProgressState >= 0.6f);
        StepOut(_zone);
        _game.RunFor(0.3f * aDrain);
        Assert.InRange(_zone.ProgressState, 0.22f, 0.38f);
        StepIn(_zone);
        _game.RunUntil(() => _game.Hands.Items.Count == 1, seconds: 0.8f);
    }

    [Fact]
    public void Every_take_ring_is_on_a_layer_that_meets_the_player_but_not_other_rings_patients_or_cash_piles()
    {
        int rings = _zone.gameObject.layer;
        var patient = Wardline.Platform.Scenes.Resources.Load("Templates/Patients/PatientPill")!;
        int[] layers = _game.FindAll<TakeableItemTriggerZone>().Select(z => z.gameObject.layer)
            .Append(patient.GetComponentInChildren<TakeableItemTriggerZone>(true)!.gameObject.layer).Distinct().ToArray();

        Assert.Equal(new[] { rings }, layers);
        Assert.All(new[] { rings, patient.layer, 8 }, other => Assert.True(Wardline.Platform.Physics.Physics.GetIgnoreLayerCollision(rings, other), $"rings meet layer {other}"));
        Assert.False(Wardline.Platform.Physics.Physics.GetIgnoreLayerCollision(rings, _game.Player.gameObject.layer));
    }

    [Fact]
    public void The_stand_label_counts_its_stock_out_of_its_maximum_red_when_empty_and_restocks_without_new_text()
    {
        var label = _stand.transform.Find("Label")!.GetComponent<Wardline.Platform.Rendering.TextLabel>()!;
        _stand.CurrCount = 1;
        Assert.True(_stand.TryTakeItem(false));
        Assert.Equal("<color=#ff0000ff>0</color> / 10", label.text);
        Assert.False(_stand.TryTakeItem(false));

        _stand.RestoreProgress = 1.5f;
        Assert.Equal("<color=#ffffffff>1</color> / 10", label.text);
        string one = label.text;
        Assert.True(_stand.TryTakeItem(false));
        _stand.RestoreProgress = 1.5f;
        Assert.Same(one, label.text);   // a stock seen before shows the text it had
    }

    [Fact]
    public void A_single_take_ring_gives_once_per_visit()
    {
        _zone.canTakeManyTimes = false;
        StepIn(_zone);
        _game.RunFor(3.5f);
        Assert.Single(_game.Hands.Items);
        Assert.Equal(0f, _zone.ProgressState);

        StepOut(_zone);
        FramesToTake();
        _game.RunFor(2.5f);
        Assert.Equal(2, _game.Hands.Items.Count);
    }

    [Fact]
    public void The_ring_grows_in_while_the_player_is_inside_fades_when_it_leaves_and_vanishes_at_once_when_its_owner_hides_it()
    {
        Assert.Equal((0f, Vector3.Zero), (Ring.alpha, Ring.transform.localScale));
        StepIn(_zone);
        _game.RunFor(0.55f);
        Assert.Equal(1f, Ring.alpha);
        Assert.InRange(Ring.transform.localScale.X, 0.7f, 0.85f);   // 5 % of the way each frame while it fades in

        StepOut(_zone);
        _game.RunFor(0.55f);
        Assert.Equal(0f, Ring.alpha);

        StepIn(_zone);
        _game.RunFor(0.3f);
        _zone.ForceHide = true;   // taking is still allowed: the fill goes on, unseen
        _game.Step(2);
        Assert.Equal((0f, Vector3.Zero), (Ring.alpha, Ring.transform.localScale));
        _game.RunUntil(() => _game.Hands.Items.Count == 1, seconds: 1f);
        _zone.CanTake = false;    // now it drains
        _game.RunFor(0.2f);
        Assert.InRange(_zone.ProgressState, 0f, 0.05f);
        Assert.Single(_game.Hands.Items);
    }

    [Fact]
    public void While_a_rewarded_video_plays_no_ring_fills_drains_or_fades()
    {
        StepIn(_zone);
        _game.RunFor(0.5f);
        float fill = _zone.ProgressState, alpha = Ring.alpha;

        GameParametersHub.IsWatchingAd = true;
        _game.RunFor(2f);
        StepOut(_zone);
        _game.RunFor(1f);
        Assert.Equal((fill, alpha), (_zone.ProgressState, Ring.alpha));
        Assert.Empty(_game.Hands.Items);

        GameParametersHub.IsWatchingAd = false;
        _game.RunFor(0.2f);
        Assert.True(_zone.ProgressState < fill);
    }

    [Fact]
    public void Pacing_through_a_ring_with_the_camera_following_allocates_nothing()
    {
        GameParametersHub.pickupSpeedMultiplier = 0.5f;   // a fill takes 2 s: each pass through the ring fills about half of it
        foreach (var spawner in _game.FindAll<PatientSpawnManager>()) spawner.enabled = false;   // the ring and camera alone; the busy hall is the benchmark's
        var centre = _zone.transform.position;
        _game.WalkPlayerTo(centre + new Vector3(0f, 0f, -1.7f));
        float highest = 0f;
        void Frame(int i)
        {
            _game.Stick((i / 90) % 2 == 0 ? -1f : 1f, 0f);   // to and fro along Z through the ring's middle
            _game.Step();
            highest = MathF.Max(highest, _zone.ProgressState);
        }
        for (int i = 0; i < 360; i++) Frame(i);               // every list reaches its size

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 360; i < 720; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(highest, 0.3f, 0.99f);
        Assert.Empty(_game.Hands.Items);
        Assert.Equal(0, allocated);
    }

    // The drain factor is scene data; the stand's template gives 1.
    static void SetDrainFactor(TakeableItemTriggerZone zone, float factor)
        => typeof(TakeableItemTriggerZone).GetField("_degradationMultiplier", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(zone, factor);

    TakeableItemTriggerZone TimerRing()
    {
        var zoneObject = new GameObject("TimerRing");
        zoneObject.transform.position = new Vector3(-2f, 0f, 12.5f);
        var trigger = zoneObject.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1.6f, 1.2f, 1.6f);
        trigger.center = new Vector3(0f, 0.6f, 0f);
        var zone = zoneObject.AddComponent<TakeableItemTriggerZone>();
        zone.actAsTimer = true;
        zone.timerTargetTime = 5f;
        zone.timerTrigger = trigger;
        return zone;
    }

    [Theory]
    [InlineData(2f, 5f)]   // stepped in early: done when the time is up
    [InlineData(8f, 8f)]   // stepped in late: done at once
    public void A_timer_ring_fills_on_its_own_and_completes_once_it_is_full_and_the_player_has_stepped_in(float aStepIn, float aDone)
    {
        _game.Player.transform.position = OpenFloor;
        var zone = TimerRing();
        int completed = 0, entered = 0;
        zone.onTimerComplete.AddListener(() => completed++);
        zone.onPlayerEnterActiveTimer.AddListener(() => entered++);
        _game.Step();   // the zone starts
        float start = Time.time;

        _game.RunUntil(() => Time.time - start >= aStepIn - 1e-4f, seconds: 10f);
        Assert.Equal(0, completed);
        _game.Player.transform.position = zone.transform.position;
        _game.RunUntil(() => completed == 1, seconds: 6f);

        Assert.InRange(Time.time - start, aDone - 0.05f, aDone + 0.05f);
        Assert.True(entered >= 1);
        Assert.Equal(1f, zone.ProgressState);
        Assert.False(zone.timerActive);
        _game.RunFor(6f);
        Assert.Equal(1, completed);   // nothing more until the timer is reset
    }
}
