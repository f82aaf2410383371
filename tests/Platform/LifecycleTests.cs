/*
 * Pins the order in which the engine calls a component's lifecycle methods during scene loads,
 * cloning, activation, destruction and the phases of a frame. Probes append entries such as
 * "A.Awake" to the shared static list Probe.Journal, and comparing it as a whole catches extra,
 * missing and swapped calls alike. Clearing it after the setup limits a check to what follows.
 * Host.Step runs one frame, which is when starts and deferred destroys happen.
 */
using Wardline.Platform;
using Wardline.Platform.Scenes;

namespace Wardline.Tests.Platform;

public sealed class LifecycleTests : PlatformTestBase
{
    /// <summary>
    /// The expected lists hold one FixedUpdate per frame, which depends on this delta matching the
    /// physics step. The base class's default of 1/60 s is shorter than that step.
    /// </summary>
    public LifecycleTests() : base(frameDelta: 0.02f) { }

    static GameObject Make(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    [Fact]
    public void A_scene_load_wakes_every_object_before_any_starts_and_skips_inactive_ones()
    {
        // Awake and OnEnable run inside the load, object by object, while Start waits for the next
        // step. D is inactive in the scene, so it has no entry until it is switched on below.
        Host.LoadStartScene("Scenes/Probes");
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable" }, Probe.Journal);

        Probe.Journal.Clear();
        Host.Step();
        Assert.Equal(new[] { "A.Start", "B.Start", "C.Start" }, Probe.Journal);

        Probe.Journal.Clear();
        GameObject.Find("B")!.transform.Find("D")!.gameObject.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "D.Awake", "D.OnEnable", "D.Start" }, Probe.Journal);
    }

    [Fact]
    public void An_async_load_steps_over_frames_reports_progress_and_completes_on_the_main_thread()
    {
        var op = SceneManager.LoadSceneAsync("Scenes/Probes");
        Scene? completed = null;
        op.onCompleted += o => completed = o.scene;
        var progress = new List<float>();
        // The condition records the progress each time RunUntil polls it, so the expected list
        // also fixes the number of polls: four, the last of which sees the load done.
        Assert.True(Host.RunUntil(() => { progress.Add(op.progress); return op.isDone; }, 1f));

        Assert.Equal(new[] { 0f, 0.3f, 0.6f, 1f }, progress);
        Assert.Same(SceneManager.GetSceneByName("Probes"), completed);
        Assert.Equal(2, completed!.rootCount);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable", "A.Start", "B.Start", "C.Start" }, Probe.Journal);

        var unload = SceneManager.UnloadSceneAsync(completed);
        // The journal is cleared after the unload was requested and still receives C's calls, so
        // the teardown runs in the frame and not in the request.
        Probe.Journal.Clear();
        Host.Step();
        Assert.True(unload.isDone);
        Assert.Null(SceneManager.GetSceneByName("Probes"));
        Assert.Contains("C.OnDisable", Probe.Journal);
        Assert.Contains("C.OnDestroy", Probe.Journal);
        Assert.DoesNotContain("D.OnDestroy", Probe.Journal);   // D never woke
    }

    [Fact]
    public void A_missing_scene_fails_without_throwing()
    {
        var op = SceneManager.LoadSceneAsync("Scenes/Nowhere");
        Host.RunFrames(2);
        // A failed load also counts as done, so code that waits on isDone does not wait forever
        // and has to look at failed to tell the two apart.
        Assert.True(op.isDone);
        Assert.True(op.failed);
        Assert.Contains(TestGame.Warnings(), m => m.Contains("Scenes/Nowhere"));
    }

    /// <summary>
    /// Each row pairs a case name with the journal it must leave. The "|" entries are written
    /// between actions, so a row shows which action caused a call as well as the order. The names
    /// must match the switch labels below exactly: a name without a label would run no action and
    /// leave the journal empty.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "instantiate active template", new[] { "T.Awake", "T.OnEnable", "TC.Awake", "TC.OnEnable", "|", "T.Start", "TC.Start" } },
        { "instantiate inactive template, then activate", new[] { "|", "T.Awake", "T.OnEnable", "TC.Awake", "TC.OnEnable", "|", "T.Start", "TC.Start" } },
        { "disable and enable a component", new[] { "|", "P.OnDisable", "P.OnEnable", "|" } },
        { "deactivate and activate the parent", new[] { "|", "P.OnDisable", "Q.OnDisable", "P.OnEnable", "Q.OnEnable", "|" } },
        { "destroy", new[] { "|", "(alive)", "|", "P.OnDisable", "Q.OnDisable", "P.OnDestroy", "Q.OnDestroy", "(destroyed)" } },
        { "destroy a disabled component", new[] { "|", "P.OnDisable", "|", "P.OnDestroy" } },
        { "destroy an object that never woke", new[] { "|", "|" } },
        { "a disabled component wakes but neither enables nor starts", new[] { "P.Awake", "|", "|", "P.OnEnable", "|", "P.Start" } },
        { "pause, focus and quit reach awake components", new[] { "|", "P.Pause(True)", "P.Focus(False)", "P.Quit" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lifecycle_calls_follow_the_documented_order(string @case, string[] expected)
    {
        var journal = Probe.Journal;
        void Mark() => journal.Add("|");
        // Loaded in each case, even where it is not used, so the expected lists also show that
        // loading a template wakes none of its probes; only clones wake.
        var template = Resources.Load<GameObject>("Templates/Probed")!;

        switch (@case)
        {
            case "instantiate active template":
                GameObject.Instantiate(template);
                Mark();
                Host.Step();
                break;
            case "instantiate inactive template, then activate":
            {
                var holder = Make("Holder");
                holder.SetActive(false);
                // The clone stays asleep under an inactive parent, which is why the expected
                // journal opens with a mark. Activating the holder then wakes the parent T before
                // its child TC, each Awake followed directly by its own OnEnable.
                var copy = GameObject.Instantiate(template, holder.transform);
                Mark();
                holder.SetActive(true);
                Mark();
                Host.Step();
                Assert.Same(holder.transform, copy.transform.parent);
                break;
            }
            case "disable and enable a component":
            {
                var p = Make("P").AddComponent<Probe>();
                Host.Step();
                journal.Clear();
                Mark();
                // The setter makes the lifecycle call at once, so both entries land between the
                // marks and not in the step after them.
                p.enabled = false;
                p.enabled = true;
                Mark();
                Host.Step();   // no second Awake or Start
                break;
            }
            case "deactivate and activate the parent":
            {
                var parent = Make("P");
                parent.AddComponent<Probe>();
                Make("Q", parent.transform).AddComponent<Probe>();
                Host.Step();
                journal.Clear();
                Mark();
                // Q's own active flag is not touched; it follows its parent. P comes before Q on
                // the way down as well as on the way up.
                parent.SetActive(false);
                parent.SetActive(true);
                Mark();
                break;
            }
            case "destroy":
            {
                var parent = Make("P");
                parent.AddComponent<Probe>();
                var child = Make("Q", parent.transform);
                child.AddComponent<Probe>();
                Host.Step();
                journal.Clear();
                Mark();
                // Destroy only schedules the work: the object still reads as alive here and no
                // call is made until the step. There the parent and child both get OnDisable
                // before either gets OnDestroy.
                GameObject.Destroy(parent);
                journal.Add(parent.IsDestroyed ? "(destroyed)" : "(alive)");
                Mark();
                Host.Step();
                // Find must miss the child too, so a destroyed object also drops out of the lookup
                // by name.
                journal.Add(parent.IsDestroyed && child.IsDestroyed && GameObject.Find("Q") is null ? "(destroyed)" : "(alive)");
                break;
            }
            case "destroy a disabled component":
            {
                var p = Make("P").AddComponent<Probe>();
                Host.Step();
                journal.Clear();
                Mark();
                // This gives the only OnDisable. The destroy then adds just OnDestroy in the step,
                // since a component that is already disabled is not disabled again.
                p.enabled = false;
                GameObject.Destroy(p);
                Mark();
                Host.Step();
                // Destroying a component takes it off its object but leaves the object in place.
                Assert.Null(p.gameObject.GetComponent<Probe>());
                break;
            }
            case "destroy an object that never woke":
            {
                var go = Make("P");
                go.SetActive(false);
                go.AddComponent<Probe>();
                Mark();
                // This destroys at once, so its calls would fall between the marks. There are
                // none, because a component that never had its Awake gets neither OnDisable nor
                // OnDestroy.
                GameObject.DestroyImmediate(go);
                Mark();
                break;
            }
            case "a disabled component wakes but neither enables nor starts":
            {
                var go = Make("P");
                // The object must be inactive while the component is added: on an active one
                // AddComponent wakes and enables it at once, too early to disable it first.
                go.SetActive(false);
                var p = go.AddComponent<Probe>();
                p.enabled = false;
                go.SetActive(true);
                Mark();
                Host.Step();
                Mark();
                // Awake already ran on activation, so enabling adds only OnEnable here, and the
                // Start that was held back comes in the next step.
                p.enabled = true;
                Mark();
                Host.Step();
                break;
            }
            case "pause, focus and quit reach awake components":
                Make("P").AddComponent<Probe>();
                Host.Step();
                journal.Clear();
                Mark();
                Host.Pause(true);
                Host.Focus(false);
                Host.Quit();
                Host.Quit();   // once only
                break;
        }
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Per_frame_work_runs_in_phase_order_and_only_for_overriding_classes()
    {
        var go = Make("A");
        go.AddComponent<TickingProbe>();
        go.AddComponent<Probe>();   // overrides no per-frame method
        Probe.Journal.Clear();
        Host.Step();   // 0.02 s: one physics step
        // Both probes log under their object's name, hence two A.Start entries. Starts come before
        // the physics phase, and physics before Update.
        Assert.Equal(new[] { "A.Start", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void An_object_made_during_Update_starts_next_frame_and_a_destroy_waits_for_the_end_of_the_frame()
    {
        var spawner = Make("Spawner").AddComponent<SpawningProbe>();
        Host.Step();
        Assert.Equal(new[] { "Spawner.Update" }, Probe.Journal);   // the new object joins the lists at the next walk

        Probe.Journal.Clear();
        Host.Step();   // the spawner destroys it during this frame's Update: it still ticks until the frame ends
        Assert.Equal(new[] { "Spawned.Start", "Spawned.FixedUpdate", "Spawner.Update", "Spawned.Update", "Spawned.LateUpdate",
            "Spawned.OnDisable", "Spawned.OnDestroy" }, Probe.Journal);
        Assert.True(spawner.spawned!.IsDestroyed);

        Probe.Journal.Clear();
        Host.Step();
        Assert.Equal(new[] { "Spawner.Update" }, Probe.Journal);
    }
}

/// <summary>Makes one ticking object during its first Update and destroys it on the second.</summary>
public sealed class SpawningProbe : Component
{
    /// <summary>
    /// Kept after the destroy so that the test can still ask the dead object for IsDestroyed.
    /// </summary>
    public TickingProbe? spawned;
    int _updates;

    protected override void Update()
    {
        // This class is not a Probe, so it writes its own entry. That is why the spawner shows no
        // Awake or Start in the expected lists.
        Probe.Journal.Add($"{name}.Update");
        _updates++;
        if (_updates == 1)
        {
            spawned = new GameObject("Spawned").AddComponent<TickingProbe>();
            // AddComponent on an active object wakes it at once, so these two entries arrive in
            // the middle of this Update. They are removed to keep the expected lists to Start, the
            // per-frame calls and the teardown.
            Probe.Journal.RemoveAll(e => e.StartsWith("Spawned.Awake") || e.StartsWith("Spawned.OnEnable"));
        }
        else if (_updates == 2) Destroy(spawned!.gameObject);
    }
}
