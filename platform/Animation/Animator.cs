using System.Numerics;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Animation;

/// <summary>
/// Stands in for a skeletal animator. It keeps named parameters (floats, integers, booleans and triggers) that game
/// code writes and the object's <see cref="PoseRig"/> reads to pose the character; a parameter exists once it is
/// written, and reading one never written gives 0 or false. A trigger stays set until a rig or a transition that
/// reacts to it consumes it or <see cref="ResetTrigger"/> clears it.
/// It also plays named states, one at a time on each layer: <see cref="Play"/> starts one from its start (or from a
/// share of its length), <see cref="transitions"/> move a layer on when their trigger is set, and a state that ends
/// may hand over to its <see cref="AnimatorState.next"/>. The state's time runs only while the animator is enabled
/// (the switch holds the pose); <see cref="ProceduralPose"/> components read the state and its time and move the
/// figure. A pose's root motion moves the object itself when <see cref="applyRootMotion"/> is on, and is only
/// reported in <see cref="deltaPosition"/> otherwise. Setting, reading and playing allocate nothing once a name has
/// been written.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The states it knows (a state played but not listed lasts 1 s and does not loop).</summary>
    public List<AnimatorState> states = new();
    /// <summary>The trigger moves between states.</summary>
    public List<AnimatorTransition> transitions = new();
    /// <summary>The state layer 0 starts in when it is enabled with no state played ("" for none).</summary>
    public string defaultState = "";
    /// <summary>Whether the poses' root motion moves the object.</summary>
    public bool applyRootMotion;

    /// <summary>How many layers an animator may play on.</summary>
    public const int MaxLayers = 16;

    LayerPlay[] _layers = new LayerPlay[1];

    struct LayerPlay
    {
        public string state;          // "" when none plays
        public AnimatorState? info;
        public float time;            // seconds since its start, at speed 1
    }

    static readonly AnimatorState Unlisted = new();

    /// <summary>The root motion the poses reported this frame, in world space.</summary>
    public Vector3 deltaPosition { get; private set; }
    /// <summary>The turn the poses reported this frame.</summary>
    public Quaternion deltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>
    /// Plays <paramref name="stateName"/> on <paramref name="layer"/> from <paramref name="normalizedTime"/> of its
    /// length (0: its start), even when it plays already. An empty name or a layer outside 0 to
    /// <see cref="MaxLayers"/> - 1 is ignored (logged).
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (string.IsNullOrEmpty(stateName)) return;
        if ((uint)layer >= MaxLayers)
        {
            EngineLog.Warning($"[Animator] {name}: layer {layer} is not one of 0 to {MaxLayers - 1}; \"{stateName}\" is not played");
            return;
        }
        if (layer >= _layers.Length) Array.Resize(ref _layers, layer + 1);
        var info = Find(stateName);
        float start = float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f;
        _layers[layer] = new LayerPlay { state = stateName, info = info, time = start * info.length };
    }

    /// <summary>The state playing on a layer ("" when none).</summary>
    public string GetCurrentState(int layer = 0) => (uint)layer < (uint)_layers.Length ? _layers[layer].state ?? "" : "";

    /// <summary>Whether <paramref name="stateName"/> plays on <paramref name="layer"/>.</summary>
    public bool IsInState(string stateName, int layer = 0) => !string.IsNullOrEmpty(stateName) && string.Equals(GetCurrentState(layer), stateName, StringComparison.Ordinal);

    /// <summary>Seconds the layer's state has played (at speed 1; 0 when none plays).</summary>
    public float GetStateTime(int layer = 0) => (uint)layer < (uint)_layers.Length ? _layers[layer].time : 0f;

    /// <summary>The layer's time over its state's length (past 1 once a state has played through; 0 when none plays).</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        if ((uint)layer >= (uint)_layers.Length || _layers[layer].info is not { } info) return 0f;
        return info.length > 0f ? _layers[layer].time / info.length : 1f;
    }

    /// <summary>Whether the layer's state has played to its end (never for a looping state).</summary>
    public bool HasStateEnded(int layer = 0)
        => (uint)layer < (uint)_layers.Length && _layers[layer].info is { loop: false } info && _layers[layer].time >= info.length;

    /// <summary>
    /// Reports a pose's root motion for this frame: a move in the object's own axes and a turn. With
    /// <see cref="applyRootMotion"/> the object moves by it.
    /// </summary>
    public void AddRootMotion(Vector3 localMove, Quaternion turn)
    {
        if (!float.IsFinite(localMove.X + localMove.Y + localMove.Z)) return;
        var move = Vector3.Transform(localMove, transform.rotation);
        deltaPosition += move;
        deltaRotation = QuaternionEx.Normalized(deltaRotation * turn);
        if (!applyRootMotion) return;
        transform.position += move;
        transform.rotation = QuaternionEx.Normalized(transform.rotation * turn);
    }

    AnimatorState Find(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i] is { } s && string.Equals(s.name, stateName, StringComparison.Ordinal)) return s;
        return Unlisted;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => EnterDefault();

    void EnterDefault()
    {
        if (GetCurrentState(0).Length == 0 && !string.IsNullOrEmpty(defaultState)) Play(defaultState);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        EnterDefault();   // also for an animator whose default was written after it was enabled
        deltaPosition = Vector3.Zero;
        deltaRotation = Quaternion.Identity;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t is null || string.IsNullOrEmpty(t.to) || !GetTrigger(t.trigger)) continue;
            if (!string.IsNullOrEmpty(t.from) && !IsInState(t.from, t.layer)) continue;
            ConsumeTrigger(t.trigger);
            Play(t.to, t.layer);
        }
        float dt = Time.deltaTime * speed;
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        for (int i = 0; i < _layers.Length; i++)
        {
            ref var layer = ref _layers[i];
            if (layer.info is not { } info) continue;
            float before = layer.time;
            layer.time += dt;
            // a state of no length ends at its first step
            bool ended = layer.time >= info.length && (before < info.length || info.length <= 0f);
            if (!info.loop && ended && !string.IsNullOrEmpty(info.next)) Play(info.next, i);
        }
    }

    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _integers = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>How fast the poses play (1: as authored; 0 holds them).</summary>
    public float speed = 1f;

    /// <summary>Writes a float parameter.</summary>
    public void SetFloat(string name, float value)
    {
        if (!string.IsNullOrEmpty(name) && float.IsFinite(value)) _floats[name] = value;
    }

    /// <summary>A float parameter (0 when never written).</summary>
    public float GetFloat(string name) => !string.IsNullOrEmpty(name) && _floats.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>Writes an integer parameter.</summary>
    public void SetInteger(string name, int value)
    {
        if (!string.IsNullOrEmpty(name)) _integers[name] = value;
    }

    /// <summary>An integer parameter (0 when never written).</summary>
    public int GetInteger(string name) => !string.IsNullOrEmpty(name) && _integers.TryGetValue(name, out int v) ? v : 0;

    /// <summary>Writes a boolean parameter.</summary>
    public void SetBool(string name, bool value)
    {
        if (!string.IsNullOrEmpty(name)) _bools[name] = value;
    }

    /// <summary>A boolean parameter (false when never written).</summary>
    public bool GetBool(string name) => !string.IsNullOrEmpty(name) && _bools.TryGetValue(name, out bool v) && v;

    /// <summary>Sets a trigger; it stays set until consumed or reset.</summary>
    public void SetTrigger(string name)
    {
        if (!string.IsNullOrEmpty(name)) _triggers.Add(name);
    }

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name)
    {
        if (!string.IsNullOrEmpty(name)) _triggers.Remove(name);
    }

    /// <summary>Whether a trigger is set.</summary>
    public bool GetTrigger(string name) => !string.IsNullOrEmpty(name) && _triggers.Contains(name);

    /// <summary>Whether a trigger was set, clearing it: what a pose that reacts to it calls.</summary>
    public bool ConsumeTrigger(string name) => !string.IsNullOrEmpty(name) && _triggers.Remove(name);
}
