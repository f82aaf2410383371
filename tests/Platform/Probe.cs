/*
 * Components that record the lifecycle calls they receive, so that a test can compare call order
 * across several objects as one list of strings. Both classes append to the same static Journal,
 * and nothing here empties it, so a reader clears it before the stretch it wants to examine.
 */
using Wardline.Platform;

namespace Wardline.Tests.Platform;

/// <summary>Writes every lifecycle call it gets into a shared journal as "name.Method".</summary>
public class Probe : Component
{
    public static readonly List<string> Journal = new();

    public string label = "";

    /// <summary>
    /// Read at the time of the call, so a label set after AddComponent cannot show in an Awake
    /// entry.
    /// </summary>
    string Label => string.IsNullOrEmpty(label) ? name : label;
    void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool pauseStatus) => Note($"Pause({pauseStatus})");
    protected override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");
    protected override void OnApplicationQuit() => Note("Quit");
}

/// <summary>A probe that also notes its per-frame calls.</summary>
public sealed class TickingProbe : Probe
{
    /// <summary>
    /// Written with name, not Label: a label does not change the per-frame entries.
    /// </summary>
    protected override void Update() => Journal.Add($"{name}.Update");
    protected override void LateUpdate() => Journal.Add($"{name}.LateUpdate");
    protected override void FixedUpdate() => Journal.Add($"{name}.FixedUpdate");
}
