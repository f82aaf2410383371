using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.Platform;

/// <summary>Scenes whose templates unfold without end stop at the loader's bounds with one clear line.</summary>
public sealed class TemplateBoundTests : IDisposable
{
    readonly TempFolder _assets = new();
    GameHost? _host;

    readonly long _mark = EngineLog.Mark();

    public void Dispose()
    {
        _host?.Dispose();
        _assets.Dispose();
    }

    // Templates/T0 is one object; Templates/Tk holds `copies` instances of Templates/T(k-1); the scene holds the top one.
    void WriteNest(int levels, int copies)
    {
        Directory.CreateDirectory(Path.Combine(_assets.Path, "Templates"));
        Directory.CreateDirectory(Path.Combine(_assets.Path, "Scenes"));
        File.WriteAllText(Path.Combine(_assets.Path, "Templates", "T0.json"), """{ "name": "Leaf" }""");
        for (int k = 1; k <= levels; k++)
        {
            string children = string.Join(", ", Enumerable.Repeat($$"""{ "template": "Templates/T{{k - 1}}" }""", copies));
            File.WriteAllText(Path.Combine(_assets.Path, "Templates", $"T{k}.json"), $$"""{ "name": "T{{k}}", "children": [{{children}}] }""");
        }
        File.WriteAllText(Path.Combine(_assets.Path, "Scenes", "Nest.json"), $$"""
            { "objects": [ { "name": "Before" }, { "template": "Templates/T{{levels}}" }, { "name": "After" } ] }
            """);
    }

    static int Count(GameObject go)
    {
        int n = 1;
        for (int i = 0; i < go.transform.childCount; i++) n += Count(go.transform.GetChild(i)!.gameObject);
        return n;
    }

    [Theory]
    [InlineData(40, 1, "nest deeper than")]          // a chain of templates too deep to be meant
    [InlineData(12, 4, "more than 50000 objects")]   // 4^12 instances from thirteen short files
    public void Nested_templates_stop_at_the_bound_with_a_log_line(int levels, int copies, string says)
    {
        WriteNest(levels, copies);
        _host = GameHost.CreateHeadless(Path.GetTempPath(), 1f / 60f, _assets.Path);

        var scene = _host.LoadStartScene("Scenes/Nest");

        Assert.NotNull(scene);
        Assert.InRange(scene!.GetRootGameObjects().Sum(Count), 1, 50_001);
        Assert.NotNull(GameObject.Find("Before"));
        Assert.Contains(EngineLog.Since(_mark), e => e.Level == LogLevel.Error && e.Message.Contains(says));
    }
}
