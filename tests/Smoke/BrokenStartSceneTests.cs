using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.Smoke;

/// <summary>
/// A copy of the real program whose start scene is missing or damaged (or whose assets folder is gone) says in one
/// line what is wrong and exits with code 4 before any window opens, rather than leaving an empty window up.
/// </summary>
public sealed class BrokenStartSceneTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string?, string> Cases => new()
    {
        { "missing", null, "there is no file for Scenes/Start" },
        { "empty", "", "is empty" },
        { "truncated", """{ "objects": [ { "name": "Game", "components": [""", "is not a whole JSON file" },
        { "a list", """[ { "name": "Game" } ]""", "holds a JSON array, not a scene's list of objects" },
        { "a number", "42", "holds a JSON number" },
        { "no objects", """{ "objects": [] }""", "holds no objects" },
        { "objects not a list", """{ "objects": { "name": "Game" } }""", "\"objects\" is not a list of objects" },
        { "nested too deep", """{ "objects": [ """ + new string('[', 400) + new string(']', 400) + " ] }", "is not a whole JSON file" },
        { "no assets folder", null, "there is no assets folder at" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_start_scene_that_cannot_start_the_game_stops_it_with_one_line_and_code_4(string what, string? text, string said)
    {
        string program = CopyOfTheProgram();
        string assets = Path.Combine(Path.GetDirectoryName(program)!, "assets");
        string scene = Path.Combine(assets, "Scenes", "Start.json");
        if (what == "no assets folder") Directory.Delete(assets, recursive: true);
        else if (text is null) File.Delete(scene);
        else File.WriteAllText(scene, text);

        var run = DesktopProgram.Run("dotnet", [program, "--data-dir", _folder.File("data")], environment: DesktopProgram.NoDisplay);

        Assert.True(run.ExitCode == 4, $"{what}: exit code {run.ExitCode}:\n{run.All}");
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Wardline cannot start: the start scene Scenes/Start is unusable: ", line);
        Assert.Contains(said, line);
    }

    // The built program's folder copied whole, so its assets can be damaged without touching the build.
    string CopyOfTheProgram()
    {
        string from = Path.GetDirectoryName(DesktopProgram.Path)!;
        string to = _folder.File("program");
        foreach (string dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        return Path.Combine(to, Path.GetFileName(DesktopProgram.Path));
    }
}
