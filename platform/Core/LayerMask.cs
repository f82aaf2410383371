namespace Wardline.Platform;

/// <summary>
/// A set of layers (bit n for layer n). Layers have names from one table that game data fills at start;
/// only layer 0, "Default", is named until then.
/// </summary>
public readonly record struct LayerMask(int value)
{
    /// <summary>Number of layers.</summary>
    public const int LayerCount = 32;

    static readonly string[] _names = CreateDefaultNames();

    static LayerMask() => StaticResets.Register("LayerMask", ResetNames);

    /// <summary>Whether the mask holds the layer.</summary>
    public bool Contains(int layer) => (uint)layer < LayerCount && (value & (1 << layer)) != 0;

    /// <summary>The layer's name, or "" for an unnamed or unknown layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < LayerCount ? _names[layer] : "";

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(_names, name);
    }

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static LayerMask GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    /// <summary>Names a layer (an empty name clears it); layers outside 0 to 31 are ignored.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer < LayerCount) _names[layer] = name ?? "";
    }

    // Puts the table back to its start.
    static void ResetNames()
    {
        var fresh = CreateDefaultNames();
        Array.Copy(fresh, _names, LayerCount);
    }

    static string[] CreateDefaultNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, "");
        names[0] = "Default";
        return names;
    }

    /// <summary>The mask as its bits.</summary>
    public static implicit operator int(LayerMask mask) => mask.value;
    /// <summary>A mask from its bits.</summary>
    public static implicit operator LayerMask(int bits) => new(bits);
}
