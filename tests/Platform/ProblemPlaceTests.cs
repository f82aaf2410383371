using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.Platform;

public sealed class PlaceProbe : Component
{
    public Tuning tuning = new();
    public Dictionary<string, int> counts = new();
}

/// <summary>A value that does not read is logged with its place in the file, however deep it sits.</summary>
public sealed class ProblemPlaceTests : IDisposable
{
    readonly TempFolder _assets = new();
    readonly long _mark = EngineLog.Mark();
    GameHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void Each_bad_value_is_logged_at_its_place_in_lists_records_dictionaries_transforms_and_bindings()
    {
        Directory.CreateDirectory(Path.Combine(_assets.Path, "Scenes"));
        File.WriteAllText(Path.Combine(_assets.Path, "Scenes", "Places.json"), """
            { "objects": [ { "name": "A", "children": [ { "name": "B", "transform": { "scale": "big" }, "components": [
                { "type": "PlaceProbe", "fields": {
                    "tuning": { "prices": [1, "two", 3], "spawn": { "maximum": 2, "delay": "soon" } },
                    "counts": { "x": 1, "y": "many" } } },
                { "type": "DeskData", "fields": { "speed": 2, "onOpened": [ { "target": "A", "method": "Reserve" }, { "target": "A", "method": "Nope" } ] } }
            ] } ] } ] }
            """);
        _host = GameHost.CreateHeadless(Path.GetTempPath(), 1f / 60f, _assets.Path);

        Assert.NotNull(_host.LoadStartScene("Scenes/Places"));

        string[] places = EngineLog.Since(_mark).Where(e => e.Level >= LogLevel.Warning)
            .Select(e => e.Message.Split(": ")[1]).ToArray();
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
