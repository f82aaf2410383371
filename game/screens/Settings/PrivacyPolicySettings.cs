using Wardline.Platform.Scenes;
using Wardline.Platform.Services;

namespace Krenvale;

/// <summary>
/// Where the privacy-policy page lives: a secure address of our web host, read from "UI/SettingsView/PrivacyPolicy";
/// the page is <see cref="host"/> + "/privacy-policy/".
/// </summary>
public sealed class PrivacyPolicySettings
{
    public const string AssetPath = "UI/SettingsView/PrivacyPolicy";
    public const string PagePath = "/privacy-policy/";

    public string host = "https://wardline.example";

    /// <summary>Opens the privacy-policy page of the settings asset (its default host when the asset is missing).</summary>
    public static void OpenPage()
    {
        var settings = Resources.Exists(AssetPath) ? Resources.Load<PrivacyPolicySettings>(AssetPath) : null;
        string? url = (settings ?? new PrivacyPolicySettings()).PageUrl();
        if (url != null) SystemBrowser.Open(url);
    }

    /// <summary>The page address, or null (logged) when the host is not a secure web address.</summary>
    public string? PageUrl()
    {
        string trimmed = (host ?? "").Trim().TrimEnd('/');
        if (!Uri.TryCreate(trimmed + PagePath, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Qorhaven.Core.A.Warning("The privacy-policy host '" + host + "' is not an https address", "[SettingsController]");
            return null;
        }
        return uri.ToString();
    }
}
