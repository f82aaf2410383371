using Wardline.Platform;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The in-game bonus buttons screen: one <see cref="UniversalIGBonus"/> per bonus name, and a dark background the
/// VIP-day tutorial lays under them (it fades out at the next bonus press).
/// </summary>
public class InGameBonusesOverlay : UIController
{
    const float DarkAlpha = 0.3f;
    const float FadeSeconds = 0.2f;

    [Editable] UniversalIGBonus[] _bonuses = Array.Empty<UniversalIGBonus>();
    [Editable] Image? _darkBackground;

    /// <summary>The registry's bonus overlay, or null without screens.</summary>
    public static InGameBonusesOverlay? Current
    {
        get
        {
            InGameBonusesOverlay? overlay = null;
            ZentuGUI.i?.Get(out overlay);
            return overlay;
        }
    }

    /// <summary>Whether the dark background is up.</summary>
    public bool IsDarkBackgroundShown => _darkBackground != null && _darkBackground.gameObject.activeSelf;

    /// <summary>The first button for the bonus <paramref name="name"/>, or null.</summary>
    public UniversalIGBonus? GetUIBonus(string name)
    {
        for (int b = 0; b < _bonuses.Length; b++)
            if (_bonuses[b] != null && _bonuses[b].bonusName == name) return _bonuses[b];
        return null;
    }

    /// <summary>Hides every bonus button.</summary>
    public void HideAll()
    {
        for (int b = 0; b < _bonuses.Length; b++) _bonuses[b]?.Hide();
    }

    /// <summary>Shows the dark background and fades it in.</summary>
    public void ActivateDarkBackground()
    {
        var image = _darkBackground;
        if (image == null) return;
        image.gameObject.SetActive(true);
        Tweener.Kill(image);
        Tween.To(() => image.alpha, a => image.alpha = a, DarkAlpha, FadeSeconds).SetTarget(image);
    }

    /// <summary>Fades the dark background out and hides it; nothing while it is hidden.</summary>
    public void DeactivateDarkBackground()
    {
        var image = _darkBackground;
        if (image == null || !image.gameObject.activeSelf) return;
        Tweener.Kill(image);
        Tween.To(() => image.alpha, a => image.alpha = a, 0f, FadeSeconds).SetTarget(image)
            .OnComplete(() => image.gameObject.SetActive(false));
    }
}
