namespace Wardline.Platform.Animation;

/// <summary>
/// Stands in for a skeletal animator: it keeps named parameters (floats, integers, booleans and triggers) that game
/// code writes and the object's <see cref="PoseRig"/> reads to pose the character. There are no clips or states;
/// a parameter exists once it is written, and reading one never written gives 0 or false. A trigger stays set until
/// a rig that reacts to it consumes it or <see cref="ResetTrigger"/> clears it. Setting and reading allocate nothing
/// once a name has been written.
/// </summary>
public sealed class Animator : Component
{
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
