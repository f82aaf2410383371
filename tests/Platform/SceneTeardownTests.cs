/*
 * Checks which objects outlive a scene unload, where they go and in what order they are updated
 * afterwards. MakeScene fills a new active scene with ticking probes, Unload removes it within one
 * host step, and Updates reads the update order of one frame from the shared Probe.Journal.
 */
using Wardline.Platform;
using Wardline.Platform.Scenes;

namespace Wardline.Tests.Platform;

/// <summary>What an unload leaves behind: the objects kept across loads, in their order.</summary>
public sealed class SceneTeardownTests : PlatformTestBase
{
    static Scene MakeScene(string name, params string[] roots)
    {
        var scene = SceneManager.CreateScene(name);
        // New objects go into the active scene, so it must be switched before the roots are made.
        SceneManager.SetActiveScene(scene);
        foreach (var root in roots) new GameObject(root).AddComponent<TickingProbe>();
        return scene;
    }

    string[] Updates()
    {
        // Emptied first, so that the result holds the calls of this one step.
        Probe.Journal.Clear();
        Host.Step();
        // The leading dot matters: "S1.LateUpdate" and "S1.FixedUpdate" do not end in ".Update".
        // What remains of "S1.Update" is "S1".
        return Probe.Journal.Where(e => e.EndsWith(".Update")).Select(e => e[..^".Update".Length]).ToArray();
    }

    static void Unload(Scene scene, GameHost host)
    {
        // The unload is only requested here; the step that follows carries it out.
        var op = SceneManager.UnloadSceneAsync(scene);
        host.Step();
        Assert.True(op.isDone);
    }

    [Fact]
    public void Roots_kept_across_loads_move_to_the_persistent_scene_in_their_scene_order_and_destroyed_ones_stay_gone()
    {
        var first = MakeScene("First", "P");
        EngineObject.DontDestroyOnLoad(GameObject.Find("P"));
        Unload(first, Host);

        var scene = MakeScene("Second", "R1", "K1", "R2", "K2", "K3", "M");
        var k1Child = new GameObject("K1c");
        k1Child.transform.SetParent(GameObject.Find("K1")!.transform, false);
        // K2 is marked before K1, yet K1 must come first afterwards: scene order decides, not the
        // order of marking.
        EngineObject.DontDestroyOnLoad(GameObject.Find("K2"));
        EngineObject.DontDestroyOnLoad(k1Child);   // keeps its root, K1
        EngineObject.DontDestroyOnLoad(GameObject.Find("K2"));   // twice: once is enough
        var k3 = GameObject.Find("K3")!;
        EngineObject.DontDestroyOnLoad(k3);
        // Marked and then destroyed before the unload, so the move must skip it and not bring it
        // back.
        GameObject.DestroyImmediate(k3);
        // a kept root that went under another object is no root any more: it goes with its new parent
        var m = GameObject.Find("M")!;
        EngineObject.DontDestroyOnLoad(m);
        m.transform.SetParent(GameObject.Find("R2")!.transform, false);
        Unload(scene, Host);

        var persistent = SceneManager.GetSceneByName(SceneManager.PersistentSceneName)!;
        // P moved over in an earlier unload but stands last here, while the update order below has
        // it first: root order and update order are separate.
        Assert.Equal(new[] { "K1", "K2", "P" }, persistent.GetRootGameObjects().Select(r => r.name));
        Assert.Same(persistent, k1Child.scene);
        Assert.True(k1Child.activeInHierarchy);
        Assert.True(k3.IsDestroyed);
        Assert.True(m.IsDestroyed);
        Assert.Equal(new[] { "P", "K1", "K2" }, Updates());   // in the order they first became live
    }

    [Fact]
    public void An_unload_takes_its_objects_out_of_the_update_walk_and_the_others_keep_their_order()
    {
        var stay = MakeScene("Stay", "S1", "S2");
        var leave = MakeScene("Leave", "L1", "L2", "L3");
        // S3 is made last but belongs to Stay, so it updates after the L objects and still
        // survives their unload.
        SceneManager.SetActiveScene(stay);
        new GameObject("S3").AddComponent<TickingProbe>();
        Assert.Equal(new[] { "S1", "S2", "L1", "L2", "L3", "S3" }, Updates());
        var l2 = GameObject.Find("L2")!;
        l2.SetActive(false);   // off and on again within a frame: it keeps its place
        l2.SetActive(true);
        Assert.Equal(new[] { "S1", "S2", "L1", "L2", "L3", "S3" }, Updates());

        Unload(leave, Host);
        Assert.Equal(new[] { "S1", "S2", "S3" }, Updates());
        new GameObject("S4").AddComponent<TickingProbe>();
        Assert.Equal(new[] { "S1", "S2", "S3", "S4" }, Updates());
    }
}
