/*
 * Pins down the host's frame table from three sides: the listed order with the game loaded, the
 * order in which a component and an engine system really run, and the rules for registering,
 * removing and failing steps. The first two tests start the game, while the last uses an empty
 * world and its own steps. Each judges order by a list of names, either described by the table or
 * written by the steps as they run.
 */
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Logging;

namespace Wardline.Tests.TestWorld;

/// <summary>The host's frame table: the real order of a frame with the game loaded, and how the table treats its steps.</summary>
public sealed class FrameOrderTests
{
    [Fact]
    public void With_the_game_loaded_a_frame_runs_input_scenes_physics_updates_the_engine_tick_destroys_tweens_and_drawing_in_that_order()
    {
        using var game = TestGame.Start();
        game.Step();

        // Other subsystems may stand between these; these keep their order.
        string[] expected =
        [
            "Input: Screen layers: pointer",
            "Input: Stick",
            "SceneSteps: Scene operations",
            "SceneSteps: Starts",
            "FixedUpdate: Components.FixedUpdate",
            "FixedUpdate: QorEngine.ExecuteFixed",
            "Physics: Physics",
            "PhysicsEvents: Trigger and collision events",
            "PhysicsEvents: Routines (physics step)",
            "Update: Starts",
            "Update: Components.Update",
            "Update: Routines",
            "Systems: QorEngine.Execute",
            "LateUpdate: Components.LateUpdate",
            "Destroys: Destroys",
            "Tweens: Tweens",
            "DrawList: Draw list",
            "DrawList: Screen layers: draw",
        ];
        var frame = game.Host.Frame.Describe();
        // Index of the next expected line. It moves only on a match, so other lines may stand
        // between. With A, B expected, a frame of A, X, B ends at 2 and passes; B, A ends at 1 and
        // reports B.
        int at = 0;
        foreach (var line in frame)
            if (at < expected.Length && line == expected[at]) at++;
        // The message is built even when the test passes, and then the index equals the length, so
        // the inner check keeps it from reading past the array.
        Assert.True(at == expected.Length, $"missing or out of order: \"{(at < expected.Length ? expected[at] : "")}\" in\n{string.Join("\n", frame)}");
        Assert.Single(frame, "Systems: QorEngine.Execute");   // ticked once a frame, by the game only
    }

    [Fact]
    public void The_engine_tick_sees_this_frames_updates_and_its_changes_are_seen_by_late_update()
    {
        using var game = TestGame.Start();
        var log = new List<string>();
        var probe = new GameObject("Probe").AddComponent<FrameProbe>();
        probe.log = log;
        QorEngine.Add(new TickProbe(log), 0);
        // Lets the new component and system settle in. What they logged is then cleared, so the
        // assertion covers exactly one frame.
        game.Step(2);
        log.Clear();

        game.Step();

        Assert.Equal(["Update", "Systems", "LateUpdate"], log);
    }

    public sealed class FrameProbe : Component
    {
        /// <summary>
        /// Nullable because AddComponent creates the probe before the test can hand it the list.
        /// </summary>
        public List<string>? log;
        protected override void Update() => log?.Add("Update");
        protected override void LateUpdate() => log?.Add("LateUpdate");
    }

    sealed class TickProbe(List<string> aLog) : ISystem, IExecuteSystem
    {
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void Execute() => aLog.Add("Systems");
    }

    [Fact]
    public void Steps_run_by_order_then_registration_join_at_their_next_phase_leave_at_once_and_a_throwing_step_stops_only_itself()
    {
        // The throwing step must reach the log and not fail the test, so rethrowing is off.
        using var game = TestGame.Empty(rethrow: false);
        var frame = game.Host.Frame;
        var ran = new List<string>();
        IDisposable? late = null;
        IDisposable? second = null;
        // Registered first but ordered 5, so it runs after "first" at -5. It shares its order with
        // "throws" and "c", where registration decides.
        frame.Register(FramePhase.LateUpdate, 5, "b", () => ran.Add("b"));
        frame.Register(FramePhase.LateUpdate, -5, "first", () =>
        {
            ran.Add("first");
            // Registers once, while its own phase is running. At -10 its turn has already passed
            // in this frame, so it first runs in the next one, ahead of "first". The variable
            // stays set after the disposal below, so the step is not registered again.
            late ??= frame.Register(FramePhase.LateUpdate, -10, "late", () => ran.Add("late"));
            // Already assigned when the first frame runs. Later frames dispose the same
            // registration again, which must do no harm.
            second?.Dispose();
        });
        frame.Register(FramePhase.LateUpdate, 5, "throws", () => throw new InvalidOperationException("boom"));
        second = frame.Register(FramePhase.LateUpdate, 5, "c", () => ran.Add("c"));
        // Registered last, yet it runs first, because the phase counts before the order number.
        frame.Register(FramePhase.Update, 0, "update", () => ran.Add("update"));

        game.Step();
        Assert.Equal(["update", "first", "b"], ran);         // "c" left during the phase; "late" waits for the next run
        Assert.Contains(EngineLog.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("'throws'") && e.Message.Contains("boom"));

        ran.Clear();
        game.Step();
        Assert.Equal(["update", "late", "first", "b"], ran);

        ran.Clear();
        late!.Dispose();
        game.Step();
        Assert.Equal(["update", "first", "b"], ran);
    }
}
