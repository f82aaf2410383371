using Wardline.Platform.Logging;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Notifications;
using Wardline.Tests.TestWorld;

namespace Wardline.Tests.PlatformServices;

/// <summary>The service stand-ins' own files in the data folder: whatever sits in their place, the game starts, never hangs, and says so.</summary>
public sealed class ServiceFileDamageTests
{
    [Theory]
    [InlineData(ServiceSettings.FileName, "a folder")]
    [InlineData(ServiceSettings.FileName, "a pipe")]
    [InlineData(ServiceSettings.FileName, "an endless device")]
    [InlineData(LocalNotifications.FileName, "a folder")]
    [InlineData(LocalNotifications.FileName, "a pipe")]
    [InlineData(LocalNotifications.FileName, "an endless device")]
    public void A_service_file_that_is_not_a_regular_file_is_one_line_and_the_defaults(string aFile, string aKind)
    {
        string folder = Path.Combine(Path.GetTempPath(), "wardline-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, aFile);
        switch (aKind)
        {
            case "a folder": Directory.CreateDirectory(file); break;
            case "a pipe": System.Diagnostics.Process.Start("mkfifo", file)!.WaitForExit(); break;
            default: File.CreateSymbolicLink(file, "/dev/zero"); break;
        }
        long mark = EngineLog.Mark();
        try
        {
            using var game = TestGame.Start(dataDir: folder);
            Assert.Empty(LocalNotifications.Pending);
            Assert.Equal("", ServiceSettings.Current.Ads.SdkKey);
            game.RunFor(0.5f);

            // One line that it cannot be read; a folder in the way also cannot be written, which is said once more.
            int lines = EngineLog.Since(mark).Count(e => e.Level >= LogLevel.Warning && e.Message.Contains(aFile));
            Assert.InRange(lines, 1, aKind == "a folder" ? 2 : 1);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
