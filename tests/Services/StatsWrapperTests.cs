/*
 * Checks how one StatsWrapper.Track call spreads over three services, and in what form each of
 * them records it. Most tests wake a StatsWrapper in an otherwise empty game, track an event and
 * read AnalyticsLog by service name. The first service takes events only after a check that ends
 * on a worker thread, so a test that needs it calls WaitForFirstService before tracking. The last
 * test goes round the wrapper and follows an ad's revenue from the mediation to the log.
 */
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Services.Ads;
using Wardline.Platform.Services.Analytics;

namespace Wardline.Tests.Services;

/// <summary>The analytics fan-out: which service hears what, the design-event texts, revenue.</summary>
public sealed class StatsWrapperTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The object is active, so the component wakes as it is added, and Track can be called as soon
    /// as this returns.
    /// </summary>
    static StatsWrapper Wake() => new GameObject("Stats").AddComponent<StatsWrapper>();

    static void WaitForFirstService()
    {
        // Blocks on the real task, since running game time would not bring a worker thread to its
        // end. Needs a woken StatsWrapper, which starts the check.
        Assert.True(StatsWrapper.FirstServiceCheck!.Wait(TimeSpan.FromSeconds(5)), "the first service's check ends");
        Assert.True(StatsWrapper.IsFirstServiceReady);
    }

    [Fact]
    public void An_event_before_the_first_service_is_ready_reaches_the_other_two_and_the_buffer_is_sent()
    {
        var check = new TaskCompletionSource();
        // Must be set before Wake, which starts the check; the first service then stays unready
        // until SetResult below.
        EventAnalytics.holdCheck = check.Task;   // its check ends on a worker thread, later
        Wake();
        // Taken as a baseline, so the test needs only the difference of one send and not a counter
        // that starts at zero.
        int sends = BufferedAnalytics.SendCount;

        StatsWrapper.Track(TrackId.GameStarted);

        Assert.Empty(AnalyticsLog.Of(EventAnalytics.ServiceName));
        Assert.Equal("GameStarted", Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName)).Name);
        Assert.Equal("GameStarted", Assert.Single(AnalyticsLog.Of(DesignAnalytics.ServiceName)).Name);
        Assert.Equal(sends + 1, BufferedAnalytics.SendCount);
        Assert.Equal(0, BufferedAnalytics.BufferedCount);

        check.SetResult();
        WaitForFirstService();
        StatsWrapper.Track(TrackId.LevelStart, "level", 3);
        // A single entry here also proves that the earlier GameStarted was not sent to the first
        // service afterwards. The number 3 arrives as the text "3".
        var first = Assert.Single(AnalyticsLog.Of(EventAnalytics.ServiceName));
        Assert.Equal(("LevelStart", "3"), (first.Name, first["level"]));
    }

    /// <summary>
    /// Each pair adds a colon, the key and the value with nothing between them: sector, 2, line, 1
    /// becomes ":sector2:line1". Without pairs the name stands alone.
    /// </summary>
    [Theory]
    [InlineData(TrackId.UnlockLine, new[] { "sector", "2", "line", "1" }, "UnlockLine:sector2:line1")]
    [InlineData(TrackId.TutorialStage, new[] { "_", "3" }, "TutorialStage:_3")]
    [InlineData(TrackId.TicketShow, new[] { "place", "reward_ingame_skin" }, "TicketShow:placereward_ingame_skin")]
    [InlineData(TrackId.UnlockAllGame, new string[0], "UnlockAllGame")]
    public void Design_events_run_each_key_into_its_value(TrackId id, string[] pairs, string text)
    {
        Wake();
        // Attributes cannot hold tuples, so the pairs come as a flat list: four texts give two
        // pairs, the second from places 2 and 3.
        var properties = Enumerable.Range(0, pairs.Length / 2).Select(i => (pairs[2 * i], pairs[2 * i + 1])).ToArray();

        StatsWrapper.Track(id, properties);

        Assert.Equal(text, Assert.Single(AnalyticsLog.Of(DesignAnalytics.ServiceName)).Name);
        var buffered = Assert.Single(AnalyticsLog.Of(BufferedAnalytics.ServiceName));
        // Unlike the design service, the buffered one keeps the keys apart from the values and in
        // their order.
        Assert.Equal(properties.Select(p => p.Item1), buffered.Parameters.Select(p => p.Key));
    }

    [Fact]
    public void The_verbose_line_lists_the_pairs_and_is_only_built_at_verbose_level()
    {
        Wake();
        var lines = new List<string>();
        A.onWritten += (_, line) => lines.Add(line);

        StatsWrapper.Track(TrackId.UnlockLine, new[] { ("sector", "2"), ("line", "1") });
        // Checked before the level is raised, because the list keeps growing and the second call
        // adds the line that is looked for here.
        Assert.DoesNotContain(lines, l => l.Contains("Sent"));
        A.verbosity = Verbosity.Verbose;
        StatsWrapper.Track(TrackId.UnlockLine, new[] { ("sector", "2"), ("line", "1") });

        Assert.Contains(lines, l => l.Contains("[StatsWrapper]") && l.Contains("Sent <b>UnlockLine</b> (sector=2,line=1)"));
    }

    [Fact]
    public void The_analytics_file_holds_one_json_line_per_event()
    {
        Wake();
        StatsWrapper.Track(TrackId.TicketShow, "place", "reward_ingame_skin");

        string[] lines = File.ReadAllLines(Path.Combine(_game.DataDir, AnalyticsLog.FileName));
        Assert.Equal(2, lines.Length);   // the buffered and the design service
        // The buffered service writes before the design service, so the first line is its own.
        using var json = System.Text.Json.JsonDocument.Parse(lines[0]);
        Assert.Equal("buffered", json.RootElement.GetProperty("service").GetString());
        Assert.Equal("reward_ingame_skin", json.RootElement.GetProperty("parameters").GetProperty("place").GetString());
    }

    [Fact]
    public void Session_ids_are_drawn_anew_between_1000_and_9998()
    {
        // Enough draws from the seeded generator that each end of the range comes out, and anything past it would.
        var ids = Enumerable.Range(0, 100_000).Select(_ => StatsWrapper.SessionID).ToArray();
        // The range holds 8,999 numbers, so 100,000 draws give each about 11 chances, enough to
        // expect both ends.
        Assert.Equal((1000L, 9998L), (ids.Min(), ids.Max()));
        Assert.NotEqual(ids[0], ids[1]);
    }

    [Fact]
    public void Every_shown_ad_reports_its_revenue_as_ad_impression_whatever_the_first_service_says()
    {
        // No StatsWrapper is woken here, so no first-service check has run, and the impression
        // must reach that service's log all the same.
        new GameObject("Revenue").AddComponent<AdRevenueEvents>();
        var ads = AdMediation.Current;
        ads.Interstitial.Load("is-unit");
        _game.RunFor(1f);
        ads.Interstitial.Show("is-unit", "reward_ingame_Interstitial");
        _game.Step();

        var impression = Assert.Single(AnalyticsLog.Of(EventAnalytics.ServiceName));
        Assert.Equal("ad_impression", impression.Name);
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], impression.Parameters.Select(p => p.Key));
        Assert.Equal(("is-unit", "INTER", "USD"), (impression["ad_unit_name"], impression["ad_format"], impression["currency"]));
        // The value must be written with a decimal point whatever the machine's culture, and with
        // enough digits to read back as exactly the same number.
        Assert.Equal(ads.Interstitial.Revenue, double.Parse(impression["value"]!, System.Globalization.CultureInfo.InvariantCulture));
    }
}
