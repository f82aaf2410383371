/*
 * Writes small scene files with vectors, rotations or colours in various JSON forms, loads them,
 * and checks both the values that arrive and the warnings logged on the way. A test row supplies a
 * JSON fragment, Load splices it into a complete scene text and returns the loaded object, and
 * AssertRead compares a vector with the expected numbers or with its default. A value that reads
 * must leave no warning, and a bad one must leave exactly one.
 */
using System.Globalization;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;

namespace Wardline.Tests.Platform;

/// <summary>Vectors, rotations and colours read in each of their forms, in a transform and in component fields; a bad one keeps its default, logged once.</summary>
public sealed class VectorValueTests : SceneFileTest
{
    /// <summary>
    /// Rotations are checked through the forward vector: 90 degrees about y turns (0, 0, 1) into
    /// (1, 0, 0), and the four-number form [0, 0, 0, 2] must act as no rotation although its length
    /// is 2. Axis names match in either case, and an axis left out reads as 0.
    /// </summary>
    [Theory]
    [InlineData("\"position\": [1, 2, 3]", "position", "1 2 3")]
    [InlineData("\"position\": { \"X\": 1, \"z\": 3 }", "position", "1 0 3")]
    [InlineData("\"scale\": 2", "scale", "2 2 2")]
    [InlineData("\"rotation\": [0, 90, 0]", "forward", "1 0 0")]
    [InlineData("\"rotation\": [0, 0, 0, 2]", "forward", "0 0 1")]
    [InlineData("\"position\": [1, 2]", "position", "bad")]
    [InlineData("\"position\": { \"x\": 1, \"q\": 2 }", "position", "bad")]
    [InlineData("\"rotation\": [0, \"a\", 0]", "forward", "bad")]
    public void A_transform_reads_each_form_of_its_vectors(string transform, string what, string expected)
    {
        var t = Load($"\"transform\": {{ {transform} }}", "{}").transform;
        var value = what switch { "position" => t.localPosition, "scale" => t.localScale, _ => t.forward };
        // These values must survive a bad read: one for scale, +Z for the forward of an unrotated
        // object, zero for position.
        var defaults = what switch { "scale" => Vector3.One, "forward" => Vector3.UnitZ, _ => Vector3.Zero };
        // The row says forward, but the warning names the JSON property, so the place has to end
        // in rotation.
        AssertRead(expected, defaults, value, $"$.objects[0].transform.{what.Replace("forward", "rotation")}");
    }

    [Theory]
    [InlineData("\"offset\": [1, 2, 3]", "1 2 3")]
    [InlineData("\"offset\": { \"y\": 2 }", "0 2 0")]
    [InlineData("\"offset\": [1, 2, 3, 4]", "bad")]
    [InlineData("\"offset\": \"up\"", "bad")]
    public void A_vector_field_reads_an_array_or_its_axes(string field, string expected)
    {
        var data = Load("", $"{{ {field} }}").GetComponent<DeskData>()!;
        AssertRead(expected, Vector3.Zero, data.offset, "$.objects[0].components[0].fields.offset");
    }

    [Theory]
    [InlineData("\"#FF0000\"", 1f, 0f, 0f, 1f)]
    [InlineData("[0, 1, 0]", 0f, 1f, 0f, 1f)]
    [InlineData("[0, 0, 1, 0.5]", 0f, 0f, 1f, 0.5f)]
    [InlineData("{ \"g\": 1, \"a\": 0.25 }", 0f, 1f, 0f, 0.25f)]
    public void A_colour_field_reads_hex_numbers_or_channels(string json, float r, float g, float b, float a)
    {
        var data = Load("", $"{{ \"tint\": {json} }}").GetComponent<DeskData>()!;
        Assert.Equal(new Color(r, g, b, a), data.tint);
        Assert.Empty(Warnings());
    }

    /// <summary>
    /// The second argument is how the warning names the rejected JSON: a string is quoted as
    /// written, an array or object is named by its kind.
    /// </summary>
    [Theory]
    [InlineData("\"#GG0000\"", "\"#GG0000\"")]
    [InlineData("[0, 1]", "an array")]
    [InlineData("{ \"q\": 1 }", "an object")]
    public void A_colour_that_does_not_read_keeps_the_default(string json, string described)
    {
        var data = Load("", $"{{ \"tint\": {json} }}").GetComponent<DeskData>()!;
        Assert.Equal(Color.white, data.tint);
        // The text up to the first colon and space is cut off, so the comparison covers the place,
        // the reason and the number of warnings.
        Assert.Equal(new[] { $"$.objects[0].components[0].fields.tint: cannot read {described} as Color; the default is kept" },
            Warnings().Select(m => m[(m.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
    }

    GameObject Load(string transform, string fields)
    {
        // With no transform the separator is left out, because a second comma after the name would
        // make the JSON invalid.
        string sep = transform.Length > 0 ? ", " : "";
        LoadScene("Values", $"{{ \"objects\": [ {{ \"name\": \"A\"{sep}{transform}, \"components\": [ {{ \"type\": \"DeskData\", \"fields\": {fields} }} ] }} ] }}");
        return GameObject.Find("A")!;
    }

    void AssertRead(string expected, Vector3 defaults, Vector3 actual, string place)
    {
        if (expected == "bad")
        {
            Assert.Equal(defaults, actual);
            var warning = Assert.Single(Warnings());
            Assert.Contains($": {place}: cannot read ", warning);
            return;
        }
        var f = expected.Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        // Turning degrees into a rotation and then into a direction leaves rounding error, so a
        // distance below 0.0001 passes.
        Assert.True(Vector3.Distance(new Vector3(f[0], f[1], f[2]), actual) < 1e-4f, $"expected {expected}, got {actual}");
        Assert.Empty(Warnings());
    }
}
