using System.Globalization;
using System.Text;

namespace Wardline.Platform.Scenes;

/// <summary>
/// A place in a data file as log lines show it ("$.objects[0].components[2].fields.speed"). No text is put together
/// until a problem is logged: the last step is kept apart, and the places above it are a chain of small steps (a
/// text only at the top), so reading a file that has no problems makes no path texts at all. A step down from a place
/// that has a step of its own puts that place into the chain first, so a loop over the members or items of one place
/// takes <see cref="Settled"/> once and steps down from that.
/// </summary>
internal readonly struct JsonPath
{
    readonly object? _up;      // the place above the last step: a text, or a Step of the chain
    readonly string? _name;    // the last step's member name ("." name), if any
    readonly int _index;       // then its index ("[" index "]"), if 0 or more

    JsonPath(object? up, string? name, int index)
    {
        _up = up;
        _name = name;
        _index = index;
    }

    public static implicit operator JsonPath(string text) => new(text, null, -1);

    bool HasStep => _name is not null || _index >= 0;

    // This place as the top of the places under it: itself when it has no step of its own, else one link of the chain.
    object? Above() => HasStep ? new Step(this) : _up;

    /// <summary>This place with its last step put into the chain: the places under it then cost nothing until one is logged.</summary>
    public JsonPath Settled() => HasStep ? new(new Step(this), null, -1) : this;

    /// <summary>The member <paramref name="name"/> of this place.</summary>
    public JsonPath Field(string name) => new(Above(), name, -1);

    /// <summary>The <paramref name="index"/>th item of this place's member <paramref name="name"/>.</summary>
    public JsonPath Item(string name, int index) => new(Above(), name, index);

    /// <summary>The <paramref name="index"/>th item of this place.</summary>
    public JsonPath Item(int index) => new(Above(), null, index);

    public override string ToString()
    {
        if (!HasStep && _up is string text) return text;
        var builder = new StringBuilder();
        AppendTo(builder);
        return builder.ToString();
    }

    void AppendTo(StringBuilder builder)
    {
        if (_up is Step step) step.at.AppendTo(builder);
        else builder.Append((string?)_up);
        if (_name is not null) builder.Append('.').Append(_name);
        if (_index >= 0) builder.Append('[').Append(_index.ToString(CultureInfo.InvariantCulture)).Append(']');
    }

    // One place of the chain above a path.
    sealed class Step(JsonPath at)
    {
        public readonly JsonPath at = at;
    }
}
