using System.Numerics;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The rate-us popup: a header strip sliding in from above, a panel with five stars and the rate button, a
/// maybe-later button that the controller reveals, and a smile for the rating that rises out of the popup. It
/// follows screen-size changes while it exists and stops when it is destroyed.
/// </summary>
public class RateUsView : UIElement
{
    public delegate void RateUsViewDelegate();
    public delegate void RateUsRateDelegate(int aStars);

    const int StarCount = 5;

    public event RateUsRateDelegate? EventRate;
    public event RateUsViewDelegate? EventMaybeLater;

    public SpriteWidget? top;
    public SpriteWidget? popup;
    public SpriteWidget? background;
    public SpriteLabel? lblTitle;
    public SpriteLabel? lblDesc;
    public UIButtonTrigger? btnRate;
    public UIButtonTrigger? btnMaybeLater;
    public GameObject? starButtonPrefab;
    public Transform? container;
    public SpriteImage? sprSmile;
    public float interval = 86f;
    public List<string> ratingSmiles = new();

    [Inject] public ResizeScreenHandler? ResizeScreenHandler;

    readonly StarButton?[] _stars = new StarButton?[StarCount];
    bool _isHasHandlers;
    ResizeScreenHandler? _subscribed;
    Tween? _tweenBackgroundAlpha, _tweenTopPosition, _tweenTopAlpha, _tweenPopupAlpha, _tweenPopupScale, _tweenMaybeLaterAlpha;
    Tween? _tweenSmilePosition, _tweenSmileScale, _tweenSmileAlpha;

    public IReadOnlyList<StarButton?> Stars => _stars;

    public override void OnCreated()
    {
        base.OnCreated();
        QorInject.InjectMono(this);
        _subscribed = ResizeScreenHandler;
        if (_subscribed != null) _subscribed.EventResized += UpdateVisual;
        UpdateVisual(Vector2.Zero, 0f);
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

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.EventResized -= UpdateVisual;
        _subscribed = null;
    }

    /// <summary>Puts the header strip at the top of the view; the size and scale given are not needed.</summary>
    public void UpdateVisual(Vector2 aSize, float aScale)
    {
        if (top != null) top.transform.localPosition = new Vector3(0f, TopShown, 0f);
    }

    float ViewHeight => Height;
    float TopShown => ViewHeight / 2f - (top?.height ?? 0) / 2f + 10f;
    float TopAbove => ViewHeight / 2f + (top?.height ?? 0) / 2f;

    public RateUsView Show()
    {
        AddHandlers();
        Active = true;
        if (btnRate != null)
        {
            btnRate.Alpha = 1f;
            btnRate.Active = true;
        }
        if (background != null) Fade(ref _tweenBackgroundAlpha, background, 0f, 0.75f, 0.25f, 0f, Ease.OutSine);
        if (popup != null)
        {
            Fade(ref _tweenPopupAlpha, popup, 0f, 1f, 0.25f, 0.25f, Ease.OutSine);
            _tweenPopupScale?.Kill();
            _tweenPopupScale = popup.DoScale(new Vector3(0.5f), Vector3.One, 0.25f).SetDelay(0.25f).SetEase(Ease.OutBack);
        }
        if (top != null)
        {
            Fade(ref _tweenTopAlpha, top, 0f, 1f, 0.5f, 0.25f, Ease.OutSine);
            _tweenTopPosition?.Kill();
            _tweenTopPosition = top.DoPosition(new Vector3(0f, TopAbove, 0f), new Vector3(0f, TopShown, 0f), 0.5f).SetEase(Ease.OutCubic);
        }
        return this;
    }

    /// <summary>Closes in 0.6 s from where the popup stands; the view is inactive once the header strip has left.</summary>
    public RateUsView Hide()
    {
        RemoveHandlers();
        if (background != null) Fade(ref _tweenBackgroundAlpha, background, 0f, 0.25f, 0.1f, Ease.InSine);
        if (popup != null)
        {
            Fade(ref _tweenPopupAlpha, popup, 0f, 0.25f, 0f, Ease.OutSine);
            _tweenPopupScale?.Kill();
            _tweenPopupScale = popup.DoScale(new Vector3(0.5f), 0.25f).SetEase(Ease.InSine);
        }
        if (top != null)
        {
            Fade(ref _tweenTopAlpha, top, 0f, 0.25f, 0.1f, Ease.InSine);
            _tweenTopPosition?.Kill();
            _tweenTopPosition = top.DoPosition(new Vector3(0f, TopAbove, 0f), 0.5f).SetDelay(0.1f).SetEase(Ease.InCubic)
                .OnComplete(() => Active = false);
        }
        else Active = false;
        return this;
    }

    /// <summary>Deselects every star.</summary>
    public void Reset()
    {
        for (int i = 0; i < _stars.Length; i++) _stars[i]?.SetActivity(false);
    }

    public void ShowMaybeLaterButton(bool aVisible)
    {
        var button = btnMaybeLater;
        if (button == null) return;
        _tweenMaybeLaterAlpha?.Kill();
        if (aVisible)
        {
            button.Active = true;
            _tweenMaybeLaterAlpha = button.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine);
        }
        else _tweenMaybeLaterAlpha = button.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).OnComplete(() => button.Active = false);
    }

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

    void AddHandlers()
    {
        if (_isHasHandlers) return;
        _isHasHandlers = true;
        if (btnRate != null) btnRate.EventClick += RateHandler;
        if (btnMaybeLater != null) btnMaybeLater.EventClick += MaybeLaterHandler;
        for (int i = 0; i < _stars.Length; i++)
            if (_stars[i] != null) _stars[i]!.EventClick += StarTapHandler;
    }

    void RemoveHandlers()
    {
        if (!_isHasHandlers) return;
        _isHasHandlers = false;
        if (btnRate != null) btnRate.EventClick -= RateHandler;
        if (btnMaybeLater != null) btnMaybeLater.EventClick -= MaybeLaterHandler;
        for (int i = 0; i < _stars.Length; i++)
            if (_stars[i] != null) _stars[i]!.EventClick -= StarTapHandler;
    }

    static void Fade(ref Tween? aTween, SpriteWidget aWidget, float aFrom, float aTo, float aDuration, float aDelay, Ease aEase)
    {
        aTween?.Kill();
        aTween = aWidget.DoAlpha(aFrom, aTo, aDuration).SetDelay(aDelay).SetEase(aEase);
    }

    static void Fade(ref Tween? aTween, SpriteWidget aWidget, float aTo, float aDuration, float aDelay, Ease aEase)
    {
        aTween?.Kill();
        aTween = aWidget.DoAlpha(aTo, aDuration).SetDelay(aDelay).SetEase(aEase);
    }
}
