/*
 * Plays the syringe and seams minigames inside a running TestGame: the player walks onto a pad,
 * pointer calls steer or press, and the tests read the games' progress, overlays and events. Each
 * test gets its own instance of its class, so the constructor starts a new game and Dispose ends
 * it. Every pointer change in the helpers is followed by a step, so that the game sees it before
 * the next one. The usual order is Enter, finger down, play, finger up, then a wait until the
 * player is no longer held.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Services.Analytics;
using Zentu.UI;
using PlatformInput = Wardline.Platform.Input.Input;

namespace Wardline.Tests.Tutorial;

/// <summary>
/// The minigames of the main hall's Trauma (the seams) and Infection (the syringe), entered by walking onto their pads
/// with both rooms and all their lines bought: they pay the room's reward once, at the end of the flight back, and a
/// game closed before it is won pays nothing.
/// </summary>
public sealed class MinigameTests : IDisposable
{
    readonly TestGame _game = TestGame.Start(saved: new()
    {
        ["Room_Trauma"] = 0, ["Room_Infection"] = 0,
        ["Zone_Trauma_0"] = 0, ["Zone_Trauma_1"] = 0, ["Zone_Trauma_2"] = 0,
        ["Zone_Infection_0"] = 0, ["Zone_Infection_1"] = 0, ["Zone_Infection_2"] = 0,
    });
    readonly SyringeMinigame _syringe;
    readonly SeamsMinigame _seams;
    readonly List<string> _moments = new();   // what happened, in order: "stop", "event", "outro"
    /// <summary>
    /// The last pointer position in screen pixels. Drag adds to it, so PutFingerDown has to set it
    /// first.
    /// </summary>
    Vector2 _finger;

    public MinigameTests()
    {
        _game.PlayToHud();
        // Only a minigame that is active in the hierarchy is accepted, so this waits up to 10 s
        // for the room to be there.
        _syringe = _game.RunUntil(() => _game.Find<SyringeMinigame>(m => m.gameObject.activeInHierarchy), 10f, "Infection's syringe minigame");
        _seams = _game.RunUntil(() => _game.Find<SeamsMinigame>(m => m.gameObject.activeInHierarchy), 10f, "Trauma's seams minigame");
        AnalyticsLog.onAppended += OnEvent;
    }

    /// <summary>
    /// The log's event is static, so a handler left on it would outlive this test and be called
    /// during later ones. It comes off before the game is disposed, because OnEvent counts the
    /// piles of the live level.
    /// </summary>
    public void Dispose()
    {
        AnalyticsLog.onAppended -= OnEvent;
        _game.Dispose();
    }

    /// <summary>
    /// The text holds the pile count at the moment of the call, which lets a test prove that the
    /// reward was spawned before the event was logged. From a floor without piles, a reward of 50
    /// in sector 2, game 1 gives "event 50 2 1".
    /// </summary>
    void OnEvent(AnalyticsEvent e)
    {
        if (e.Service == BufferedAnalytics.ServiceName && e.Name == "PlayMiniGame") _moments.Add($"event {Piles} {e["sector"]} {e["game"]}");
    }

    /// <summary>
    /// The tests expect a reward of 50 to raise both this count and the money by 50, so one spawned
    /// piece stands for one unit of money.
    /// </summary>
    static int Piles => LevelLinkHub.i!.GetModule<CashManager>()!.SpawnedCashCount;

    /// <summary>
    /// Call it once and before the game stops: the listeners are not removed, and a second call
    /// would record each moment twice. Piles is read when the outro completes, not when the
    /// listener is added.
    /// </summary>
    void Record(Minigame game)
    {
        game.onGameStop.AddListener(() => _moments.Add("stop"));
        game.onOutroComplete.AddListener(() => _moments.Add($"outro {Piles}"));
    }

    // Walks onto the minigame's pad and waits for the flight in.
    void Enter(Minigame game)
    {
        var pad = game.transform.Find("Pad")!.position;
        _game.WalkPlayerAlongPath(pad, within: 0.25f, until: () => game.IsGameStarted);
        Assert.True(game.IsGameStarted, "walking onto the pad starts the game");
        // The cross is taken as the sign that the flight in is over, so this helper would time out
        // for a game with showMinigameUI off.
        _game.RunUntil(() => ZentuGUI.i!.Get<MinigamesOverlay>().IsShowing, 5f, "the minigame's close cross after the flight in");
    }

    // A finger on the screen's centre, then moved by a few pixels a frame (the stick's drag steers the syringe).
    void PutFingerDown()
    {
        // Screen y grows downward, so 0.6 of the height is a little below the middle. The step
        // after the press lets the game register the touch before the first movement.
        _finger = new Vector2(Wardline.Platform.Rendering.Screen.width * 0.5f, Wardline.Platform.Rendering.Screen.height * 0.6f);
        PlatformInput.PressPointer(_finger);
        _game.Step();
    }

    void LiftFinger()
    {
        PlatformInput.ReleasePointer();
        _game.Step();
    }

    /// <summary>
    /// The argument is an offset, not a position, with y growing downward: twenty calls with (4, 0)
    /// end 80 pixels to the right of where the finger was.
    /// </summary>
    void Drag(Vector2 pixels)
    {
        _finger += pixels;
        PlatformInput.SetPointer(_finger);
        _game.Step();
    }

    // Steers the needle over the red spot: drags toward it until the needle points at it, as a player watching the
    // screen would (aiming where the tilted needle points, not where the syringe stands).
    void SteerOntoTheSpot(float seconds = 8f)
    {
        var syringe = _syringe.syringeObject!;
        var board = syringe.transform.parent!;
        var tip = syringe.raycastOrigin!;
        var spotWorld = _syringe.transform.Find("Couch/Patient/Spot")!.position;
        var spot = board.InverseTransformPoint(spotWorld);
        // Counts 60 frames a second, so 8 s allow 480 tries. The loop ends as soon as the needle
        // is in place, and the assert after it reports both positions if the tries run out. The
        // finger must already be down.
        int frames = (int)(seconds * 60);
        for (int f = 0; f < frames && !syringe.syringeInRightPlace; f++)
        {
            var forward = tip.forward;
            // Follows the needle's line to the height of the spot. With the tip at height 2, the
            // spot at 1 and forward.Y at -0.5, the factor is (1 - 2) / -0.5 = 2, so the aimed
            // point lies two forward lengths on. A level needle would have no such point, since
            // forward.Y would be 0.
            var aimed = tip.position + forward * ((spotWorld.Y - tip.position.Y) / forward.Y);
            var miss = board.InverseTransformPoint(aimed) - syringe.transform.localPosition;
            // The syringe's own position cancels out here, which leaves the spot minus the aimed
            // point in the board's coordinates. Both are taken again each frame, so a tilt that
            // changes during the drag is corrected on the next one.
            var off = new Vector2(spot.X - miss.X - syringe.transform.localPosition.X, spot.Y - miss.Y - syringe.transform.localPosition.Y);
            var pixels = off * 60f;   // screen right is the plane's +x, screen up (pixels down) its +y
            // An error of 0.05 gives a drag of 3 pixels, while an error of 1 gives 60, cut to 6 in
            // the same direction. The drags therefore shrink as the needle closes in.
            if (pixels.Length() > 6f) pixels = Vector2.Normalize(pixels) * 6f;
            Drag(new Vector2(pixels.X, -pixels.Y));
        }
        Assert.True(syringe.syringeInRightPlace, $"the needle over the spot (the syringe at {syringe.transform.localPosition}, the spot at {spot})");
    }

    [Fact]
    public void The_player_walks_into_the_syringe_steers_the_needle_onto_the_spot_and_is_paid_the_rooms_reward_once_at_the_end_of_the_flight_back()
    {
        Assert.Equal(50, _syringe.Reward);   // Infection's row of the minigame rewards
        Record(_syringe);
        Enter(_syringe);
        Assert.True(ZentuGUI.i!.Get<ActionTutorOverlay>().IsShowing, "the drag hint shows after the flight in");
        PutFingerDown();
        SteerOntoTheSpot();
        Assert.True(_syringe.SyringeDown, "the needle goes in on the spot");
        _game.RunUntil(() => _syringe.GameProgress >= 1f, 14f, "the piston at the bottom");
        LiftFinger();
        // Both baselines are read after the piston reaches the bottom but before the reward
        // appears. Read any later, they could already include the 50 and the sums below would
        // fail.
        int money = PlayerMoney.Money, piles = Piles;
        _game.RunUntil(() => _moments.Count >= 3, 8f, "the game's stop, reward and flight back");
        // The order is part of the check. The event already sees the 50 new piles, so the reward
        // is spawned before it is logged, and the same count at the outro shows that nothing was
        // added or picked up during the flight back.
        Assert.Equal(new[] { "stop", $"event {piles + 50} 2 1", $"outro {piles + 50}" }, _moments);
        Assert.False(_game.Player.IsHeld, "the player walks again after the flight back");
        Assert.False(ZentuGUI.i.Get<MinigamesOverlay>().IsShowing);
        Assert.True(ZentuGUI.i.Get<InGameScreen>().IsShowing, "the HUD is back");
        // The player walks off through the piles, as a player does, and the magnet takes them in.
        var pad = _syringe.transform.Find("Pad")!.position;
        // Even laps aim 1 beyond the pad in z and odd laps 0.5 short of it, so the walks cross
        // different parts of the floor. The laps end early once the money is in.
        for (int lap = 0; lap < 4 && PlayerMoney.Money < money + 50; lap++)
        {
            _game.WalkPlayerAlongPath(pad + new Vector3(-2.5f, 0f, lap % 2 == 0 ? 1f : -0.5f));
            _game.RunFor(2f);
        }
        _game.RunUntil(() => PlayerMoney.Money >= money + 50, 20f, "the reward's piles collected");
        // The two extra seconds and the exact comparison catch a second payment that arrives late,
        // which the wait above would let through.
        _game.RunFor(2f);
        Assert.Equal(money + 50, PlayerMoney.Money);
    }

    [Fact]
    public void A_syringe_game_closed_halfway_pays_nothing_however_long_the_flight_back_takes_and_the_next_starts_afresh()
    {
        _syringe.cameraAnimationDuration = 4f;   // longer than the syringe's 2 s of withdrawal
        Record(_syringe);
        Enter(_syringe);
        PutFingerDown();
        SteerOntoTheSpot();
        _game.RunUntil(() => _syringe.GameProgress >= 0.5f, 8f, "half the injection");
        LiftFinger();
        int money = PlayerMoney.Money, piles = Piles;
        _game.Tap("CloseButton");
        Assert.False(_syringe.IsGameStarted);
        _game.RunUntil(() => !_game.Player.IsHeld, 8f, "the flight back");
        // Runs on well past the flight, so a reward that the withdrawal triggered late would still
        // show in the moments, the piles or the money.
        _game.RunFor(5f);
        Assert.Equal(new[] { "stop", $"outro {piles}" }, _moments);
        Assert.Equal(money, PlayerMoney.Money);
        Assert.Equal(piles, Piles);
        Assert.DoesNotContain(_moments, m => m.StartsWith("event"));

        // Walk off and back on: a new game from the start.
        _game.WalkPlayerAlongPath(_syringe.transform.Find("Pad")!.position + new Vector3(-2f, 0f, 0f));
        Enter(_syringe);
        Assert.Equal(0f, _syringe.GameProgress);
    }

    [Fact]
    public void The_sticks_ring_and_knob_stay_undrawn_while_its_drag_steers_the_syringe_and_come_back_after_the_game()
    {
        var stick = ZentuGUI.i!.Get<JoystickOverlay>().joystick!;
        var ring = stick.transform.Find("Base")!.gameObject;
        var knob = stick.transform.Find("Knob")!.gameObject;
        Enter(_syringe);
        var syringe = _syringe.syringeObject!.transform;
        var before = syringe.localPosition;
        PutFingerDown();
        for (int f = 0; f < 20; f++) Drag(new Vector2(4f, 0f));
        // Proves that the drag was taken up. Without it, a touch the game ignored would leave the
        // ring and knob hidden too and pass the next assert.
        Assert.NotEqual(before, syringe.localPosition);
        Assert.False(ring.activeSelf || knob.activeSelf, "the stick drawn over the syringe");
        LiftFinger();

        _game.Tap("CloseButton");
        _game.RunUntil(() => !_game.Player.IsHeld, 8f, "the flight back");
        PutFingerDown();
        // The same kind of drag, now 80 pixels up the screen and outside the game, shows that a
        // moving finger does draw the stick there.
        for (int f = 0; f < 20; f++) Drag(new Vector2(0f, -4f));
        Assert.True(ring.activeSelf && knob.activeSelf, "the stick drawn again on the floor");
        LiftFinger();
    }

    [Fact]
    public void On_the_spot_the_injection_takes_ten_seconds_after_the_first_frame_and_leaving_keeps_the_progress()
    {
        Enter(_syringe);
        PutFingerDown();
        SteerOntoTheSpot();
        Assert.True(_syringe.SyringeDown);
        Assert.Equal(0f, _syringe.GameProgress);   // the first frame on the spot only pushes the needle in
        // 300 frames are 5 s, and a ten-second injection gains 0.1 a second, hence 0.5, compared
        // to three decimals.
        _game.Step(300);
        Assert.Equal(0.5f, _syringe.GameProgress, 3);

        // Off the spot: the needle comes out and the progress stays.
        for (int f = 0; f < 120 && _syringe.syringeObject!.syringeInRightPlace; f++) Drag(new Vector2(6f, 0f));
        Assert.False(_syringe.syringeObject!.syringeInRightPlace);
        Assert.False(_syringe.SyringeDown);
        float kept = _syringe.GameProgress;
        // The piston goes on while the needle is still sliding off the spot. The upper bound
        // leaves room for one second of that, 60 frames worth 0.1.
        Assert.InRange(kept, 0.5f, 0.6f);
        // Another second of dragging away from the spot: the exact comparison after it fails on
        // any gain and on any decay.
        for (int f = 0; f < 60; f++) Drag(new Vector2(3f, 0f));
        Assert.Equal(kept, _syringe.GameProgress);

        // Back on: the first frame pushes the needle in again, then the piston creeps on.
        SteerOntoTheSpot();
        Assert.True(_syringe.SyringeDown);
        Assert.Equal(kept, _syringe.GameProgress);
        // 60 frames are one second and so a tenth of the injection, compared to two decimals.
        _game.Step(60);
        Assert.Equal(kept + 0.1f, _syringe.GameProgress, 2);
    }

    [Fact]
    public void A_collider_of_another_tag_under_the_needle_does_not_count()
    {
        Enter(_syringe);
        PutFingerDown();
        SteerOntoTheSpot();
        // The needle is already over the spot and the finger stays still, so the tag is the one
        // thing that changes. The 30 frames give the check under the needle time to run again.
        _syringe.transform.Find("Couch/Patient/Spot")!.gameObject.tag = "Untagged";
        _game.Step(30);
        Assert.False(_syringe.syringeObject!.syringeInRightPlace);
        Assert.False(_syringe.SyringeDown);
    }

    [Fact]
    public void Starting_twice_runs_one_intro()
    {
        int intros = 0;
        _syringe.onIntroComplete.AddListener(() => intros++);
        _syringe.StartGame();
        var camera = LevelLinkHub.i!.GetModule<CameraMotion>()!.Camera!.transform;
        _game.Step(10);
        var midFlight = camera.position;
        _syringe.StartGame();   // would record the camera mid-flight as the place to fly back to
        _game.RunUntil(() => intros > 0, 5f, "the flight in");
        // Leaves time for a second intro to complete and be counted before the assert on the
        // total.
        _game.RunFor(1f);
        Assert.Equal(1, intros);
        _game.Tap("CloseButton");
        _game.RunUntil(() => !_game.Player.IsHeld, 5f, "the flight back");
        // Ending at midFlight would mean that the second StartGame had replaced the recorded place
        // to fly back to.
        Assert.NotEqual(midFlight, camera.position);
    }

    [Fact]
    public void A_game_whose_room_goes_mid_play_lets_go_of_the_screens_it_covered_and_of_the_close_cross()
    {
        Enter(_syringe);
        var gui = ZentuGUI.i!;
        // StopGame is not called, so the window, the close cross and the player must be released
        // by the destruction itself, and within the one step that follows. The covered screens get
        // a further second to return.
        EngineObject.Destroy(_syringe.gameObject);
        _game.Step();
        Assert.Null(gui.TopWindow);
        Assert.False(gui.Get<MinigamesOverlay>().IsShowing);
        Assert.False(_game.Player.IsHeld);
        _game.RunFor(1f);
        Assert.True(gui.Get<InGameScreen>().IsShowing, "the screens the game covered are back");
    }

    [Fact]
    public void A_hint_of_a_kind_the_overlay_lacks_hides_it_and_a_game_without_hint_or_cross_shows_neither()
    {
        var hints = ZentuGUI.i!.ShowUI<ActionTutorOverlay>();
        // Takes the tap entry out of the overlay's list, so the ShowTutor call finds no tutor of
        // the kind it is asked for.
        hints.tutors = hints.tutors.Where(t => t.tutorialType != TutorialType.Tap).ToArray();
        hints.ShowTutor(TutorialType.Tap);
        _game.RunFor(1f);
        Assert.False(hints.IsShowing);

        _syringe.tutorialType = TutorialType.None;
        _syringe.showMinigameUI = false;
        _syringe.StartGame();
        // With no cross to wait for, the syringe becoming active marks the end of the flight in.
        _game.RunUntil(() => _syringe.syringeObject!.gameObject.activeSelf, 5f, "the syringe after the flight in");
        _game.RunFor(0.5f);
        Assert.False(hints.IsShowing);
        Assert.False(ZentuGUI.i.Get<MinigamesOverlay>().IsShowing);
    }

    [Fact]
    public void A_room_without_a_reward_row_pays_the_default()
    {
        var fresh = _syringe.gameObject.AddComponent<SyringeMinigame>();
        fresh.sectorId = 99;
        // Has to follow the sectorId, since the reward is looked up by it. Sector 99 has no row,
        // so the default of 10 is what remains.
        fresh.LoadFromConfigs();
        Assert.Equal(10, fresh.Reward);
    }
}

/// <summary>Trauma's seams in the main hall: pressing and holding on the cut draws the threads in, a tap pulls them tight.</summary>
public sealed class SeamsMinigameTests : IDisposable
{
    readonly TestGame _game = TestGame.Start(saved: new()
    {
        ["Room_Trauma"] = 0, ["Zone_Trauma_0"] = 0, ["Zone_Trauma_1"] = 0, ["Zone_Trauma_2"] = 0,
    });
    readonly SeamsMinigame _seams;
    readonly GameObject _seam;

    public SeamsMinigameTests()
    {
        _game.PlayToHud();
        _seams = _game.RunUntil(() => _game.Find<SeamsMinigame>(m => m.gameObject.activeInHierarchy), 10f, "Trauma's seams minigame");
        _seam = _seams.seamButton!.gameObject;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Projected again on every read, because the camera moves during the flight in. A point taken
    /// before Enter has returned would miss the cut.
    /// </summary>
    Vector2 CutOnScreen
    {
        get
        {
            var p = Wardline.Platform.Rendering.Camera.main!.WorldToScreenPoint(_seams.physicsButton!.transform.position);
            return new Vector2(p.X, p.Y);
        }
    }

    void Enter()
    {
        var pad = _seams.transform.Find("Pad")!.position;
        _game.WalkPlayerAlongPath(pad, within: 0.25f, until: () => _seams.IsGameStarted);
        Assert.True(_seams.IsGameStarted, "walking onto the pad starts the game");
        _game.RunUntil(() => ZentuGUI.i!.Get<MinigamesOverlay>().IsShowing, 5f, "the close cross after the flight in");
    }

    /// <summary>
    /// The pointer stays down until Release, so the steps a test runs in between count as holding.
    /// </summary>
    void Press()
    {
        PlatformInput.PressPointer(CutOnScreen);
        _game.Step();
    }

    void Release()
    {
        PlatformInput.ReleasePointer();
        _game.Step();
    }

    [Fact]
    public void The_threads_need_two_seconds_of_holding_over_several_presses_and_the_press_that_ends_them_is_not_the_tap()
    {
        int won = 0;
        _seams.onOutroComplete.AddListener(() => won++);
        Enter();
        _game.RunUntil(() => _seam.activeInHierarchy && _seams.seamCanvasGroup!.alpha >= 1f, 4f, "the seam faded in");
        // A trigger volume between the camera and the cut (a pickup ring carried past, say) does not take the press.
        var ring = new GameObject("Ring").AddComponent<Wardline.Platform.Physics.BoxCollider>();
        ring.isTrigger = true;
        // A cube of side 1.5 centred 0.5 above the cut reaches from 0.25 below it to 1.25 above
        // it, so the cut lies inside the trigger.
        ring.size = new Vector3(1.5f, 1.5f, 1.5f);
        ring.transform.position = _seams.physicsButton!.transform.position + new Vector3(0f, 0.5f, 0f);
        _game.Step(2);
        Press();
        Assert.True(_seams.physicsButton!.IsPressed, "a press on the cut holds the patient's button");
        Assert.True(_seams.hurt!.activeSelf);
        // With the step inside Press this makes 60 frames, one of the two seconds needed. The
        // range around 0.5 below allows for a few frames at either end of the hold.
        _game.Step(59);
        Release();
        Assert.True(_seams.fear!.activeSelf, "letting go turns the face back to fear");
        float kept = _seams.ThreadsProgress;
        Assert.InRange(kept, 0.45f, 0.55f);
        // Half a second without a finger: the exact comparison shows that progress neither grows
        // nor falls between presses.
        _game.Step(30);
        Assert.Equal(kept, _seams.ThreadsProgress);

        Press();
        // About 60 frames would finish the threads from the half already drawn, so this holds for
        // about a second more. The upper bound of 1.02 is some two frames' worth (1/120 each), so
        // progress has to stop at the end instead of running on.
        _game.Step(120);   // past the end of the threads, still held
        Assert.InRange(_seams.ThreadsProgress, 1f, 1.02f);
        Assert.False(_seams.SeamTightening, "the press that drew the threads does not pull them tight");
        Assert.True(ZentuGUI.i!.Get<ActionTutorOverlay>().IsShowing, "the tap hint shows");
        Release();
        Press();
        Assert.True(_seams.SeamTightening, "a new press pulls the seam tight");
        Release();
        _game.RunUntil(() => won > 0, 8f, "the win and the flight back");
    }

    [Fact]
    public void A_play_closed_before_the_tap_leaves_the_seam_to_show_on_the_next_play()
    {
        Enter();
        _game.RunUntil(() => _seam.activeInHierarchy, 4f, "the seam");
        Press();
        // Draws about a quarter of the threads, so that the 0 expected on the second play proves a
        // reset.
        _game.Step(30);
        Release();
        _game.Tap("CloseButton");
        _game.RunUntil(() => !_game.Player.IsHeld, 5f, "the flight back");
        Assert.False(_seam.activeSelf);

        _game.WalkPlayerAlongPath(_seams.transform.Find("Pad")!.position + new Vector3(-2f, 0f, 0f));
        Enter();
        _game.RunUntil(() => _seam.activeInHierarchy && _seams.seamCanvasGroup!.alpha >= 1f, 4f, "the seam on the second play");
        Assert.Equal(0f, _seams.ThreadsProgress);
    }
}
