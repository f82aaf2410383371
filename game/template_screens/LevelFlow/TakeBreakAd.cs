using System.Collections;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The timed ad break of the in-game view: once the break is allowed and the interstitial interval has passed, with
/// an interstitial ready, it hides the game interface, plays the interstitial and brings the interface back. It can
/// also open a take-a-break window whose button starts the interstitial. Only an interstitial that opened counts
/// as watched; one that goes away while the interface fades brings the interface back until one is ready again.
/// </summary>
public class TakeBreakAd : UIElement
{
    public const string NotReadyText = "Advertising is not ready yet.";
    const string Sender = "[TakeBreakAd]";

    public UIButtonTrigger? btn;
    public SpriteWidget? darkBackground;
    /// <summary>The in-game view whose interface the break hides (an <see cref="IGameInterface"/>).</summary>
    public UIElement? inGameView;

    readonly ClickHandlers _press = new();
    Tween? _tweenAlpha;
    float _lastTimeUsed;
    bool _interOpened;

    /// <summary>The break is allowed.</summary>
    public bool CanShowAd { get; set; }

    /// <summary>The game interface has been hidden for the coming interstitial.</summary>
    public bool gameUIHided;

    /// <summary>The game time from which the next interval is counted.</summary>
    public float LastTimeUsed
    {
        get => _lastTimeUsed;
        set => _lastTimeUsed = value;
    }

    IGameInterface? GameUI => inGameView as IGameInterface;
    float FadeTime => GameUI?.GameUIFadeTime ?? 0f;
    static float Interval => GameParametersHub.TimeBetweenInterstitials;

    protected override void Start() => StartRoutine(WaitForPermission());

    protected override void OnDestroy()
    {
        _tweenAlpha?.Kill();
        RemoveHandlers();
    }

    // The first break comes one interval after the break is first seen allowed.
    IEnumerator WaitForPermission()
    {
        while (!CanShowAd) yield return null;
        _lastTimeUsed = Time.time;
    }

    protected override void Update()
    {
        if (!CanShowAd) return;
        float now = Time.time;
        if (now < _lastTimeUsed + Interval) return;
        var inter = AdWrapper.Interstitial;
        if (GameParametersHub.IsWatchingAd) return;
        if (inter == null || !inter.IsReady || GameParametersHub.BlockInterstitial)
        {
            // The interstitial went away during the fade: the interface comes back until one is ready again.
            if (gameUIHided)
            {
                GameUI?.ShowGameUI();
                gameUIHided = false;
            }
            return;
        }
        if (!gameUIHided)
        {
            GameUI?.HideGameUI();
            gameUIHided = true;
        }
        // counted from the end of the interval, so a late interstitial hides the interface and starts in one frame
        if (now > _lastTimeUsed + Interval + FadeTime + 0.02f) PressedHandler();
    }

    /// <summary>The take-a-break window, whose button starts the interstitial.</summary>
    public TakeBreakAd Show()
    {
        AddHandlers();
        Active = true;
        Alpha = 1f;
        if (GameParametersHub.UseRewardedInterstitial) LevelLinkHub.i?.GetModule<ChillZoneManager>()?.Enable();
        _tweenAlpha?.Kill();
        if (darkBackground != null) _tweenAlpha = darkBackground.DoAlpha(1f, 0f, 0.25f).SetEase(Ease.OutSine);
        return this;
    }

    /// <summary>The window goes transparent and the game interface comes back.</summary>
    public TakeBreakAd Hide()
    {
        RemoveHandlers();
        Alpha = 0f;
        GameUI?.ShowGameUI();
        return this;
    }

    public void UpdateLastUsedTime() => _lastTimeUsed = Time.time;

    /// <summary>
    /// Waits until the interval has passed with an interstitial ready, hides the game interface and, after its
    /// fade, opens the window (rewarded interstitials) or starts the interstitial. Run it with <c>StartRoutine</c>.
    /// </summary>
    public IEnumerator ReshowWindow()
    {
        while (!(Time.time >= _lastTimeUsed + Interval && AdWrapper.Interstitial is { IsReady: true })) yield return null;
        GameUI?.HideGameUI();
        yield return new WaitForSeconds(FadeTime + 0.02f);
        if (GameParametersHub.UseRewardedInterstitial) Show();
        else PressedHandler();
    }

    void PressedHandler()
    {
        var inter = AdWrapper.Interstitial;
        if (inter != null && inter.IsReady)
        {
            GameParametersHub.IsWatchingAd = true;
            _interOpened = false;
            // the callbacks go on before the show, so a show that fails at once still ends the break
            inter.ClearCallbacks().OnOpened(() => _interOpened = true).OnClosed(BreakEnded);
            inter.Show(RewardPlaceTo.String(RewardPlace.Interstitial));
            return;
        }
        var notice = QorEngine.Get<Menu>()?.GetController<PopupNotifyController>();
        if (notice != null) notice.SetDescription(NotReadyText).Show();
        else A.Warning("No popup notice in the menu to say the advertising is not ready", Sender);
        _lastTimeUsed = Time.time;
        Hide();
    }

    void BreakEnded()
    {
        _lastTimeUsed = Time.time;
        Hide();
        GameParametersHub.IsWatchingAd = false;
        if (_interOpened) GameParametersHub.WatchedIS++;   // one that failed to show was not watched
        _interOpened = false;
        gameUIHided = false;
    }

    void AddHandlers() => _press.Bind((btn, PressedHandler));

    void RemoveHandlers() => _press.Unbind();
}
