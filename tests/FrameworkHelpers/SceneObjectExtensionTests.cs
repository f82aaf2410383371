/*
 * Checks the helpers that search, test, wake and copy scene objects, along with ObjectFactory and
 * Singleton. For each test the constructor makes a temporary asset folder, starts a game on it and
 * builds the same small tree of four objects, each carrying a Marker. Tests whose result depends
 * on destruction or drawing call _game.Host.Step() before they look. Dispose shuts the game down
 * before it deletes the folder.
 */
using System.Numerics;
using Krenvale;
using Qorhaven.Extensions;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Tests.Framework;

namespace Wardline.Tests.FrameworkHelpers;

public sealed class SceneObjectExtensionTests : IDisposable
{
    /// <summary>
    /// The random part of the name gives each test instance its own folder, so runs side by side do
    /// not delete each other's assets.
    /// </summary>
    readonly string _assets = Path.Combine(Path.GetTempPath(), "wardline-ext-" + Guid.NewGuid().ToString("N"));
    readonly TestGame _game;
    /// <summary>
    /// Created by an initializer, so it already listens when the constructor starts the game.
    /// </summary>
    readonly LogCapture _log = new();

    // Root (Marker, tag "Ward") > Bed (Marker) > Sheet (inactive, Marker) ; Root > Lamp (Marker)
    readonly GameObject _root, _bed, _sheet, _lamp;

    public SceneObjectExtensionTests()
    {
        Directory.CreateDirectory(_assets);
        _game = TestGame.Empty(assets: _assets);
        _root = Make("Root", null);
        _root.tag = "Ward";
        _bed = Make("Bed", _root);
        _sheet = Make("Sheet", _bed, aActive: false);
        _lamp = Make("Lamp", _root);
    }

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
        Directory.Delete(_assets, true);
    }

    /// <summary>
    /// The private field shows that CopyTo reaches more than public members, and Woke counts the
    /// Awake calls.
    /// </summary>
    public sealed class Marker : Component
    {
        public int value;
        int _hidden;
        public int Hidden { get => _hidden; set => _hidden = value; }
        public int Woke;
        protected override void Awake() => Woke++;
    }

    public sealed class Other : Component { }

    /// <summary>
    /// The active state is set before the Marker is added, so the Marker of an inactive object is
    /// not woken on creation. The AwakeAndDeactivate test depends on this, as it starts from a Woke
    /// of 0.
    /// </summary>
    static GameObject Make(string aName, GameObject? aParent, bool aActive = true)
    {
        var go = new GameObject(aName);
        go.SetActive(aActive);
        if (aParent != null) go.transform.SetParent(aParent.transform, false);
        go.AddComponent<Marker>();
        return go;
    }

    [Fact]
    public void Searches_up_and_down_skip_what_is_switched_off_unless_asked()
    {
        // The upward search begins at the object itself, so with inactive ones included the sheet
        // finds its own Marker.
        Assert.Same(_sheet.GetComponent<Marker>(), _sheet.GetComponentInParentExtended<Marker>(aIncludeInactive: true));
        Assert.Same(_bed.GetComponent<Marker>(), _sheet.GetComponentInParentExtended<Marker>());   // the inactive sheet itself is passed over
        Assert.Null(_sheet.GetComponentInParentExtended<Other>(true));

        // The "only" searches leave out the starting object: the root has a Marker too, yet the
        // bed's is returned.
        Assert.Same(_bed.GetComponent<Marker>(), _root.GetOnlyComponentInChildren<Marker>());
        Assert.Same(_sheet.GetComponent<Marker>(), _bed.GetOnlyComponentInChildren<Marker>(aIncludeInactive: true));
        Assert.Null(_bed.GetOnlyComponentInChildren<Marker>());
        // The order is depth first: the sheet comes before the lamp although it lies one level
        // deeper.
        Assert.Equal(new[] { _bed, _sheet, _lamp }, _root.GetOnlyComponentsInChildren<Marker>(true).Select(m => m.gameObject));
        Assert.Equal(new[] { _bed, _lamp }, _root.transform.GetOnlyComponentsInChildren<Marker>().Select(m => m.gameObject));
    }

    [Fact]
    public void Ancestry_tests_on_components_and_tags()
    {
        // Only the bed carries Other, which gives one case below it, one on it and one beside it.
        // The HasOrIs form counts the object itself, while the IsChildOf form starts at its
        // parent.
        _bed.AddComponent<Other>();
        Assert.True(_sheet.HasOrIsChildOfComponent<Other>());
        Assert.True(_bed.HasOrIsChildOfComponent<Other>());
        Assert.False(_bed.IsChildOfComponent<Other>());
        Assert.True(_sheet.transform.IsChildOfComponent<Other>());
        Assert.False(_lamp.HasOrIsChildOfComponent<Other>());

        Assert.True(_root.HasOrIsChildOfTag("Ward"));
        Assert.False(_root.IsChildOfTag("Ward"));
        Assert.True(_sheet.IsChildOfTag("Ward"));
        Assert.False(_sheet.IsChildOfTag("ward"));        // ordinal
    }

    [Fact]
    public void Awake_and_deactivate_wakes_once_and_activate_all_switches_on_direct_children_only()
    {
        var marker = _sheet.GetComponent<Marker>()!;
        Assert.Equal(0, marker.Woke);
        _sheet.AwakeAndDeactivate();
        Assert.Equal((1, false), (marker.Woke, _sheet.activeSelf));

        // Switched off first so that ActivateAll has something to change. The sheet is a
        // grandchild of the root and stays off.
        _bed.SetActive(false);
        _root.transform.ActivateAll();
        Assert.True(_bed.activeSelf);
        Assert.False(_sheet.activeSelf);
    }

    [Fact]
    public void CopyTo_copies_fields_into_a_new_or_the_existing_component()
    {
        var source = _bed.GetComponent<Marker>()!;
        source.value = 7;
        source.Hidden = 9;

        // The default mode adds a second Marker even though the lamp has one; GetComponent still
        // returns the first, hence NotSame.
        var added = source.CopyTo(_lamp);
        Assert.NotSame(_lamp.GetComponent<Marker>(), added);
        Assert.Equal((7, 9), (added!.value, added.Hidden));
        Assert.Same(_lamp, added.gameObject);             // the engine's own links are not copied

        // AddIfMissing writes into the lamp's first Marker, whose value was still 0, so the 7
        // proves the copy.
        var reused = source.CopyTo(_lamp, ComponentExtension.CopyMode.AddIfMissing, aRemoveSource: true);
        Assert.Same(_lamp.GetComponent<Marker>(), reused);
        Assert.Equal(7, reused!.value);
        // The source is looked for only after a step, by which time its removal must have taken
        // effect.
        _game.Host.Step();
        Assert.Null(_bed.GetComponent<Marker>());
    }

    [Fact]
    public void A_renderer_copied_into_one_that_is_drawn_already_is_drawn_with_the_copied_look()
    {
        _lamp.transform.position = new Vector3(3f, 0f, 0f);
        var drawn = _lamp.AddComponent<MeshRenderer>();
        // This step gets the renderer drawn once with its old look; without it the copy would meet
        // a renderer not yet drawn.
        _game.Host.Step();
        var source = _bed.AddComponent<MeshRenderer>();
        source.color = Color.red;

        Assert.Same(drawn, source.CopyTo(_lamp, ComponentExtension.CopyMode.AddIfMissing));
        _game.Host.Step();
        // The source on the bed is red as well, so only the position tells the lamp's mesh from
        // it.
        Assert.Contains(_game.Host.DrawList.meshes, m => m.color == Color.red && m.world.Translation == _lamp.transform.position);
    }

    /// <summary>
    /// Only the size is scaled: 128 and 64 are halved, while the position 4, 5 is taken as given.
    /// </summary>
    [Fact]
    public void A_texture_rectangle_is_its_pixel_size_times_the_scale() =>
        Assert.Equal(new ScreenRect(4, 5, 64, 32), new Texture { width = 128, height = 64 }.GetRect(4, 5, 0.5f));

    [Fact]
    public void The_factory_copies_a_template_under_a_parent_with_its_local_placement_and_finds_the_component()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "UI", "Card"));
        File.WriteAllText(Path.Combine(_assets, "UI", "Card", "Card.json"), """
            {
              "name": "Card",
              "transform": { "position": [1, 2, 3] },
              "children": [
                { "name": "Off", "active": false, "components": [ { "type": "Other" } ] },
                { "name": "Face", "children": [ { "name": "Inner", "components": [ { "type": "Other" } ] } ] },
              ],
            }
            """);
        // Moves the parent away from zero, so local and world placement differ: the card must keep
        // 1, 2, 3 locally and not be shifted to make up for the 10.
        _root.transform.position = new Vector3(10, 0, 0);

        var other = ObjectFactory.Create<Other>("UI/Card/Card", _root.transform);

        // The inactive "Off" child comes first and also has an Other, but the search passes it
        // over and goes down to "Inner".
        Assert.Equal("Inner", other!.name);
        // Two steps up, from Inner over Face to the card.
        var card = other.transform.parent!.parent!;
        Assert.Same(_root.transform, card.parent);
        Assert.Equal(new Vector3(1, 2, 3), card.localPosition);

        Assert.Null(ObjectFactory.Create<Other>("UI/Missing/Missing", null));
        Assert.Contains(_log.Lines, l => l.Contains("Can't create `UI/Missing/Missing` prefab."));
    }

    public sealed class Desk : Singleton<Desk> { }

    [Fact]
    public void The_singleton_finds_another_live_instance_once_the_held_one_is_destroyed()
    {
        Assert.Null(Desk.Instance);
        var first = new GameObject("Desk1").AddComponent<Desk>();
        var second = new GameObject("Desk2").AddComponent<Desk>();
        Assert.Same(first, Desk.Instance);

        // The destroyed object counts as gone after the step; Instance then has to search again
        // and finds the second desk. Once that is destroyed too, it returns null.
        EngineObject.Destroy(first.gameObject);
        _game.Host.Step();
        Assert.Same(second, Desk.Instance);

        EngineObject.Destroy(second.gameObject);
        _game.Host.Step();
        Assert.Null(Desk.Instance);
    }
}
