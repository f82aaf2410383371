using Wardline.Platform.Logging;

namespace Wardline.Platform;

/// <summary>What the game asks of the device: its language, opening a web page, quitting, where data lives.</summary>
public static class Application
{
    static Application() => StaticResets.Register("Application", Reset);

    /// <summary>The device language as a two-letter code ("en", "de"); the shell or a test may override it.</summary>
    public static string systemLanguage { get; set; } = DeviceLanguage();

    /// <summary>Raised with the address when the game asks to open a web page (the shell opens the browser).</summary>
    public static event Action<string>? onOpenURL;

    /// <summary>
    /// The priority asked for background scene loading. Kept for callers; the stepped loader takes one stage per
    /// frame on the main thread whatever it says.
    /// </summary>
    public static ThreadPriority backgroundLoadingPriority { get; set; } = ThreadPriority.BelowNormal;

    /// <summary>Whether a host is running frames.</summary>
    public static bool isPlaying => GameHost.Current is not null;

    /// <summary>The data directory of the running host ("" without one).</summary>
    public static string persistentDataPath => GameHost.Current?.DataDir ?? "";

    /// <summary>Asks to open a web page; only http and https addresses are passed on.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            EngineLog.Warning($"[Application] not opening '{url}': not a web address");
            return;
        }
        EngineLog.Info($"[Application] open {uri}");
        onOpenURL?.Invoke(uri.ToString());
    }

    /// <summary>Asks the host to quit: OnApplicationQuit runs, then the shell closes.</summary>
    public static void Quit() => GameHost.Current?.Quit();

    internal static void Reset()
    {
        systemLanguage = DeviceLanguage();
        onOpenURL = null;
        backgroundLoadingPriority = ThreadPriority.BelowNormal;
    }

    // The language part of the system's locale ("de" of "de_DE.UTF-8"); English when it has none.
    static string DeviceLanguage()
    {
        string tag = Localization.Localization.LocaleToTag(Localization.Localization.ReadSystemLocale());
        int dash = tag.IndexOf('-');
        string code = (dash < 0 ? tag : tag[..dash]).ToLowerInvariant();
        return code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower) ? code : "en";
    }
}
