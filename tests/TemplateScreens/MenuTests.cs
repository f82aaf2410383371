/*
 * Checks that a menu scenario registers the controllers it creates, finds them by class and lets
 * them go when destroyed. The probe classes do no work of their own; ProbeController counts the
 * engine's added and removed callbacks, and the test reads those counts. Each test gets its own
 * TemplateGame, because xUnit builds a new instance per test and disposes it afterwards.
 */
using Krenvale;
using Qorhaven.Core;

namespace Wardline.Tests.TemplateScreens;

public class MenuTests : IDisposable
{
    readonly TemplateGame _game = new();

    public void Dispose() => _game.Dispose();

    class ProbeController : ISystem, IController
    {
        public int added, removed;
        public void AddedToEngine() => added++;
        public void RemovedFromEngine() => removed++;
        public void Show() { }
        public void Hide() { }
    }

    /// <summary>
    /// Derived so that looking up or destroying by ProbeController has to match an instance of a
    /// subclass.
    /// </summary>
    sealed class SubProbeController : ProbeController { }

    sealed class OtherController : ISystem, IController
    {
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public void Show() { }
        public void Hide() { }
    }

    [Fact]
    public void Created_controllers_join_the_scenario_and_are_found_by_class_until_destroyed()
    {
        var menu = _game.Menu;
        var probe = menu.Create<SubProbeController>();

        Assert.Equal(1, probe.added);
        Assert.Same(probe, menu.GetController<ProbeController>());   // a subclass counts
        Assert.Same(probe, menu.Get<SubProbeController>());         // also a system of the scenario
        Assert.True(menu.ContainsController<SubProbeController>());
        Assert.Null(menu.GetController<OtherController>());
        Assert.False(menu.ContainsController<OtherController>());

        menu.DestroyController<ProbeController>();
        // The removed count below must still be 1 after this second call.
        menu.DestroyController<ProbeController>();   // none left: nothing

        Assert.Equal(1, probe.removed);
        Assert.Null(menu.GetController<ProbeController>());
        Assert.Null(menu.Get<SubProbeController>());
    }
}
