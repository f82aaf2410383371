using System.Text.Json;
using Wardline.Tests.PlatformServices;

namespace Wardline.Tests.Smoke;

/// <summary>
/// Taps reach the interface through the real shell, scripted ones and real clicks shorter than a frame; a scripted
/// stick walks the player.
/// </summary>
public sealed class ShellInputTests : IDisposable
{
    // The vibration switch of the settings panel, shown with --show SettingsController in a 1280x720 window.
    const int SwitchX = 825, SwitchY = 310;

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbFact]
    public void A_scripted_tap_on_the_settings_switch_writes_the_store()
    {
        string data = _folder.File("data");
        string script = _folder.File("tap.txt");
        File.WriteAllText(script, $"1.0 tap {SwitchX} {SwitchY}   # the panel has faded in by then\n");

        var run = DesktopProgram.Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", DesktopProgram.Path,
            "--frames", "120", "--data-dir", data, "--show", "SettingsController", "--input-script", script]);

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.All}");
        Assert.Equal(0, SavedVibration(data));
    }

    [XvfbFact]
    public void A_real_click_shorter_than_a_frame_still_clicks()
    {
        string data = _folder.File("data");
        using var display = new VirtualDisplay();
        using var game = new GameProcess(data, display.Environment, "--show", "SettingsController");
        game.WaitForLog("[Preview] showing the controller SettingsController");
        Thread.Sleep(1000);   // the panel fades in (a quarter of a second of game time)

        FakePointer.QuickClick(display.Name, SwitchX, SwitchY);

        game.WaitUntil(() => SavedVibration(data) == 0, "the switch's click in the store", 20);
        game.Signal(15);
        Assert.Equal(0, game.WaitForExit());
    }

    [XvfbFact]
    public void Every_quick_tap_of_the_screenshot_key_saves_a_picture()
    {
        string data = _folder.File("data");
        using var display = new VirtualDisplay();
        using var game = new GameProcess(data, display.Environment);
        game.WaitForLog("loaded Scenes/Start");

        // Each tap waits for the last one's picture: two taps inside one long frame (a scene loading) are one press.
        string shots = Path.Combine(data, "screenshots");
        for (int tap = 1; tap <= 5; tap++)
        {
            FakeKeyboard.QuickPress(display.Name, FakeKeyboard.F12, 640, 360);
            int expected = tap;
            game.WaitUntil(() => Directory.Exists(shots) && Directory.GetFiles(shots, "*.png").Length == expected,
                $"{expected} screenshots of {expected} taps", 20);
        }
        game.Signal(15);
        Assert.Equal(0, game.WaitForExit());
    }

    [XvfbFact]
    public void A_scripted_stick_walks_the_player_into_the_tablet_stands_ring_which_fills_on_screen()
    {
        string data = _folder.File("data");
        string shot = _folder.File("ring.png");
        string script = _folder.File("walk.txt");
        // A touch ends the lobby; from the spawn point up and a little left is the tablet stand's ring, 11.7 m away. The
        // save is past the tutorial, whose first camera flight would hold the player still.
        DesktopProgram.SavePastTutorial(data);
        File.WriteAllText(script, "1.0 tap 640 400\n1.5 stick -0.43 0.90\n6.75 stick 0 0\n");

        var run = DesktopProgram.Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "dotnet", DesktopProgram.Path,
            "--frames", "440", "--screenshot", shot, "--data-dir", data, "--input-script", script]);

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.All}");
        Assert.DoesNotContain(" Error ", File.ReadAllText(Path.Combine(data, "wardline.log")));
        // The camera keeps the player in the middle of the frame, where the ring's green fill shows around it.
        var image = PngImage.Read(shot);
        int green = 0;
        for (int y = image.Height / 2 - 150; y < image.Height / 2 + 150; y++)
            for (int x = image.Width / 2 - 150; x < image.Width / 2 + 150; x++)
            {
                uint p = image.Pixel(x, y);
                int r = (int)(p >> 24), g = (int)((p >> 16) & 0xFF), b = (int)((p >> 8) & 0xFF);
                if (g > r + 80 && g > b + 40) green++;
            }
        Assert.True(green > 100, $"only {green} pixels of the ring's green around the player");
    }

    // The vibration flag as saved, or null while there is no readable store.
    static int? SavedVibration(string data)
    {
        string path = Path.Combine(data, "prefs.json");
        try
        {
            using var store = JsonDocument.Parse(File.ReadAllText(path));
            return store.RootElement.GetProperty("values").GetProperty("enableVibro").GetProperty("value").GetInt32();
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            return null;
        }
    }
}
