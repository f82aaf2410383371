/*
 * Checks how scene files, templates and data assets become live objects, using the files under the
 * fixture folder. The component and record types at the top offer one field for each kind of value
 * the loader must fill, and their initial values show what remains when the file gives nothing
 * usable. The tests then load the Ward scene or an asset, compare fields and references, and look
 * for the warning that a bad value leaves. Resources keeps a loaded asset for the length of a run,
 * so changes made to it stay visible until a new run starts.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Scenes;

namespace Wardline.Tests.Platform;

public enum DeskKind { Reception, Triage }

public sealed class BunkData : Component
{
    /// <summary>
    /// Private, so the scene file reaches it through the Editable mark; Price is how the tests read
    /// it.
    /// </summary>
    [Editable] int _price = 0;   // filled from the scene file
    public Transform? mattress;
    public int reserved;

    public int Price => _price;
    /// <summary>
    /// Target of the desk's event binding in the scene file; the number it stores shows which bunk
    /// was called and with what argument.
    /// </summary>
    public void Reserve(int patient) => reserved = patient;
}

public sealed class DeskData : Component
{
    public BunkData? firstBunk;
    public Transform? room;
    /// <summary>
    /// The scene file gives the text "fast" here, so this initial value is what must survive.
    /// </summary>
    public float speed = 1.5f;
    public DeskKind kind;
    public List<string> tags = new();
    public Vector3 offset;
    public Color tint = Color.white;
    public PersistentEvent onOpened = new();
}

public enum SpawnMode { Calm, Rush }

public sealed class Tuning
{
    public int startMoney;
    public int[] prices = Array.Empty<int>();
    /// <summary>
    /// Starts with an entry so that the test can tell replacing from appending: the loaded list is
    /// 4, 5 without the 9.
    /// </summary>
    public List<int> waves = new() { 9 };
    /// <summary>
    /// Left null on purpose: the loader fills the list a field starts with, so here it has none to
    /// fill, warns and leaves null.
    /// </summary>
    public List<int>? unsetWaves;
    public SpawnSettings spawn = new();
    /// <summary>
    /// The asset names a mode that SpawnMode lacks, and Rush, which is not the enum's zero value,
    /// proves that the initializer was kept.
    /// </summary>
    public SpawnMode mode = SpawnMode.Rush;

    public sealed class SpawnSettings
    {
        public float delay = 1f;
        public int maximum = 4;
    }
}

public sealed class SceneDataTests : PlatformTestBase
{
    [Fact]
    public void A_scene_file_resolves_references_applies_template_overrides_and_keeps_defaults_for_bad_fields()
    {
        var scene = Host.LoadStartScene("Scenes/Ward")!;
        Assert.Equal("Ward", scene.name);

        var bunk1 = GameObject.Find("Stage/Room/Bunk1")!.GetComponent<BunkData>()!;
        var bunk2 = GameObject.Find("Stage/Room/Bunk2")!.GetComponent<BunkData>()!;
        var desk = GameObject.Find("Desk")!;
        var data = desk.GetComponent<DeskData>()!;

        Assert.Equal(100, bunk1.Price);                      // from the template
        Assert.Equal(250, bunk2.Price);                      // the instance's override
        Assert.Same(bunk2.transform.Find("Mattress"), bunk2.mattress);   // the copy's own child, not the template's
        Assert.Same(bunk2.transform, bunk2.mattress!.GetComponent<DeskData>()!.room);   // ".." is the parent
        Assert.Equal(Color.white, bunk1.mattress!.GetComponent<MeshRenderer>()!.color);
        Assert.Equal(Color.red, bunk2.mattress!.GetComponent<MeshRenderer>()!.color);
        Assert.Equal(new Vector3(3, 0, 0), bunk2.transform.position);
        AssertNear(new Vector3(3, 0, 0), bunk2.mattress.position);

        Assert.Same(bunk1, data.firstBunk);
        Assert.Same(GameObject.Find("Stage/Room")!.transform, data.room);
        Assert.Equal(DeskKind.Triage, data.kind);
        Assert.Equal(new[] { "a", "b" }, data.tags);
        Assert.Equal(new Vector3(1, 2, 3), data.offset);
        Assert.Equal(Color.green, data.tint);
        Assert.Equal("Respawn", desk.tag);
        Assert.Equal(3, desk.layer);

        Assert.Equal(1.5f, data.speed);
        // The warning names the file, the path of the value inside it and the text that would not
        // read.
        Assert.Contains(TestGame.Warnings(), m => m.Contains("Scenes/Ward") && m.Contains("$.objects[0].children[1].components[0].fields.speed") && m.Contains("\"fast\""));

        // The binding comes from the file with its argument 7 and must reach Bunk2 alone, though
        // both bunks come from one template.
        data.onOpened.Invoke();
        Assert.Equal(7, bunk2.reserved);
        Assert.Equal(0, bunk1.reserved);
    }

    [Fact]
    public void Instantiate_copies_fields_points_inner_references_at_the_copy_and_carries_event_bindings()
    {
        Host.LoadStartScene("Scenes/Ward");
        var desk = GameObject.Find("Desk")!;
        var copy = GameObject.Instantiate(desk, GameObject.Find("Stage/Room")!.transform);
        var original = desk.GetComponent<DeskData>()!;
        var copied = copy.GetComponent<DeskData>()!;

        Assert.NotSame(original.tags, copied.tags);           // lists are copied, not shared
        Assert.Equal(original.tags, copied.tags);
        Assert.Same(original.firstBunk, copied.firstBunk);    // outside the copied tree: the same object
        // The code listener and the binding copied from the original must both run on one Invoke.
        // The original's event is not invoked here, so the 7 on Bunk2 comes from the copy.
        copied.onOpened.AddListener(() => copied.speed = 9f);
        copied.onOpened.Invoke();
        Assert.Equal(9f, copied.speed);
        Assert.Equal(7, GameObject.Find("Stage/Room/Bunk2")!.GetComponent<BunkData>()!.reserved);

        var bunk = GameObject.Find("Stage/Room/Bunk1")!;
        // Instantiating a component copies its whole object, children included, and returns the
        // matching component of the copy.
        var bunkCopy = GameObject.Instantiate(bunk.GetComponent<BunkData>()!);
        Assert.Same(bunkCopy.transform.Find("Mattress"), bunkCopy.mattress);
        Assert.Equal(100, bunkCopy.Price);
    }

    [Fact]
    public void Data_assets_are_read_once_per_run_into_mutable_copies_and_bad_values_keep_defaults()
    {
        var tuning = Resources.Load<Tuning>("Config/Tuning")!;
        Assert.Equal(50, tuning.startMoney);
        Assert.Equal(new[] { 1, 2, 3 }, tuning.prices);
        Assert.Equal(new[] { 4, 5 }, tuning.waves);            // filled in the list the field starts with
        Assert.Null(tuning.unsetWaves);
        Assert.Single(TestGame.Warnings(), m => m.Contains("$.unsetWaves") && m.Contains("List<Int32>") && m.Contains("starting value"));
        Assert.Equal(2.5f, tuning.spawn.delay);
        Assert.Equal(4, tuning.spawn.maximum);                // absent in the file: the class default
        Assert.Equal(SpawnMode.Rush, tuning.mode);
        Assert.Contains(TestGame.Warnings(), m => m.Contains("Config/Tuning") && m.Contains("$.mode") && m.Contains("Sideways"));

        // Changes the loaded instance itself, so the next Load of the same path returns the object
        // with 999 in it.
        tuning.startMoney = 999;
        Assert.Same(tuning, Resources.Load<Tuning>("Config/Tuning"));
        // A new run starts with nothing loaded, so the asset is read from its file again and shows
        // 50, not 999.
        using var nextRun = TestGame.Empty(assets: FixtureRoot);
        Assert.Equal(50, Resources.Load<Tuning>("config/tuning")!.startMoney);   // a fresh copy; case of the path forgiven

        Assert.Null(Resources.Load<Tuning>("Config/Missing"));
        Assert.Contains(TestGame.Warnings(), m => m.Contains("Config/Missing"));
    }

    [Fact]
    public void Templates_belong_to_no_scene_and_never_wake()
    {
        var template = Resources.Load<GameObject>("Templates/Probed")!;
        // With no scene, the template is inactive in the hierarchy whatever its own switch says,
        // which keeps its probe from waking and out of FindObjectOfType.
        Assert.Null(template.scene);
        Assert.False(template.activeInHierarchy);
        Assert.NotNull(template.GetComponentInChildren<Probe>());   // searchable all the same
        Host.RunFrames(2);
        Assert.Empty(Probe.Journal);
        Assert.Null(GameObject.FindObjectOfType<Probe>());
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
