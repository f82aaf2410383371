using System.Text.RegularExpressions;
using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.Smoke;

/// <summary>
/// The player's build is compiled to native code, where reflection and generic classes have limits the development
/// build does not: scripted sessions (the start scene into the hall and its tutorial under a menu and a shop panel;
/// past the tutorial, the hall to the hub) must end normally in the scene they reach and log no warning or error the
/// development build does not log.
/// </summary>
public sealed class PlayerBuildTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbTheory]
    [InlineData(false, "1.0 tap 640 400\n1.5 stick 1 -0.2\n4.0 stick 0 0\n5.0 stick -1 0.5\n7.0 stick 0 0\n",
        "SettingsController,AssistantsShopOverlay", "Scenes/Levels/MainHall")]
    [InlineData(true, "1.0 tap 640 400\n2.0 tap 108 595   # the hub button\n", null, "Scenes/Levels/HUB")]
    public void The_player_build_plays_a_scripted_session_as_the_development_build_does(bool pastTutorial, string session, string? show, string reached)
    {
        string player = DesktopProgram.PlayerBuild;
        string script = _folder.File("session.txt");
        File.WriteAllText(script, session);

        var development = Task.Run(() => Play("dotnet", [DesktopProgram.Path], "development", script, pastTutorial, show));
        var native = Play(player, [], "native", script, pastTutorial, show);

        Assert.True(native.Run.ExitCode == 0, $"the player's build exited with {native.Run.ExitCode}:\n{native.Run.All}\n{native.Log}");
        Assert.True(development.Result.Run.ExitCode == 0, $"the development build exited with {development.Result.Run.ExitCode}:\n{development.Result.Run.All}");
        Assert.Contains($"[Scenes] loaded {reached}", native.Log);
        Assert.Empty(Problems(native.Log, native.Data).Except(Problems(development.Result.Log, development.Result.Data)));
    }

    (DesktopProgram.Result Run, string Log, string Data) Play(string file, string[] program, string name, string script, bool pastTutorial, string? show)
    {
        string data = _folder.File(name);
        Directory.CreateDirectory(data);
        if (pastTutorial) DesktopProgram.SavePastTutorial(data);
        string[] args = [.. program, "--frames", "480", "--seed", "7", "--data-dir", data, "--input-script", script,
            .. show is null ? Array.Empty<string>() : ["--show", show]];
        var run = DesktopProgram.Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", file, .. args], TimeSpan.FromSeconds(120));
        string log = Path.Combine(data, "wardline.log");
        return (run, File.Exists(log) ? File.ReadAllText(log) : "", data);
    }

    // The warning and error lines of a log, without their times and with the data folder's place taken out.
    static IEnumerable<string> Problems(string log, string data) =>
        log.Split('\n')
            .Select(line => line.TrimEnd())
            .Where(line => Regex.IsMatch(line, @"^\S+ (Warning|Error)\b"))
            .Select(line => line[(line.IndexOf(' ') + 1)..].Replace(data, "DATA"));
}
