using Wardline.Platform;
using Wardline.Platform.Scenes;

namespace Wardline.Tests.Platform;

public sealed class LifecycleTests : IDisposable
{
    readonly GameHost _host = GameHost.CreateHeadless(Path.GetTempPath(), frameDelta: 0.02f);

    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose()
    {
        _host.Dispose();
        Probe.Journal.Clear();
    }

    static GameObject Make(string name, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (!active) go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    [Fact]
    public void Awake_and_OnEnable_run_at_once_Start_before_the_first_update_and_per_frame_work_in_phase_order()
    {
        var go = Make("A");
        go.AddComponent<TickingProbe>();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Probe.Journal);

        Probe.Journal.Clear();
        _host.Step();   // 0.02 s: one physics step
        Assert.Equal(new[] { "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, Probe.Journal);
    }
}
