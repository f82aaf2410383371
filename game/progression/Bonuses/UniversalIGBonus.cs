using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;

/// <summary>
/// A bonus button of the bonus overlay. It waits off screen at the position it was laid out at and springs in to the
/// screen's edge (x 0) when its bonus is offered; the ad mark shows when the press asks for a ticket or a video.
/// </summary>
public class UniversalIGBonus : Component
{
    const float SlideSeconds = 2f;
    const float SlideAmplitude = 1.1f;

    [Editable] public string bonusName = "";
    [Editable] Image? _icon;
    [Editable] GameObject? _adIcon;
    [Editable] RectTransform? _rectTransform;

    /// <summary>The press, with whether the ad mark was shown.</summary>
    public event Action<bool>? onPressed;

    Vector2 _startPosition;
    bool _startPositionRead;

    /// <summary>The button is shown.</summary>
    public bool IsActivated { get; private set; }

    /// <summary>Whether the ad mark is shown.</summary>
    public bool ShowsAdMark => _adIcon != null && _adIcon.activeSelf;

    RectTransform? Rect => _rectTransform ??= GetComponent<RectTransform>();

    protected override void Start() => ReadStartPosition();

    // The laid-out (off-screen) position, read once: a show may come before the overlay has ever been up.
    void ReadStartPosition()
    {
        if (_startPositionRead || Rect == null) return;
        _startPosition = Rect.anchoredPosition;
        _startPositionRead = true;
    }

    /// <summary>Springs in from its start position, with the ad mark when <paramref name="withAd"/>.</summary>
    public void Show(bool withAd)
    {
        ReadStartPosition();
        var rect = Rect;
        if (rect != null)
        {
            Tweener.Kill(rect);
            rect.anchoredPosition = _startPosition;
        }
        gameObject.SetActive(true);
        _adIcon?.SetActive(withAd);
        if (rect != null)
        {
            Tween.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, new Vector2(0f, _startPosition.Y), SlideSeconds)
                .SetEase(Ease.OutElastic, SlideAmplitude).SetTarget(rect);
        }
        IsActivated = true;
    }

    /// <summary>Hides at once.</summary>
    public void Hide()
    {
        ReadStartPosition();
        if (Rect != null) Tweener.Kill(Rect);
        gameObject.SetActive(false);
        IsActivated = false;
    }

    /// <summary>The button's click: passes on whether the ad mark is shown.</summary>
    public void OnPressed() => onPressed?.Invoke(ShowsAdMark);

    /// <summary>Sets the icon's picture.</summary>
    public void SetIcon(string sprite)
    {
        if (_icon != null) _icon.sprite = sprite;
    }
}
