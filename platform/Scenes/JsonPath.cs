using System.Globalization;

namespace Wardline.Platform.Scenes;

/// <summary>
/// A place in a data file as log lines show it ("$.objects[0].components[2].fields.speed"). The last step is kept
/// apart and the text is put together only when it is asked for, so reading a file that has no problems makes no
/// path texts for its fields. A step down from a place puts that place's text together, so a loop over the members
/// or items of one place takes <see cref="Settled"/> once and steps down from that.
/// </summary>
internal readonly struct JsonPath
{
    readonly string _parent;   // the path up to the last step, as text
    readonly string? _name;    // the last step's member name ("." name), if any
    readonly int _index;       // then its index ("[" index "]"), if 0 or more

    JsonPath(string parent, string? name, int index)
    {
        _parent = parent;
        _name = name;
        _index = index;
    }

    public static implicit operator JsonPath(string text) => new(text, null, -1);

    /// <summary>This place with its text put together: the places under it then cost nothing until one is logged.</summary>
    public JsonPath Settled() => ToString();

    /// <summary>The member <paramref name="name"/> of this place.</summary>
    public JsonPath Field(string name) => new(ToString(), name, -1);

    /// <summary>The <paramref name="index"/>th item of this place's member <paramref name="name"/>.</summary>
    public JsonPath Item(string name, int index) => new(ToString(), name, index);

    /// <summary>The <paramref name="index"/>th item of this place.</summary>
    public JsonPath Item(int index) => new(ToString(), null, index);

    public override string ToString()
    {
        if (_name is null && _index < 0) return _parent ?? "";
        string index = _index < 0 ? "" : "[" + _index.ToString(CultureInfo.InvariantCulture) + "]";
        return _name is null ? _parent + index : _parent + "." + _name + index;
    }
}
