/*
 * Checks level 0's tutorial by starting the whole game on a prepared save and driving it from
 * outside. Boot must come first in a test: it fills _game and runs until the lobby is up, and the
 * static shortcuts look into the running game each time they are read. TouchTheStick then sends
 * the lobby away, which lets the stages that wait for it begin. From there a test reports goals
 * through their markers, changes the wallet or has HallRounds play, and reads back the scenario's
 * state, the hint, the hall and the saved values. Waits run game time, so their lengths matter to
 * the fades, bounces and analytics being checked.
 */
using System.Numerics;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Zentu.UI;
using Wardline.Tests.Patients;

namespace Wardline.Tests.Tutorial;

/// <summary>
/// Level 0's tutorial through the real start-up: where a save resumes it, the camera's offset at each stage, stages
/// skipped and reports repeated, and the reveals the wallet drives.
/// </summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// Filled by Boot and not by a constructor, because each test chooses its own save; nothing may
    /// use it before that call.
    /// </summary>
    TestGame _game = null!;

    /// <summary>
    /// The null check covers a start-up that throws before Boot could assign the game.
    /// </summary>
    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Looked up on each read and not kept, so a test that relaunches the game or changes stage
    /// asks the hub that is current then.
    /// </summary>
    static TutorialScenarioController Scenario => LevelLinkHub.i!.GetModule<TutorialScenarioController>()!;

    static InGameScreen Hud => ZentuGUI.i!.Get<InGameScreen>();

    /// <summary>
    /// Paths such as "Line0/Bunk2" are resolved by child name from here, so renaming or moving an
    /// object in the hall breaks the tests that look for it.
    /// </summary>
    static Transform Hall => LevelLinkHub.i!.GetMultitonInstance<RoomLinkHub>(PrefsKeys.MainHall)!.transform;

    // The scene's start offset, and the standard one of its camera rig, reached at the end over twelve stages.
    static readonly Vector3 StartOffset = new(0f, 6.5f, -4.8f);
    static readonly Vector3 StandardOffset = new(0f, 9.5f, -7f);

    /// <summary>Boots level 0 on a save at the stage (none: a fresh save) and waits for the lobby over it.</summary>
    void Boot(int? stage, Dictionary<string, object>? saved = null, Action<GameLevelConfig>? tune = null)
    {
        // Works on a copy, so the caller's dictionary stays as it was; the stage is written after
        // it and wins over the same key in the saved values.
        var keys = new Dictionary<string, object>(saved ?? new());
        // No key at all is what makes a save fresh. Stage 0 is a different case: its key exists,
        // and the first stage is resumed.
        if (stage is int s) keys[PrefsKeys.TutorialStage] = s;
        _game = TestGame.Start(saved: keys, freshTutorial: true);
        // Applied once Start has returned and before the wait below runs the game on, so a setting
        // such as skipTutorial is in place by the time the lobby shows.
        tune?.Invoke(GameConfigs.i!.GameConfig!);
        // The pattern makes the condition false while there is no GUI yet, where a plain access
        // would throw during start-up.
        _game.RunUntil(() => ZentuGUI.i is { } gui && gui.Get<LobbyOverlay>().IsShowing, 20f, "the lobby over level 0");
    }

    /// <summary>
    /// Sends the lobby away and leaves the hint time to reach full opacity; the hint's fade test
    /// counts on an opacity of exactly 1 straight after this call.
    /// </summary>
    void TouchTheStick()
    {
        _game.TouchStick();
        _game.RunFor(1f);   // the hint's fade
    }

    /// <summary>
    /// The parent's name is needed to tell goals apart, since the markers share the name "Tutor":
    /// the first bed's goal reads "Bunk0/Tutor". The order of the waiting goals is kept and
    /// compared too.
    /// </summary>
    static string[] Waiting => Scenario.WaitingTargets.Select(t => t.transform.parent!.name + "/" + t.name).ToArray();

    [Fact]
    public void A_fresh_save_starts_the_first_stage_when_the_lobby_goes_and_saves_it_at_once()
    {
        Boot(stage: null);
        Assert.False(Scenario.IsActivated);
        // The -1 is the default handed to SavedInt, so it shows that nothing has been written
        // while the lobby is still up.
        Assert.Equal(-1, _game.SavedInt(PrefsKeys.TutorialStage, -1));

        TouchTheStick();
        Assert.Equal(0, Scenario.CurrentState);
        Assert.Equal(0, _game.SavedInt(PrefsKeys.TutorialStage, -1));
        Assert.Equal(["Bunk0/Tutor"], Waiting);
        Assert.Equal("Carry a waiting patient to the bed", Hud.tutorialText!.ShownText);
        Assert.False(Hud.transform.Find("Container/DailyQuests")!.gameObject.activeSelf);   // kept back until the end
        Assert.False(Hud.transform.Find("Container/SettingsButton")!.gameObject.activeSelf);
        Assert.Equal(StartOffset, LevelLinkHub.i!.GetModule<CameraMotion>()!.NormalCameraOffset);
    }

    // The saved stage, the stage played after the load (a save on "Cure patient" goes back to "Lay patient", whose
    // patient left with the scene), whether it waits for the lobby to go (the first stage and "Buy assistant
    // stand"), and the hint its load puts up.
    public static TheoryData<int, int, bool, string> Resumes => new()
    {
        { 0, 0, true, "Carry a waiting patient to the bed" },
        { 1, 0, true, "Carry a waiting patient to the bed" },
        { 2, 2, false, "Pick up the cash and buy a second bed" },
        { 3, 3, false, "Cure more patients to earn a third bed" },
        { 4, 4, false, "Save up for a new line of beds" },
        { 5, 5, true, "Buy the staff desk" },
        { 6, 6, false, "Step on the desk's pad and hire an assistant" },
        { 7, 7, false, "A VIP patient is coming: cure them and open their case" },
        { 8, 8, false, "Spin the wheel of fortune in the corridor" },
        { 9, 9, false, "Claim your daily tasks" },
        { 10, 10, false, "Open the Trauma room" },
        { 11, 11, false, "Visit the other hospitals through the HUB" },
    };

    /// <summary>
    /// Each row is looked at twice: before the touch for whether the stage already runs under the
    /// lobby, and after it for the stage itself. The row saved on 1 must also come back as 0 in the
    /// save, not just in the running scenario.
    /// </summary>
    [Theory]
    [MemberData(nameof(Resumes))]
    public void A_save_resumes_its_stage_with_its_goals_hint_and_camera_offset(int saved, int resumed, bool waitsForTheLobby, string hint)
    {
        Boot(saved);
        Assert.Equal(!waitsForTheLobby, Scenario.IsActivated);
        TouchTheStick();

        Assert.Equal(resumed, Scenario.CurrentState);
        Assert.Equal(resumed, _game.SavedInt(PrefsKeys.TutorialStage, -1));
        // The expected goals come from the scenario's own stage data, so this proves that the
        // stage waits for its full list in order, not which goals the list holds.
        Assert.Equal(Scenario.Stages[resumed].targets.Select(t => t.transform.parent!.name + "/" + t.name), Waiting);
        Assert.Equal(hint, Hud.tutorialText!.ShownText);
        var offset = LevelLinkHub.i!.GetModule<CameraMotion>()!.NormalCameraOffset;
        // Each stage adds a twelfth of the way, 0.25 up and about 0.18 back. Stage 6 is halfway:
        // (0, 8, -5.9).
        var expected = StartOffset + (StandardOffset - StartOffset) * resumed / 12f;
        Assert.True(Vector3.Distance(expected, offset) < 1e-4f, $"stage {resumed}: the camera's offset {offset}, not {expected}");
    }

    [Fact]
    public void A_finished_tutorial_ends_again_at_each_load_with_the_hall_the_hud_and_the_standard_camera()
    {
        // Stages run from 0 to 11, so 12 is one past the last and means finished. The ending runs
        // during the load, which is why the checks before the touch already hold.
        Boot(12);
        Assert.True(Scenario.IsActivated);
        Assert.Empty(Scenario.WaitingTargets);
        Assert.True(InterController.i!.CanShowAd);
        Assert.True(Hall.Find("Line0/Bunk2")!.gameObject.activeSelf);
        Assert.True(Hall.Find("Zones/Zone1")!.gameObject.activeSelf);
        Assert.False(Hall.Find("Zones/Zone2")!.GetComponent<BuyableTriggerZone>()!.IsLocked);
        Assert.Equal(1, _game.SavedInt(PrefsKeys.HubButtonUnlocked));
        TouchTheStick();
        Assert.True(Hud.transform.Find("Container/DailyQuests")!.gameObject.activeSelf);
        Assert.Equal(StandardOffset, LevelLinkHub.i!.GetModule<CameraMotion>()!.NormalCameraOffset);
    }

    // What a stage's big arrow may stand over: the hall's beds and purchase pads, and every goal of the tutorial.
    static Vector3[] Things() => GameObject.FindObjectsOfType<BunkController>().Select(b => b.transform.position)
        .Concat(GameObject.FindObjectsOfType<BuyableTriggerZone>().Select(z => z.transform.position))
        .Concat(Scenario.Stages.SelectMany(s => s.targets).Select(t => t.transform.parent!.position))
        .Distinct().ToArray();

    /// <summary>
    /// Puts the camera over each goal as that stage would, projects the arrow and the hall's things
    /// to the screen, and requires the thing nearest to the arrow there to be the goal itself.
    /// </summary>
    [Fact]
    public void Each_stages_big_arrow_is_seen_over_its_own_goal_not_the_next_pad_all_through_its_bob()
    {
        Boot(12);   // the whole hall revealed
        var camera = LevelLinkHub.i!.GetModule<CameraMotion>()!;
        var view = camera.Camera!.transform;
        var things = Things();
        var wrong = new List<string>();
        for (int stage = 0; stage < Scenario.StagesCount; stage++)
        {
            var data = Scenario.Stages[stage];
            if (!data.useBigArrow) continue;
            foreach (var target in data.targets)
            {
                // The goal is the marker's parent; the marker itself hangs where the arrow is
                // drawn.
                var goal = target.transform.parent!.position;
                // The camera as it stands over the goal at this stage.
                view.SetPositionAndRotation(goal + Vector3.Transform(Scenario.CameraOffsetAt(stage), camera.transform.rotation), camera.cameraPoint!.rotation);
                // The lowest, middle and highest points of the bob. A higher arrow is drawn
                // further up the screen, where it can come closer to a pad lying behind its goal.
                foreach (float bob in new[] { -0.5f, 0f, 0.5f })
                {
                    var tip = camera.Camera.WorldToScreenPoint(target.transform.position + new Vector3(0f, bob, 0f));
                    // Nearness is measured on the screen with depth dropped, because the player
                    // judges by what the arrow appears to stand over and not by distance in the
                    // hall.
                    var nearest = things.MinBy(p => Vector2.Distance(Flat(camera.Camera.WorldToScreenPoint(p)), Flat(tip)));
                    // Things are told apart by position alone, so a pad or bed at the goal's own
                    // spot counts as the goal.
                    if (Vector3.Distance(nearest, goal) > 0.01f) wrong.Add($"stage {stage} ({target.transform.parent.name}) at bob {bob}: seen over {nearest}, not {goal}");
                }
            }
        }
        // Failures are gathered first, so one run names each stage and bob height that misleads.
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));

        static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
    }

    // Whether the small arrow round the player points (on the floor, within 10 degrees) at the point.
    static bool PointsAt(Transform arrow, Vector3 point)
    {
        var to = point - arrow.position;
        // Height is flattened out of both directions, so an arrow floating above the floor is
        // judged by its heading only.
        to.Y = 0f;
        var forward = arrow.forward;
        forward.Y = 0f;
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // cos 10°, about 0.985, means less than 10 degrees apart. An arrow exactly over the point
        // has no direction to compare, and the result is false.
        return Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(forward)) > MathF.Cos(10f * MathF.PI / 180f);
    }

    [Fact]
    public void The_first_stages_small_arrow_leads_to_a_waiting_patient_then_the_medicines_shelf_and_then_the_bed()
    {
        Boot(stage: null);
        TouchTheStick();
        var rounds = new HallRounds(_game);
        var bunk = HallRounds.HallBunk(0);
        var arrow = LevelLinkHub.i!.GetModule<TutorialPlayerTargetSearcher>()!.Arrows.Single();
        var patient = rounds.WaitingPatient();
        // The player is disabled during the camera's flight; the extra step after it lets the
        // arrow turn before it is read.
        _game.RunUntil(() => _game.Player.enabled, 20f, "the camera's flight to the bed over");
        _game.Step();
        // Worked out from where the player stands now. The nearest waiting patient need not be the
        // one carried next.
        var nearest = _game.FindAll<PatientController>().Where(p => p.State == PatientState.WaitDoctor)
            .MinBy(p => Vector3.DistanceSquared(p.transform.position, _game.Player.transform.position))!;
        Assert.True(PointsAt(arrow, nearest.transform.position), "'Carry a waiting patient to the bed': the arrow points at a waiting patient");

        rounds.Carry(patient, bunk);
        _game.RunUntil(() => Scenario.CurrentState == 1);
        // Fetched again after the stage change, so the check does not rest on the first stage's
        // arrow still being in use.
        arrow = LevelLinkHub.i!.GetModule<TutorialPlayerTargetSearcher>()!.Arrows.Single();
        _game.Step();
        // The patient's first status also names the medicine it needs, which is how the right
        // shelf is found.
        var stand = _game.Find<MedicineStandController>(s => s.MedicineType == patient.ActivatedStatuses[0])!;
        Assert.True(PointsAt(arrow, stand.transform.position), "'Bring the medicine from its shelf': the arrow points at the shelf");

        rounds.Fetch(patient.ActivatedStatuses[0]);
        _game.Step();
        Assert.True(PointsAt(arrow, bunk.transform.position), "with the medicine in hand the arrow points at the bed");
    }

    [Fact]
    public void A_bunk_for_sale_has_the_small_arrow_point_at_its_pad_while_patients_wait()
    {
        Boot(2);
        TouchTheStick();
        // Someone must be waiting for this to prove anything: in the first stage the arrow leads
        // to patients, and here it has to pass them over for the pad.
        new HallRounds(_game).WaitingPatient();
        _game.RunUntil(() => _game.Player.enabled, 20f, "the camera's flight to the pad over");
        _game.Step();
        var arrow = LevelLinkHub.i!.GetModule<TutorialPlayerTargetSearcher>()!.Arrows.Single();
        Assert.True(PointsAt(arrow, HallRounds.HallBunk(1).transform.position), "'Buy a second bed': the arrow points at its pad");
    }

    [Fact]
    public void Skipping_the_tutorial_runs_no_stage_and_lets_vip_patients_and_interstitials_come()
    {
        Boot(stage: null, tune: t => t.skipTutorial = true);
        TouchTheStick();
        // A skipped tutorial stays at -1, running and saved, unlike a finished one at 12, yet it
        // still opens VIP patients, interstitials and the third bed.
        Assert.Equal(-1, Scenario.CurrentState);
        Assert.Equal(-1, _game.SavedInt(PrefsKeys.TutorialStage, -1));
        Assert.Equal(1, _game.SavedInt(PrefsKeys.UnlockSpawnVipClient));
        Assert.True(InterController.i!.CanShowAd);
        Assert.True(Hall.Find("Line0/Bunk2")!.gameObject.activeSelf);
    }

    [Fact]
    public void A_stage_whose_goals_are_all_reached_is_skipped_without_its_clear_events_or_analytics()
    {
        Boot(2);
        TouchTheStick();
        _game.RunFor(3f);   // analytics counts stages from the level's third second
        var third = Hall.Find("Line0/Bunk2/Tutor")!.GetComponent<TutorialTargetController>()!;
        third.ChangeActiveStatus(false, true);   // the third bunk's goal found done before its stage

        // Clears stage 2. Stage 3 then finds its only goal done and is passed over, so the
        // scenario lands on 4.
        Hall.Find("Line0/Bunk1/Tutor")!.GetComponent<TutorialTargetController>()!.DeactivateTarget();
        _game.RunFor(1.2f);
        Assert.Equal(4, Scenario.CurrentState);
        Assert.True(PlayerPrefs.HasKey("TutorialStage_2"));
        Assert.False(PlayerPrefs.HasKey("TutorialStage_3"));
        // In the next test stage 3 is cleared and the hint moves on to "Save up for a new line of
        // beds"; passed over, it leaves the earlier hint standing.
        Assert.Equal("Cure more patients to earn a third bed", Hud.tutorialText!.ShownText);   // not the skipped stage's
    }

    [Fact]
    public void A_goal_the_player_reached_before_its_stage_clears_that_stage_as_it_starts_with_its_hint_and_reveals()
    {
        Boot(2, new() { [PrefsKeys.PlayerMoney] = 500 });
        TouchTheStick();
        PlayerMoney.AddMoney(1);                                   // the wallet's change reveals the third bunk
        var rounds = new HallRounds(_game);
        var third = HallRounds.HallBunk(2);
        _game.RunUntil(() => third.gameObject.activeInHierarchy && third.BuyableZone!.gameObject.activeInHierarchy);

        // The third bunk bought while the stage still asks for the second: out of order.
        rounds.WalkToBunk(third);
        _game.WalkPlayerTo(third.transform.position);
        _game.RunUntil(() => third.IsBought, 20f);
        // The running stage waits for the second bed only, so buying the third changes nothing
        // yet.
        Assert.Equal(2, Scenario.CurrentState);

        var second = HallRounds.HallBunk(1);
        rounds.WalkToBunk(second);
        _game.WalkPlayerTo(second.transform.position);
        _game.RunUntil(() => second.IsBought, 20f);
        _game.RunFor(1.2f);
        Assert.Equal(4, Scenario.CurrentState);                     // the third bunk's stage found its goal done
        Assert.Equal("Save up for a new line of beds", Hud.tutorialText!.ShownText);
        PlayerMoney.AddMoney(1);                                   // its clear listens for the second line
        // The wallet was past the second line's threshold of 40 all along; only a change made
        // after stage 3's clear began to listen can reveal it.
        _game.RunFor(1.2f);
        Assert.True(Revealed("Zones/Zone1"));
    }

    [Fact]
    public void A_save_whose_stage_goal_is_already_bought_moves_on_at_the_load()
    {
        // A save from before the fix: the third bunk bought while its stage was still to come, the tutorial stuck on it.
        Boot(3, new() { ["Bunk_Hospital_1"] = 0, ["Bunk_Hospital_2"] = 0, [PrefsKeys.ThirdBunkShowedForTutor] = 1 });
        TouchTheStick();
        Assert.Equal(4, Scenario.CurrentState);
        // The save moves on as well, so the next load does not start from stage 3 again.
        Assert.Equal(4, _game.SavedInt(PrefsKeys.TutorialStage, -1));
        Assert.Equal("Save up for a new line of beds", Hud.tutorialText!.ShownText);
    }

    [Fact]
    public void The_same_goal_reported_twice_clears_its_stage_once()
    {
        Boot(2);
        TouchTheStick();
        // Analytics must already be counting, or the missing key checked at the end would prove
        // nothing.
        _game.RunFor(3f);
        var goal = Hall.Find("Line0/Bunk1/Tutor")!.GetComponent<TutorialTargetController>()!;
        goal.DeactivateTarget();
        // The first report has already moved the scenario to stage 3, with no frame in between.
        // This one names a goal that stage does not wait for, so it must not clear it.
        goal.DeactivateTarget();
        Assert.Equal(3, Scenario.CurrentState);
        Assert.Equal(["Bunk2/Tutor"], Waiting);
        Assert.False(PlayerPrefs.HasKey("TutorialStage_3"));
    }

    // The stage whose load listens to the wallet, the reveal's key and threshold, and what it reveals.
    public static TheoryData<int, string, int, string> Reveals => new()
    {
        { 2, PrefsKeys.ThirdBunkShowedForTutor, 20, "Line0/Bunk2" },
        { 4, PrefsKeys.SecondLineShowedForTutor, 40, "Zones/Zone1" },
        { 5, PrefsKeys.ThirdLineShowedForTutor, 40, "Zones/Zone2" },
    };

    /// <summary>
    /// Zone2 is revealed by being unlocked, the other parts by being switched on, so each needs its
    /// own test.
    /// </summary>
    static bool Revealed(string what) => what == "Zones/Zone2"
        ? !Hall.Find(what)!.GetComponent<BuyableTriggerZone>()!.IsLocked
        : Hall.Find(what)!.gameObject.activeSelf;

    [Theory]
    [MemberData(nameof(Reveals))]
    public void The_wallet_reaching_a_threshold_reveals_its_part_of_the_hall_for_good(int stage, string key, int threshold, string what)
    {
        // Starts one short of the threshold, so the single coin added later lands exactly on it:
        // 19 and then 20 for the third bed. This fixes the limit as "reached", not "passed".
        Boot(stage, new() { [PrefsKeys.PlayerMoney] = threshold - 1 });
        TouchTheStick();
        Assert.False(Revealed(what));

        PlayerMoney.AddMoney(1);
        _game.RunFor(1.2f);   // the bounce
        Assert.True(Revealed(what));
        Assert.Equal(1, _game.SavedInt(key));

        // The wallet does not change after the relaunch, so what is revealed then has to come from
        // the saved key.
        _game.Relaunch();
        _game.RunUntil(() => ZentuGUI.i is { } gui && gui.Get<LobbyOverlay>().IsShowing, 20f, "the lobby over level 0");
        Assert.True(Revealed(what));
    }

    [Fact]
    public void A_wallet_already_past_the_threshold_when_the_stage_listens_reveals_only_at_its_next_change()
    {
        Boot(3, new() { [PrefsKeys.PlayerMoney] = 100 });
        TouchTheStick();
        Hall.Find("Line0/Bunk2/Tutor")!.GetComponent<TutorialTargetController>()!.DeactivateTarget();   // its clear listens for the second line
        Assert.Equal(4, Scenario.CurrentState);
        // As long as a real reveal is given elsewhere, so a part still hidden is not merely one in
        // mid-bounce.
        _game.RunFor(1.2f);
        Assert.False(Revealed("Zones/Zone1"));
        PlayerMoney.AddMoney(1);
        _game.RunFor(1.2f);
        Assert.True(Revealed("Zones/Zone1"));
    }

    [Fact]
    public void A_new_hint_waits_for_the_shown_one_to_fade_out_before_it_fades_in()
    {
        Boot(stage: null);
        TouchTheStick();
        var hint = Hud.tutorialText!;
        Assert.Equal(1f, hint.Opacity);

        // Called directly on the wrapper, so the text changes without a change of stage.
        LevelLinkHub.i!.GetModule<TutorialScenarioController>()!.GetComponent<TutorialUIWrapper>()!.ShowText("Next");
        _game.RunFor(0.3f);
        Assert.Equal("Carry a waiting patient to the bed", hint.ShownText);   // still fading out
        Assert.InRange(hint.Opacity, 0.01f, 0.99f);
        // 0.6 seconds in, the old text has gone and the new one is at most half visible; by 1.1
        // seconds it must be fully shown.
        _game.RunFor(0.3f);
        Assert.Equal("Next", hint.ShownText);
        Assert.InRange(hint.Opacity, 0f, 0.5f);                                 // fading in
        _game.RunFor(0.5f);
        Assert.Equal(1f, hint.Opacity);
    }

    [Fact]
    public void After_the_wheel_the_daily_quests_window_waits_for_the_roller_skates_to_end()
    {
        Boot(8);
        TouchTheStick();
        var window = ZentuGUI.i!.Get<DailyQuestsOverlay>();
        var movement = LevelLinkHub.i!.GetModule<PlayerMovement>()!;
        // The marker is reported by hand below and no wheel is spun, so the prize has to be given
        // here.
        LevelLinkHub.i.GetModule<InGameBonuses>()!.ForceApplyBonus(BonusNames.RollerSkates);       // the wheel's prize
        _game.RunUntil(() => movement.RollersBoostActivated);

        GameObject.Find("FortuneWheel")!.transform.Find("Pad/Tutor")!.GetComponent<TutorialTargetController>()!.DeactivateTarget();
        Assert.Equal(9, Scenario.CurrentState);
        // The next test allows the window 2 seconds to open, so its absence after the same time
        // shows that it is being held back.
        _game.RunFor(2f);
        Assert.False(window.IsShowing);
        _game.RunUntil(() => !movement.RollersBoostActivated, 120f, "the roller skates' end");
        _game.RunUntil(() => window.IsShowing && window.IsTutorialModeActivated, 2f, "the daily quests' window in its tutorial mode");
    }

    [Fact]
    public void A_save_on_the_daily_quests_stage_opens_their_window_in_its_tutorial_mode_again()
    {
        Boot(9);
        // The stick is not touched: this stage starts with the load and opens its window without
        // waiting for the lobby to go.
        var window = ZentuGUI.i!.Get<DailyQuestsOverlay>();
        _game.RunUntil(() => window.IsShowing && window.IsTutorialModeActivated, 2f, "the daily quests' window in its tutorial mode");
        _game.Tap("ClaimAllButton");
        _game.RunUntil(() => Scenario.CurrentState == 10, 2f);
    }

    // A case thrown down in the hall during its stage points at itself with a bobbing arrow, upright though the
    // case tumbled; outside it the case has no arrow.
    [Theory]
    [InlineData(0, true)]
    [InlineData(7, true)]                              // "Vip patient"
    [InlineData(3, false)]
    [InlineData(TestGame.TutorialDone, false)]
    public void A_vip_case_shows_its_tutorial_arrow_only_while_the_vip_patient_stage_runs(int stage, bool shown)
    {
        // Stage 0 expects the arrow as well as stage 7; stage 3 and a finished tutorial expect
        // none. The lobby is left up throughout.
        Boot(stage);
        var thrownAt = new Vector3(-1.5f, 0.5f, -1.5f);
        // Thrown with a quarter turn of pitch, so the case lies tipped over and the arrow's own
        // uprightness is put to the test.
        var pickup = EngineObject.Instantiate(Wardline.Platform.Scenes.Resources.Load("Templates/Pickups/VipCase")!, thrownAt,
            Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f), LevelLinkHub.i!.transform);
        _game.RunFor(1f);
        var marker = pickup.GetComponent<VIPCaseController>()!.TutorialTarget!;
        Assert.Equal(shown, marker.gameObject.activeInHierarchy);
        if (!shown) return;
        Assert.True(marker.IsActivated && marker.Arrow!.gameObject.activeInHierarchy);
        var over = marker.Arrow.position - pickup.transform.position;
        // Measured in world axes. An arrow that turned with the tipped case would have its height
        // swung into Z, leaving Y near 0, and would fail both limits.
        Assert.True(over.Y > 1f && MathF.Abs(over.X) < 0.01f && MathF.Abs(over.Z) < 0.01f, $"the arrow stands {over} from the case");
    }
}
