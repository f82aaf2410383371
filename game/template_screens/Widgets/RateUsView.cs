using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The rate-us popup: a header strip sliding in from above, a panel with five stars and the rate button, a
/// maybe-later button that the controller reveals, and a smile for the rating that rises out of the popup. It
/// follows screen-size changes while it exists and stops when it is destroyed.
/// </summary>
public class RateUsView : PopupScreenView
{
    public delegate void RateUsViewDelegate();
    public delegate void RateUsRateDelegate(int aStars);

    const int StarCount = 5;

    public event RateUsRateDelegate? EventRate;
    public event RateUsViewDelegate? EventMaybeLater;

    public SpriteLabel? lblTitle;
    public SpriteLabel? lblDesc;
    public UIButtonTrigger? btnRate;
    public UIButtonTrigger? btnMaybeLater;
    public GameObject? starButtonPrefab;
    public Transform? container;
    public SpriteImage? sprSmile;
    public float interval = 86f;
    public List<string> ratingSmiles = new();

    readonly StarButton?[] _stars = new StarButton?[StarCount];
    bool _isStarsBound;
    Tween? _tweenMaybeLaterAlpha;
    Tween? _tweenSmilePosition, _tweenSmileScale, _tweenSmileAlpha;

    public IReadOnlyList<StarButton?> Stars => _stars;

    public override void OnCreated()
    {
        base.OnCreated();
        if (starButtonPrefab == null) return;
        for (int i = 0; i < StarCount; i++)
        {
            var copy = Instantiate(starButtonPrefab, container != null ? container : transform);
            copy.SetActive(true);
            copy.transform.localPosition = new Vector3(-2f * interval + i * interval, 0f, 0f);
            var star = copy.GetComponent<StarButton>();
            if (star != null) star.Index = i;
            _stars[i] = star;
        }
    }

    public RateUsView Show()
    {
        BindStars();
        ShowPopup(btnRate, 0.75f, 0.25f, (btnRate, RateHandler), (btnMaybeLater, MaybeLaterHandler));
        return this;
    }

    /// <summary>Closes in 0.6 s from where the popup stands; the view is inactive once the header strip has left.</summary>
    public RateUsView Hide()
    {
        UnbindStars();
        HidePopup(0.1f);
        return this;
    }

    /// <summary>Deselects every star.</summary>
    public void Reset()
    {
        for (int i = 0; i < _stars.Length; i++) _stars[i]?.SetActivity(false);
    }

    public void ShowMaybeLaterButton(bool aVisible) => btnMaybeLater.Fade(ref _tweenMaybeLaterAlpha, aVisible);

    /// <summary>The smile of a rating rises out of the popup and fades; nothing when the list has no entry for it.</summary>
    public void SpawnSmile(int aRating)
    {
        var smile = sprSmile;
        if (smile == null || aRating < 0 || aRating >= ratingSmiles.Count) return;
        smile.spriteName = ratingSmiles[aRating];
        smile.gameObject.SetActive(true);
        _tweenSmileAlpha?.Kill();
        _tweenSmileAlpha = smile.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutBack);
        _tweenSmileScale?.Kill();
        _tweenSmileScale = smile.DoScale(Vector3.Zero, Vector3.One, 0.25f).SetEase(Ease.OutBack);
        _tweenSmilePosition?.Kill();
        _tweenSmilePosition = smile.DoPosition(new Vector3(0f, 90f, 0f), new Vector3(0f, 500f, 0f), 1.5f).SetDelay(0.25f).SetEase(Ease.InSine)
            .OnComplete(() => _tweenSmileAlpha = smile.DoAlpha(1f, 0f, 0.25f).SetEase(Ease.InSine));
    }

    public int GetStarsAmount()
    {
        int n = 0;
        for (int i = 0; i < _stars.Length; i++)
            if (_stars[i] is { IsSelected: true }) n++;
        return n;
    }

    void StarTapHandler(int aIndex)
    {
        for (int i = 0; i < _stars.Length; i++) _stars[i]?.SetActivity(i <= aIndex);
    }

    void RateHandler() => EventRate?.Invoke(GetStarsAmount());

    void MaybeLaterHandler() => EventMaybeLater?.Invoke();

    void BindStars()
    {
        if (_isStarsBound) return;
        _isStarsBound = true;
        for (int i = 0; i < _stars.Length; i++)
            if (_stars[i] != null) _stars[i]!.EventClick += StarTapHandler;
    }

    void UnbindStars()
    {
        if (!_isStarsBound) return;
        _isStarsBound = false;
        for (int i = 0; i < _stars.Length; i++)
            if (_stars[i] != null) _stars[i]!.EventClick -= StarTapHandler;
    }
}
