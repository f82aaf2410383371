/*
 * Loads one scene holding six values that cannot be applied, at different depths and of different
 * kinds, and checks the path logged for each. PlaceProbe supplies the nested record, array and
 * dictionary fields that the scene fills, while DeskData supplies the event bindings.
 */
using Wardline.Platform;

namespace Wardline.Tests.Platform;

public sealed class PlaceProbe : Component
{
    public Tuning tuning = new();
    public Dictionary<string, int> counts = new();
}

/// <summary>A value that does not read is logged with its place in the file, however deep it sits.</summary>
public sealed class ProblemPlaceTests : SceneFileTest
{
    [Fact]
    public void Each_bad_value_is_logged_at_its_place_in_lists_records_dictionaries_transforms_and_bindings()
    {
        // Both bindings fail: object A carries no components, so not even Reserve, which BunkData
        // has, can be found there.
        LoadScene("Places", """
            { "objects": [ { "name": "A", "children": [ { "name": "B", "transform": { "scale": "big" }, "components": [
                { "type": "PlaceProbe", "fields": {
                    "tuning": { "prices": [1, "two", 3], "spawn": { "maximum": 2, "delay": "soon" } },
                    "counts": { "x": 1, "y": "many" } } },
                { "type": "DeskData", "fields": { "speed": 2, "onOpened": [ { "target": "A", "method": "Reserve" }, { "target": "A", "method": "Nope" } ] } }
            ] } ] } ] }
            """);

        // The path is the second piece of a message cut at ": ". The comparison covers order and
        // count, so one extra warning fails the test.
        string[] places = Warnings().Select(m => m.Split(": ")[1]).ToArray();
        Assert.Equal(new[]
        {
            "$.objects[0].children[0].transform.scale",
            "$.objects[0].children[0].components[0].fields.tuning.prices[1]",
            "$.objects[0].children[0].components[0].fields.tuning.spawn.delay",
            "$.objects[0].children[0].components[0].fields.counts.y",
            "$.objects[0].children[0].components[1].fields.onOpened[0]",
            "$.objects[0].children[0].components[1].fields.onOpened[1]",
        }, places);
    }
}
