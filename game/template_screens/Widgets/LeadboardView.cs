using System.Numerics;
using Qorhaven.Inject;
using Qorhaven.Utils;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The leaderboard popup: a dimmed screen, the panel with the scrolling list and the next button. After a hide it
/// stays active but fully transparent, and a widget drawn at no alpha takes no touches.
/// </summary>
public class LeadboardView : UIElement
{
    public delegate void LeadboardViewDelegate();

    public sealed class FlagItem
    {
        public LanguageFlag language;
        public string spriteName = "";
    }

    public event LeadboardViewDelegate? EventNext;

    public SpriteWidget? fade;
    public SpriteWidget? popup;
    public LeadboardList? list;
    public List<FlagItem> availableFlags = new();
    public UIButtonTrigger? btnNext;

    bool _isHasHandlers;
    Tween? _tweenFadeAlpha, _tweenPopupAlpha, _tweenPopupScale, _tweenNext;

    public override void OnCreated()
    {
        base.OnCreated();
        QorInject.InjectMono(this);
    }

    protected override void OnDestroy() => RemoveHandlers();

    public LeadboardView Show()
    {
        AddHandlers();
        Active = true;
        if (btnNext != null) btnNext.Active = false;
        if (fade != null)
        {
            _tweenFadeAlpha?.Kill();
            _tweenFadeAlpha = fade.DoAlpha(0f, 0.75f, 0.25f).SetEase(Ease.OutSine);
        }
        if (popup != null)
        {
            _tweenPopupAlpha?.Kill();
            popup.alpha = 0f;
            _tweenPopupAlpha = popup.DoAlpha(0f, 1f, 0.25f).SetDelay(0.25f).SetEase(Ease.OutSine);
            _tweenPopupScale?.Kill();
            popup.transform.localScale = new Vector3(0.5f);
            _tweenPopupScale = popup.DoScale(new Vector3(0.5f), Vector3.One, 0.25f).SetDelay(0.25f).SetEase(Ease.OutBack);
        }
        return this;
    }

    public LeadboardView Hide()
    {
        RemoveHandlers();
        if (fade != null)
        {
            _tweenFadeAlpha?.Kill();
            _tweenFadeAlpha = fade.DoAlpha(0f, 0.25f).SetDelay(0.25f).SetEase(Ease.InSine);
        }
        if (popup != null)
        {
            _tweenPopupAlpha?.Kill();
            _tweenPopupAlpha = popup.DoAlpha(0f, 0.25f).SetEase(Ease.OutSine);
            _tweenPopupScale?.Kill();
            _tweenPopupScale = popup.DoScale(new Vector3(0.5f), 0.25f).SetEase(Ease.InSine);
        }
        return this;
    }

    public void ShowNextButton(bool aVisible) => btnNext.Fade(ref _tweenNext, aVisible);

    /// <summary>The sprite of any listed flag, or the empty name when none is listed.</summary>
    public string GetRandomFlag()
    {
        if (availableFlags.Count == 0) return "";
        return availableFlags[QorRandom.Range(0, availableFlags.Count - 1)]?.spriteName ?? "";
    }

    /// <summary>The flag of the device's language (English when it has none), else the first listed; empty with none listed.</summary>
    public string GetLocationFlag()
    {
        if (availableFlags.Count == 0) return "";
        var language = LanguageOf(Application.systemLanguage);
        for (int i = 0; i < availableFlags.Count; i++)
            if (availableFlags[i] != null && availableFlags[i].language == language) return availableFlags[i].spriteName;
        return availableFlags[0]?.spriteName ?? "";
    }

    /// <summary>
    /// The flag language of the device's language, given as its name ("German") or as the two-letter code the
    /// desktop reports ("de"); the Chinese names and "zh" count as simplified Chinese, anything else as English.
    /// </summary>
    public static LanguageFlag LanguageOf(string? aSystemLanguage)
    {
        switch (aSystemLanguage)
        {
            case "Chinese" or "ChineseSimplified" or "ChineseTraditional" or "zh": return LanguageFlag.ChineseSimp;
            case "en": return LanguageFlag.English;
            case "ru": return LanguageFlag.Russian;
            case "es": return LanguageFlag.Spanish;
            case "de": return LanguageFlag.German;
            case "fr": return LanguageFlag.French;
            case "tr": return LanguageFlag.Turkish;
            case "pt": return LanguageFlag.Portuguese;
            case "ja": return LanguageFlag.Japanese;
            case "ko": return LanguageFlag.Korean;
            case "id": return LanguageFlag.Indonesian;
            case "ar": return LanguageFlag.Arabic;
        }
        foreach (var value in Enum.GetValues<LanguageFlag>())
            if (value.ToString() == aSystemLanguage) return value;
        return LanguageFlag.English;
    }

    void NextHandler() => EventNext?.Invoke();

    void AddHandlers()
    {
        if (_isHasHandlers || btnNext == null) return;
        _isHasHandlers = true;
        btnNext.EventClick += NextHandler;
    }

    void RemoveHandlers()
    {
        if (!_isHasHandlers || btnNext == null) return;
        _isHasHandlers = false;
        btnNext.EventClick -= NextHandler;
    }
}
