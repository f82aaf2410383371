using System.Globalization;
using System.Text.Json;
using Wardline.Platform.Logging;

namespace Wardline.Platform.Services;

/// <summary>
/// Deployment settings of the outside services: the ad SDK's key and unit identifiers, the country-lookup address
/// (whose path carries an access token) and the switches of the simulated ad and review services. None of these is
/// built into the code or the assets. They are read once per host from <c>services.json</c> in the host's data folder, then
/// the environment overrides them:
/// <code>
/// {
///   "ads": { "sdkKey": "...", "rewardedUnit": "...", "interstitialUnit": "...", "bannerUnit": "...",
///            "failLoads": false, "loadErrorCode": 204, "failDisplay": false,
///            "loadSeconds": 0.5, "rewardedSeconds": 5, "interstitialSeconds": 3 },
///   "countryLookup": { "url": "https://lookup.example/TOKEN", "timeoutSeconds": 10 },
///   "review": { "failRequest": false, "failLaunch": false }
/// }
/// </code>
/// Environment: <c>WARDLINE_AD_SDK_KEY</c>, <c>WARDLINE_AD_UNIT_REWARDED</c>, <c>WARDLINE_AD_UNIT_INTERSTITIAL</c>,
/// <c>WARDLINE_AD_UNIT_BANNER</c>, <c>WARDLINE_COUNTRY_LOOKUP_URL</c>, <c>WARDLINE_ADS_FAIL</c> (1 or true: every ad
/// load fails) and <c>WARDLINE_REVIEW_FAIL</c> (1 or true: both review steps fail). A missing file keeps the defaults
/// quietly; a damaged one, or a value of the wrong kind, logs one line and keeps the default of what it spoils.
/// </summary>
public sealed class ServiceSettings
{
    static ServiceSettings() => StaticResets.Register("ServiceSettings", static () => _current = null);

    /// <summary>The settings file's name in the data folder.</summary>
    public const string FileName = "services.json";

    static ServiceSettings? _current;

    /// <summary>The settings of this run, read on first use; tests may replace them.</summary>
    public static ServiceSettings Current
    {
        get => _current ??= Load(ServiceFiles.Folder, Environment.GetEnvironmentVariable);
        set => _current = value;
    }

    /// <summary>The ad SDK's key and units and the simulated service's switches.</summary>
    public AdServiceSettings Ads { get; init; } = new();

    /// <summary>The review service's switches.</summary>
    public ReviewServiceSettings Review { get; init; } = new();

    /// <summary>The country lookup's full address; empty when none is set (the lookup then answers "not in the EU").</summary>
    public string CountryLookupUrl { get; set; } = "";

    /// <summary>Seconds the country lookup may take (10 unless set).</summary>
    public int CountryLookupTimeoutSeconds { get; set; } = 10;

    /// <summary>Reads <see cref="FileName"/> in <paramref name="dataFolder"/>, then applies <paramref name="environment"/>.</summary>
    public static ServiceSettings Load(string dataFolder, Func<string, string?> environment)
    {
        var settings = new ServiceSettings();
        string path = Path.Combine(dataFolder, FileName);
        settings.ReadFile(path);
        settings.ReadEnvironment(environment);
        return settings;
    }

    void ReadFile(string path)
    {
        var read = BoundedFile.Read(path, BoundedFile.DataFileLimit);
        if (read.Status == FileReadStatus.Missing) return;
        if (!read.IsRead)
        {
            EngineLog.Error($"[Settings] {path} cannot be read ({read.Reason}); the service settings keep their defaults");
            return;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(read.Text,
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 16 });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.Error($"[Settings] {path} cannot be read ({e.Message}); the service settings keep their defaults");
            return;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Error($"[Settings] {path} does not hold an object; the service settings keep their defaults");
                return;
            }
            var reader = new Reader(path);
            if (reader.Section(root, "ads") is JsonElement ads)
            {
                Ads.SdkKey = reader.Text(ads, "sdkKey", Ads.SdkKey);
                Ads.RewardedUnit = reader.Text(ads, "rewardedUnit", Ads.RewardedUnit);
                Ads.InterstitialUnit = reader.Text(ads, "interstitialUnit", Ads.InterstitialUnit);
                Ads.BannerUnit = reader.Text(ads, "bannerUnit", Ads.BannerUnit);
                Ads.FailLoads = reader.Flag(ads, "failLoads", Ads.FailLoads);
                Ads.LoadErrorCode = reader.Whole(ads, "loadErrorCode", Ads.LoadErrorCode, int.MinValue, int.MaxValue);
                Ads.FailDisplay = reader.Flag(ads, "failDisplay", Ads.FailDisplay);
                Ads.LoadSeconds = (float)reader.Number(ads, "loadSeconds", Ads.LoadSeconds, 0, 600);
                Ads.RewardedSeconds = (float)reader.Number(ads, "rewardedSeconds", Ads.RewardedSeconds, 0.1, 600);
                Ads.InterstitialSeconds = (float)reader.Number(ads, "interstitialSeconds", Ads.InterstitialSeconds, 0, 600);
            }
            if (reader.Section(root, "countryLookup") is JsonElement lookup)
            {
                CountryLookupUrl = reader.Text(lookup, "url", CountryLookupUrl);
                CountryLookupTimeoutSeconds = reader.Whole(lookup, "timeoutSeconds", CountryLookupTimeoutSeconds, 1, 600);
            }
            if (reader.Section(root, "review") is JsonElement review)
            {
                Review.FailRequest = reader.Flag(review, "failRequest", Review.FailRequest);
                Review.FailLaunch = reader.Flag(review, "failLaunch", Review.FailLaunch);
            }
        }
    }

    void ReadEnvironment(Func<string, string?> environment)
    {
        if (environment("WARDLINE_AD_SDK_KEY") is { Length: > 0 } key) Ads.SdkKey = key;
        if (environment("WARDLINE_AD_UNIT_REWARDED") is { Length: > 0 } rewarded) Ads.RewardedUnit = rewarded;
        if (environment("WARDLINE_AD_UNIT_INTERSTITIAL") is { Length: > 0 } interstitial) Ads.InterstitialUnit = interstitial;
        if (environment("WARDLINE_AD_UNIT_BANNER") is { Length: > 0 } banner) Ads.BannerUnit = banner;
        if (environment("WARDLINE_COUNTRY_LOOKUP_URL") is { Length: > 0 } url) CountryLookupUrl = url;
        if (IsOn(environment("WARDLINE_ADS_FAIL"))) Ads.FailLoads = true;
        if (IsOn(environment("WARDLINE_REVIEW_FAIL"))) Review.FailRequest = Review.FailLaunch = true;
    }

    static bool IsOn(string? value) => value is not null
        && (value.Trim() == "1" || value.Trim().Equals("true", StringComparison.OrdinalIgnoreCase));

    // Reads one value at a time; a value of the wrong kind is reported once with its place and keeps the default.
    readonly struct Reader(string path)
    {
        public JsonElement? Section(JsonElement parent, string name)
        {
            if (!parent.TryGetProperty(name, out var value)) return null;
            if (value.ValueKind == JsonValueKind.Object) return value;
            Bad(name, "an object");
            return null;
        }

        public string Text(JsonElement parent, string name, string fallback)
        {
            if (!parent.TryGetProperty(name, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.String) return value.GetString() ?? fallback;
            Bad(name, "a text");
            return fallback;
        }

        public bool Flag(JsonElement parent, string name, bool fallback)
        {
            if (!parent.TryGetProperty(name, out var value)) return fallback;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            Bad(name, "true or false");
            return fallback;
        }

        public double Number(JsonElement parent, string name, double fallback, double min, double max)
        {
            if (!parent.TryGetProperty(name, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number) && number >= min && number <= max)
                return number;
            Bad(name, string.Create(CultureInfo.InvariantCulture, $"a number from {min} to {max}"));
            return fallback;
        }

        public int Whole(JsonElement parent, string name, int fallback, int min, int max)
        {
            if (!parent.TryGetProperty(name, out var value)) return fallback;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number >= min && number <= max)
                return number;
            Bad(name, string.Create(CultureInfo.InvariantCulture, $"a whole number from {min} to {max}"));
            return fallback;
        }

        // The value itself is not written: it may be a key.
        void Bad(string name, string expected) =>
            EngineLog.Warning($"[Settings] \"{name}\" in {path} is not {expected}; it keeps its default");
    }
}
