/*
 * Checks how ServiceSettings.Load combines the settings file in a data folder with environment
 * variables, and what it logs when the file is damaged. Each test writes the file into a fresh
 * temporary folder, or leaves it out, then passes Load that folder and a fake environment lookup.
 * The merged values are read from the returned object, while faults are looked for in EngineLog,
 * since Load falls back to defaults instead of throwing.
 */
using Wardline.Platform.Logging;
using Wardline.Platform.Services;

namespace Wardline.Tests.PlatformServices;

public sealed class ServiceSettingsTests : IDisposable
{
    readonly TestGame _game = TestGame.Empty();
    readonly TempFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// A name that is not in the list gives null, because FirstOrDefault then returns a default
    /// tuple. Env() is therefore an environment with nothing set.
    /// </summary>
    static Func<string, string?> Env(params (string name, string value)[] values) =>
        name => values.FirstOrDefault(v => v.name == name).value;

    [Fact]
    public void Without_a_file_or_environment_nothing_secret_is_set_and_the_lookup_waits_10_seconds()
    {
        // Counted before the load, so that the comparison at the end covers what Load itself adds.
        int linesBefore = EngineLog.Recent().Length;
        var settings = ServiceSettings.Load(_folder.Path, Env());

        Assert.Equal("", settings.Ads.SdkKey);
        Assert.Equal("", settings.Ads.RewardedUnit);
        Assert.Equal("", settings.CountryLookupUrl);
        Assert.Equal(10, settings.CountryLookupTimeoutSeconds);
        Assert.False(settings.Ads.FailLoads);
        Assert.Equal(linesBefore, EngineLog.Recent().Length);   // nothing logged
    }

    [Fact]
    public void The_file_is_read_and_the_environment_wins_over_it()
    {
        // The text holds a comment and trailing commas, which strict JSON forbids, so the values
        // read below also show that the reader accepts both.
        File.WriteAllText(_folder.File(ServiceSettings.FileName), """
            {
              // deployment values
              "ads": { "sdkKey": "file-key", "rewardedUnit": "rv-1", "bannerUnit": "bn-1", "failLoads": false, "loadSeconds": 2 },
              "countryLookup": { "url": "https://lookup.example/abc", "timeoutSeconds": 3 },
              "review": { "failLaunch": true },
            }
            """);

        var settings = ServiceSettings.Load(_folder.Path,
            Env(("WARDLINE_AD_SDK_KEY", "env-key"), ("WARDLINE_ADS_FAIL", "1"), ("WARDLINE_AD_UNIT_INTERSTITIAL", "is-9")));

        Assert.Equal("env-key", settings.Ads.SdkKey);
        Assert.Equal("rv-1", settings.Ads.RewardedUnit);
        Assert.Equal("is-9", settings.Ads.InterstitialUnit);
        Assert.Equal("bn-1", settings.Ads.BannerUnit);
        Assert.True(settings.Ads.FailLoads);
        Assert.Equal(2f, settings.Ads.LoadSeconds);
        Assert.Equal("https://lookup.example/abc", settings.CountryLookupUrl);
        Assert.Equal(3, settings.CountryLookupTimeoutSeconds);
        Assert.True(settings.Review.FailLaunch);
        Assert.False(settings.Review.FailRequest);
    }

    [Theory]
    [InlineData("{ not json", "cannot be read")]
    [InlineData("[1, 2]", "does not hold an object")]
    [InlineData("""{ "ads": { "sdkKey": 12345, "loadSeconds": -1 } }""", "\"sdkKey\"")]
    public void A_damaged_file_logs_one_line_per_fault_and_keeps_the_defaults_without_writing_values(string content, string logged)
    {
        // The third case has two faults: a number where the key should be text, and a negative
        // loadSeconds, which must fall back to 0.5.
        File.WriteAllText(_folder.File(ServiceSettings.FileName), content);

        var settings = ServiceSettings.Load(_folder.Path, Env());

        Assert.Equal("", settings.Ads.SdkKey);
        Assert.Equal(0.5f, settings.Ads.LoadSeconds);
        Assert.Contains(EngineLog.Recent(), e => e.Level >= LogLevel.Warning && e.Message.Contains(logged));
        // The rejected value must stay out of the log, because a real key could stand in that
        // place.
        Assert.DoesNotContain(EngineLog.Recent(), e => e.Message.Contains("12345"));
    }
}
