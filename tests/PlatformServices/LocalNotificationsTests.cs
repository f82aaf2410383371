/*
 * Checks that scheduled notifications are kept in a file in the data folder and outlive the game
 * that scheduled them. A restart is played by disposing the game and creating another over the
 * same folder, with the clock moved from 12:00 to 15:00. LocalNotifications and Clock are static,
 * so both games are reached through the same names.
 */
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Notifications;

namespace Wardline.Tests.PlatformServices;

public sealed class LocalNotificationsTests : IDisposable
{
    readonly TempFolder _folder = new();
    TestGame _game;

    public LocalNotificationsTests()
    {
        _game = TestGame.Empty(dataDir: _folder.Path);
        Clock.Current = new ManualClock(new DateTime(2024, 3, 5, 12, 0, 0));
    }

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    // The player's next launch over the same data folder.
    void Restart()
    {
        _game.Dispose();
        _game = TestGame.Empty(dataDir: _folder.Path);
        Clock.Current = new ManualClock(new DateTime(2024, 3, 5, 15, 0, 0));
    }

    [Fact]
    public void Scheduled_notifications_survive_a_restart_until_the_service_starts_and_forgets_them()
    {
        LocalNotifications.Initialize();
        LocalNotifications.Schedule(TimeSpan.FromMinutes(70), "Income", "Come back", "income|");
        LocalNotifications.Schedule(TimeSpan.FromDays(1), "Daily", "Reward", "daily|");
        Assert.Contains("Income", File.ReadAllText(_folder.File(LocalNotifications.FileName)));

        Restart();
        // Delivery times are stored as fixed moments, not as delays: 12:00 plus 70 minutes stays
        // 13:10 although the clock now shows 15:00.
        Assert.Equal([new DateTime(2024, 3, 5, 13, 10, 0), new DateTime(2024, 3, 6, 12, 0, 0)],
            LocalNotifications.Pending.Select(n => n.DeliveryTime));
        // Initialize drops both entries, but reports as delivered just the one whose time has
        // passed: 13:10 is before 15:00, the next day's noon is not.
        LocalNotifications.Initialize();

        Assert.Empty(LocalNotifications.Pending);
        Assert.Contains(EngineLog.Recent(), e => e.Message.Contains("\"Income\" was delivered"));
        Assert.DoesNotContain(EngineLog.Recent(), e => e.Message.Contains("\"Daily\" was delivered"));
    }

    [Fact]
    public void The_opening_notification_is_reported_once_and_a_damaged_file_starts_afresh()
    {
        LocalNotifications.SetOpenedFrom("emergency|");
        Assert.Equal("emergency|", LocalNotifications.TakeOpenedData());
        Assert.Null(LocalNotifications.TakeOpenedData());

        // This is valid JSON with a number where the title text belongs, so it tests the wrong
        // type rather than broken syntax.
        File.WriteAllText(_folder.File(LocalNotifications.FileName), "[{\"title\": 3}]");
        Restart();
        Assert.Empty(LocalNotifications.Pending);
        LocalNotifications.Schedule(TimeSpan.FromHours(-1), "Late", "", "");
        // A negative delay is raised to now, 15:00, and not stored as 14:00.
        Assert.Equal(new DateTime(2024, 3, 5, 15, 0, 0), Assert.Single(LocalNotifications.Pending).DeliveryTime);
    }
}
