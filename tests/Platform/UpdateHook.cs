using Wardline.Platform;

namespace Wardline.Tests.Platform;

/// <summary>Notes its Update in the probe journal as "name.Update", then runs the action its test gave it.</summary>
public sealed class UpdateHook : Component
{
    public Action? onUpdate;

    protected override void Update()
    {
        Probe.Journal.Add($"{name}.Update");
        onUpdate?.Invoke();
    }
}
