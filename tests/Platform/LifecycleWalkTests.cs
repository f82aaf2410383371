/*
 * Checks that the engine's walks over components, children and update lists hold up when a
 * callback changes the list being walked. Each test builds its objects, plants an action in
 * HookedProbe.onCall or UpdateHook.onUpdate, and sets off the walk with SetActive or Host.Step.
 * Probe.Journal then shows whether the neighbours of a removed item still got their calls. The
 * hooks are set after the objects are built, so the setup does not trigger them.
 */
using Wardline.Platform;

namespace Wardline.Tests.Platform;

/// <summary>Game code that changes an object's components or children while the engine walks them.</summary>
public sealed class LifecycleWalkTests : PlatformTestBase
{
    static GameObject Make(string name, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        // Set before the caller adds components, so the probes of an inactive object are attached
        // without waking.
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void A_component_destroyed_at_once_in_its_Awake_does_not_keep_the_next_one_asleep()
    {
        var go = Make("G", active: false);
        go.AddComponent<HookedProbe>().label = "A";
        go.AddComponent<Probe>().label = "B";
        HookedProbe.onCall = (p, call) => { if (call == "Awake") GameObject.DestroyImmediate(p); };

        go.SetActive(true);
        Host.Step();

        // A is gone between its Awake and its enabling, so it gets OnDestroy but neither OnEnable
        // nor OnDisable.
        Assert.Equal(new[] { "A.Awake", "A.OnDestroy", "B.Awake", "B.OnEnable", "B.Start" }, Probe.Journal);
    }

    [Theory]
    [InlineData("activate")]
    [InlineData("deactivate")]
    public void A_child_that_moves_itself_elsewhere_while_its_parent_changes_does_not_strand_its_next_sibling(string change)
    {
        var overlay = Make("Overlay");
        // The parent starts in the opposite state to the one asked for, so that the SetActive
        // below is a real change.
        var parent = Make("P", active: change == "deactivate");
        Make("A", parent.transform).AddComponent<HookedProbe>();
        var b = Make("B", parent.transform);
        b.AddComponent<Probe>();
        var c = Make("C", parent.transform);
        c.AddComponent<Probe>();
        // a popup that moves under the overlay when it opens or closes
        HookedProbe.onCall = (p, call) => { if (call is "OnEnable" or "OnDisable") p.transform.SetParent(overlay.transform, false); };
        Probe.Journal.Clear();

        // A leaves P's children during this call, which moves B from index 1 to 0. A walk by plain
        // index would go on at 1, find C there and miss B.
        parent.SetActive(change == "activate");

        bool on = change == "activate";
        Assert.Equal(on, b.activeInHierarchy);
        Assert.Equal(on, c.activeInHierarchy);
        Assert.Contains(on ? "B.OnEnable" : "B.OnDisable", Probe.Journal);
        Assert.Contains(on ? "C.OnEnable" : "C.OnDisable", Probe.Journal);
    }

    [Fact]
    public void Objects_destroyed_at_once_during_the_update_walk_drop_out_of_it_and_the_rest_keep_their_order()
    {
        var hooks = new[] { "A", "B", "C", "D", "E", "F" }.Select(n => Make(n).AddComponent<UpdateHook>()).ToArray();
        Host.Step();
        // B destroys one the walk has passed and one still to come; C the next one
        hooks[1].onUpdate = () =>
        {
            GameObject.DestroyImmediate(hooks[0].gameObject);
            GameObject.DestroyImmediate(hooks[3].gameObject);
        };
        hooks[2].onUpdate = () => GameObject.DestroyImmediate(hooks[4].gameObject);
        Probe.Journal.Clear();

        Host.Step();
        // A had its turn before B destroyed it, so its entry stays, while D and E go before
        // theirs. F shows that the walk gets past both gaps to the end.
        Assert.Equal(new[] { "A.Update", "B.Update", "C.Update", "F.Update" }, Probe.Journal);
        Assert.Empty(TestGame.Warnings());

        hooks[1].onUpdate = hooks[2].onUpdate = null;
        // Added after the removals to show that a newcomer goes to the end of the order and not
        // into a place that A, D or E left.
        Make("G").AddComponent<UpdateHook>();
        Probe.Journal.Clear();
        Host.Step();
        Assert.Equal(new[] { "B.Update", "C.Update", "F.Update", "G.Update" }, Probe.Journal);
    }
}
