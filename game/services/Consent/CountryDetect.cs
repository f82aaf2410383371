using System.Globalization;
using System.Text.Json;
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Services;

/// <summary>
/// The geo-IP lookup: asks the lookup service whether the device's public address lies in the EU. The address (with
/// its access token) is a deployment setting (<see cref="ServiceSettings.CountryLookupUrl"/>); it must be https, or
/// http to this machine (tools and tests). Every failure (no address set, no connection, the time limit, an error
/// status, an empty reply, a reply that is not the expected JSON) answers false: the player counts as outside the EU.
/// </summary>
public class CountryDetect : Singleton<CountryDetect>
{
    static CountryDetect() => StaticResets.Register(nameof(CountryDetect), static () => _network = null);

    static Network? _network;

    static readonly string[] EuCountries =
    {
        "Austria", "Belgium", "Bulgaria", "Croatia", "Cyprus", "Czech Republic", "Denmark", "Estonia", "Finland", "France",
        "Germany", "Greece", "Hungary", "Ireland", "Italy", "Latvia", "Lithuania", "Luxembourg", "Malta", "Netherlands",
        "Poland", "Portugal", "Romania", "Slovakia", "Slovenia", "Spain", "Sweden", "United Kingdom",
    };

    /// <summary>The lookup address: the service's base address and one path segment, the access token.</summary>
    public static string COUNTRY_DETECT_URL => ServiceSettings.Current.CountryLookupUrl;

    /// <summary>The reply of the lookup service; only the country's "eu" flag is used.</summary>
    public class CountryData
    {
        public string? city;
        public Country? country;
        public Location? location;
        public string? ip;
    }

    public class Country
    {
        public string? name;
        public string? code;
        public bool eu;
    }

    public class Location
    {
        public int accuracy_radius;
        public double latitude;
        public double longitude;
        public string? time_zone;
    }

    /// <summary>Looks the country up; <paramref name="callback"/> hears true when the address lies in the EU, once, later, on the main thread.</summary>
    public static void Detect(Action<bool>? callback) => _ = DetectAsync(callback);

    static async Task DetectAsync(Action<bool>? callback)
    {
        SimpleDetect();
        string url = COUNTRY_DETECT_URL;
        if (!IsUsableAddress(url))
        {
            await FrameWaits.Next();
            Answer(callback, false);
            return;
        }
        _network ??= new Network();
        string? text;
        try
        {
            text = await _network.SimpleStringRequest(url, null, ServiceSettings.Current.CountryLookupTimeoutSeconds).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            EngineLog.Error($"CountryDetect: the lookup failed ({e.GetType().Name}: {e.Message}); the player counts as outside the EU");
            Answer(callback, false);
            return;
        }
        if (string.IsNullOrEmpty(text))
        {
            Answer(callback, false);
            return;
        }
        bool eu;
        try
        {
            eu = JsonSerializer.Deserialize(text, CountryReplyJson.Default.CountryData)?.country?.eu ?? false;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            EngineLog.Error($"CountryDetect: the reply is not the expected JSON ({e.Message}); the player counts as outside the EU");
            eu = false;
        }
        Answer(callback, eu);
    }

    static void Answer(Action<bool>? callback, bool eu)
    {
        try { callback?.Invoke(eu); }
        catch (Exception e) { EngineLog.Error($"CountryDetect: the answer's handler threw {e.GetType().Name}: {e.Message}"); }
    }

    // An https address, or http to this machine; anything else is refused with one line that does not show it.
    static bool IsUsableAddress(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            EngineLog.Info("CountryDetect: no lookup address is set (countryLookup.url in services.json or WARDLINE_COUNTRY_LOOKUP_URL); the player counts as outside the EU");
            return false;
        }
        if (Network.IsPrivateEnough(url)) return true;
        EngineLog.Warning($"CountryDetect: the lookup address {Network.Redact(url)} is neither https nor http to this machine; the player counts as outside the EU");
        return false;
    }

    /// <summary>Logs the device's region and whether it is one of the EU's names; the result only feeds the log.</summary>
    public static bool SimpleDetect()
    {
        string name;
        try { name = RegionInfo.CurrentRegion.EnglishName; }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { name = ""; }
        EngineLog.Info("CountryDetect: userCountry = " + name);
        bool eu = Array.IndexOf(EuCountries, name) >= 0;
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "CountryDetect: Is EU = {0}", eu ? "True" : "False"));
        return eu;
    }
}
