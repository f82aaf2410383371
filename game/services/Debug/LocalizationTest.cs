using Wardline.Platform;
using Wardline.Platform.Localization;

/// <summary>Fixes the language when it starts: "English (United States)" for en_US, "Chinese" for zh.</summary>
public class LocalizationTest : Component
{
    public enum AvailableLanguages { en_US = 0, zh = 1 }

    public AvailableLanguages startLanguage;

    protected override void Start()
    {
        switch (startLanguage)
        {
            case AvailableLanguages.en_US: Localization.SetLanguage("English (United States)"); break;
            case AvailableLanguages.zh: Localization.SetLanguage("Chinese"); break;
        }
    }
}
