using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
using Wardline.Platform.Services.Analytics;
using Zentu.UI;
using PlatformInput = Wardline.Platform.Input.Input;

namespace Wardline.Tests.Progression;

/// <summary>
/// The surgery worm minigame of Surgery's third line, entered from its pad with the room and its lines bought: the
/// player cuts with the scalpel, sucks the worms up with the vacuum cleaner and taps the patient twice to sew.
/// </summary>
public sealed class SurgeryWormTests : IDisposable
{
    readonly TestGame _game = TestGame.Start(saved: new()
    {
        ["levelIndex"] = 1, ["Room_Surgery"] = 0,
        ["Zone_Surgery_0"] = 0, ["Zone_Surgery_1"] = 0, ["Zone_Surgery_2"] = 0,
    });
    readonly SurgeryWormMinigame _worm;
    readonly List<string> _events = new();
    Vector2 _finger;

    public SurgeryWormTests()
    {
        _game.PlayToHud();
        _worm = _game.RunUntil(() => _game.Find<SurgeryWormMinigame>(m => m.gameObject.activeInHierarchy), 10f, "Surgery's worm minigame");
        AnalyticsLog.onAppended += OnEvent;
    }

    public void Dispose()
    {
        AnalyticsLog.onAppended -= OnEvent;
        _game.Dispose();
    }

    void OnEvent(AnalyticsEvent e)
    {
        if (e.Service == BufferedAnalytics.ServiceName && e.Name == "PlayMiniGame") _events.Add($"{e["sector"]} {e["game"]}");
    }

    static int Piles => LevelLinkHub.i!.GetModule<CashManager>()!.SpawnedCashCount;
    Transform Board => _worm.toolController!.parent!;
    SkinnedMeshRenderer Body => _worm.patientMesh!;
    float[] Weights => Enumerable.Range(0, Body.blendShapeCount).Select(Body.GetBlendShapeWeight).ToArray();

    void Enter()
    {
        var pad = _worm.transform.Find("Pad")!.position;
        _game.WalkPlayerAlongPath(pad, within: 0.25f, until: () => _worm.IsGameStarted);
        Assert.True(_worm.IsGameStarted, "walking onto the pad starts the game");
        _game.RunUntil(() => _worm.Stage == SurgeryStage.Scalpel, 5f, "the scalpel in the hand after the flight in");
    }

    void PutFingerDown()
    {
        _finger = new Vector2(Screen.width * 0.5f, Screen.height * 0.6f);
        PlatformInput.PressPointer(_finger);
        _game.Step();
    }

    // Moves the finger by a drag that moves the hand's target by board units (screen right is the board's +x, up its +y).
    void Drag(Vector2 boardPixels)
    {
        _finger += new Vector2(boardPixels.X, -boardPixels.Y);
        PlatformInput.SetPointer(_finger);
        _game.Step();
    }

    // Strokes of the finger across the screen, 16 frames each, lifted and put down again at the centre between them.
    void Strokes(Vector2 boardPixels, int count)
    {
        for (int n = 0; n < count; n++)
        {
            PutFingerDown();
            for (int f = 0; f < 16; f++) Drag(boardPixels);
            Release();
        }
    }

    // Drags so that the point (where the tool points, on the board) heads for the goal, a few pixels a frame.
    void DragToward(Vector3 pointOnBoard, Vector2 goal, float most = 6f)
    {
        var pixels = (goal - new Vector2(pointOnBoard.X, pointOnBoard.Y)) * 400f;
        if (pixels.Length() > most) pixels = Vector2.Normalize(pixels) * most;
        if (pixels.Length() < 1f) pixels = new Vector2(most, 0f);   // a drag that stays, for the cut
        Drag(pixels);
    }

    // Where the scalpel's ray meets the cut's height, on the board.
    Vector3 ScalpelAim()
    {
        var tip = _worm.scalpel!.GetChild(0)!;
        var cutY = _worm.transform.Find("Table/Patient/CutZone")!.position.Y;
        var aimed = tip.position + tip.forward * ((cutY - tip.position.Y) / tip.forward.Y);
        return Board.InverseTransformPoint(aimed);
    }

    Transform Mouth => _worm.toolController!.GetChild(0)!.GetChild(0)!;   // the first child of the held tool

    // Cuts along the bruise from one end to the other and back until the cut is open; records the weights every frame.
    void Cut(List<float[]> weights)
    {
        float goalX = -0.2f;
        for (int f = 0; f < 900 && _worm.Stage == SurgeryStage.Scalpel; f++)
        {
            var aim = ScalpelAim();
            if (MathF.Abs(aim.X - goalX) < 0.03f) goalX = -goalX;
            DragToward(aim, new Vector2(goalX, 0f));
            weights.Add(Weights);
        }
        Assert.NotEqual(SurgeryStage.Scalpel, _worm.Stage);
    }

    void SuckUpTheWorms()
    {
        _game.RunUntil(() => _worm.Stage == SurgeryStage.Vacuum, 3f, "the vacuum cleaner in the hand");
        for (int f = 0; f < 1200 && _worm.Stage == SurgeryStage.Vacuum; f++)
        {
            var next = _worm.worms.LastOrDefault(w => w.isActive);
            if (next == null) { _game.Step(); continue; }
            DragToward(Board.InverseTransformPoint(Mouth.position), Flat(Board.InverseTransformPoint(next.transform.position)));
        }
        Assert.NotEqual(SurgeryStage.Vacuum, _worm.Stage);
        PlatformInput.ReleasePointer();
        _game.Step();
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    void PressPatient()
    {
        var camera = Camera.main!;
        var at = camera.WorldToScreenPoint(Body.transform.position + new Vector3(0.15f, 0.1f, 0f));
        PlatformInput.PressPointer(new Vector2(at.X, at.Y));
        _game.Step();
    }

    void Release()
    {
        PlatformInput.ReleasePointer();
        _game.Step();
    }

    [Fact]
    public void A_scripted_drag_and_two_taps_carry_the_operation_from_the_first_cut_to_the_win_and_the_rooms_reward_bursts_out_as_cash()
    {
        Assert.Equal(70, _worm.Reward);   // Surgery's row of the minigame rewards
        var camera = LevelLinkHub.i!.GetModule<CameraMotion>()!.Camera!.transform;
        var before = Vector3.Zero;
        _worm.onGameStart.AddListener(() => before = camera.position);
        Enter();
        Assert.Equal("surgery_skin_bruise", Body.material.mainTexture);
        Assert.True(ZentuGUI.i!.Get<ActionTutorOverlay>().IsShowing, "the drag hint");

        // The hand's target stays inside the board's corners however far the finger goes.
        // up off the cut first, then along the top edge, so that the cut hardly opens on the way
        Strokes(new Vector2(0f, 20f), 2);
        Strokes(new Vector2(20f, 0f), 3);
        Assert.Equal((_worm.topRight!.localPosition.X, _worm.topRight.localPosition.Y), (_worm.TargetToolPosition.X, _worm.TargetToolPosition.Y));
        Strokes(new Vector2(0f, -20f), 3);
        Strokes(new Vector2(-20f, 0f), 5);
        PutFingerDown();
        Assert.Equal((_worm.bottomLeft!.localPosition.X, _worm.bottomLeft.localPosition.Y), (_worm.TargetToolPosition.X, _worm.TargetToolPosition.Y));
        Assert.False(ZentuGUI.i.Get<ActionTutorOverlay>().IsShowing, "the hint goes at the first touch");

        // The cut opens shape by shape: each weight within 0..100, never ahead of the one before it.
        var weights = new List<float[]>();
        Cut(weights);
        Assert.All(weights, w => Assert.True(w.All(x => x is >= 0f and <= 100f) && w[0] >= w[1] && w[1] >= w[2], string.Join(" ", w)));
        Assert.Contains(weights, w => w[0] > 0f && w[2] == 0f);
        Assert.Equal(new[] { 100f, 100f, 100f }, Weights);

        SuckUpTheWorms();
        Assert.Equal("surgery_skin_clean", Body.material.mainTexture);   // the bruise went with the cut
        _game.RunUntil(() => _worm.Stage == SurgeryStage.Needle, 2f, "the needle stage");

        // One tap: the thread is pulled through and nothing more, however long the player waits.
        PressPatient();
        Release();
        var thread = _worm.ropeAnimator!;
        Assert.True(thread.gameObject.activeSelf && thread.enabled && thread.IsInState("Rope"));
        _game.RunFor(6f);
        Assert.Equal((SurgeryStage.Needle, 0.5f), (_worm.Stage, _worm.StageProgress));
        Assert.Equal(new[] { 100f, 100f, 100f }, Weights);

        // The second: the cut closes and the thread lies down in stitches; the win comes a second after.
        int piles = Piles;
        PressPatient();
        Release();
        _game.RunUntil(() => _worm.Stage == SurgeryStage.Won, 3f, "the last stitch");
        var rope = _worm.ropeMesh!;
        Assert.Equal((0f, 100f, 100f), (Weights.Max(), rope.GetBlendShapeWeight(0), rope.GetBlendShapeWeight(1)));
        Assert.True(_worm.happyFace!.activeSelf, "relief");
        _game.RunUntil(() => !_worm.IsGameStarted, 1.2f, "the stop a second after the win");
        Assert.Equal(piles, Piles);   // nothing is paid at the stop
        _game.RunUntil(() => !_game.Player.IsHeld, 3f, "the flight back");
        Assert.Equal(before, camera.position);
        Assert.Equal(piles + 70, Piles);
        Assert.Equal(new[] { "3 0" }, _events);

        // Reset for the next play: the bruise, the closed cut, the thread away.
        Assert.Equal(("surgery_skin_bruise", 0f), (Body.material.mainTexture, Weights.Max()));
        Assert.False(thread.gameObject.activeSelf);
    }

    [Fact]
    public void A_worm_exactly_at_the_nozzles_reach_is_sucked_up_and_the_progress_counts_the_worms_left_over_all()
    {
        Enter();
        PutFingerDown();
        Cut(new List<float[]>());
        _game.RunUntil(() => _worm.Stage == SurgeryStage.Vacuum, 3f, "the vacuum cleaner in the hand");
        var mouth = Mouth.position;
        var (near, far) = (_worm.worms[0], _worm.worms[1]);
        near.transform.position = mouth + new Vector3(0.03f, 0f, 0.04f);
        far.transform.position = mouth + new Vector3(-0.03f, 0f, -0.04f) * 1.001f;
        _worm.minDistanceToSuckItem = Vector3.Distance(near.transform.position, mouth);

        Assert.Equal(1f - 5f / 6f, _worm.SuckBalls(), 5);
        Assert.False(near.isActive);
        Assert.True(far.isActive);
    }

    [Fact]
    public void A_press_held_through_the_thread_is_the_second_tap_and_a_game_closed_halfway_pays_nothing_and_starts_afresh()
    {
        Enter();
        PutFingerDown();
        Cut(new List<float[]>());
        _game.RunUntil(() => _worm.Stage == SurgeryStage.Vacuum, 3f, "the vacuum cleaner");
        _game.Step(30);
        Release();
        int piles = Piles;
        _game.Tap("CloseButton");
        _game.RunUntil(() => !_game.Player.IsHeld, 5f, "the flight back");
        _game.RunFor(2f);
        Assert.Equal(piles, Piles);
        Assert.Empty(_events);
        Assert.Equal(("surgery_skin_bruise", 0f), (Body.material.mainTexture, Weights.Max()));
        Assert.Equal(0, _worm.toolController!.childCount);

        // Again: every worm back in the wound.
        _game.WalkPlayerAlongPath(_worm.transform.Find("Pad")!.position + new Vector3(-2f, 0f, 0f));
        Enter();
        Assert.All(_worm.worms, w => Assert.True(w.isActive));
        PutFingerDown();
        Cut(new List<float[]>());
        SuckUpTheWorms();
        _game.RunUntil(() => _worm.Stage == SurgeryStage.Needle, 2f, "the needle stage");
        PressPatient();   // and held
        _game.RunUntil(() => _worm.StageProgress >= 1f, 3.2f, "the held press counted again after the thread");
        _game.RunUntil(() => _worm.Stage == SurgeryStage.Won, 2.2f, "the last stitch");
        Release();
        _game.RunUntil(() => !_game.Player.IsHeld, 5f, "the flight back");
        Assert.Equal(new[] { "3 0" }, _events);
    }

    [Fact]
    public void A_game_whose_room_goes_mid_play_leaves_no_hint_waiting_to_hide_at_the_next_touch()
    {
        Enter();
        EngineObject.Destroy(_worm.gameObject);
        _game.Step();
        var hints = ZentuGUI.i!.ShowUI<ActionTutorOverlay>();
        hints.ShowTutor(TutorialType.Tap);   // another game's hint
        _game.RunFor(0.5f);
        PutFingerDown();
        _game.Step(3);
        Assert.True(hints.IsShowing);
    }
}
