using Wardline.Platform;

namespace Wardline.Tests.Platform;

/// <summary>A probe that runs a test's action inside each of its lifecycle calls (reset by the test base).</summary>
public sealed class HookedProbe : Probe
{
    public static Action<HookedProbe, string>? onCall;

    protected override void Awake() { base.Awake(); onCall?.Invoke(this, "Awake"); }
    protected override void OnEnable() { base.OnEnable(); onCall?.Invoke(this, "OnEnable"); }
    protected override void OnDisable() { base.OnDisable(); onCall?.Invoke(this, "OnDisable"); }
    protected override void OnDestroy() { base.OnDestroy(); onCall?.Invoke(this, "OnDestroy"); }
}
