using System.Numerics;
using Qorhaven.Inject;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The template's in-level interface: a top bar with the progress bar and the cash counter, a bottom bar with the
/// restart and drop buttons, the staff, idle-point and VIP case menus, the money-for-a-video button, the timed ad
/// break, the bonus buttons and the older shop menus, and a dark layer that covers them during an ad break. The cash counter and the
/// progress bar start switched off. The bars follow screen-size changes while the view exists.
/// </summary>
public class InGameView : UIElement, IGameInterface
{
    public float gameUIFadeTime = 0.25f;
    public SpriteWidget? top;
    public SpriteWidget? bottom;
    public SpriteWidget? content;
    public SpriteWidget? darkBackground;
    public CashBar? cashBar;
    public ButtonsBar? buttonsBar;
    public DropButton? dropButton;
    public LevelProgress? levelProgress;
    public AssistanceMenu? assistanceMenu;
    public InGameRewardVideoButton? rewardButton;
    public TakeBreakAd? takeBreakAd;
    public IdlePointsMenu? idlePointsMenu;
    public VIPCaseMenu? vipCaseMenu;
    public InGameBonusController[] inGameBonuses = Array.Empty<InGameBonusController>();
    public UpgradesShopMenu? upgradesShopMenu;
    public SkinShopMenu? skinShopMenu;

    [Inject] public ResizeScreenHandler? ResizeScreenHandler;

    Tween? _tweenAlpha;
    ResizeScreenHandler? _subscribed;

    public override void OnCreated()
    {
        base.OnCreated();
        QorInject.InjectMono(this);
        if (cashBar != null) cashBar.gameObject.SetActive(false);
        if (levelProgress != null) levelProgress.gameObject.SetActive(false);
        assistanceMenu?.Hide();
        idlePointsMenu?.Hide();
        vipCaseMenu?.Hide();
        rewardButton?.Hide();
        upgradesShopMenu?.Hide();
        skinShopMenu?.Hide();
        if (takeBreakAd != null) takeBreakAd.inGameView = this;
        _subscribed = ResizeScreenHandler;
        if (_subscribed != null) _subscribed.EventResized += UpdateVisual;
        UpdateVisual(Vector2.Zero, 0f);
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.EventResized -= UpdateVisual;
        _subscribed = null;
    }

    /// <summary>Puts both bars at their shown places; the size and scale given are not needed.</summary>
    public void UpdateVisual(Vector2 aSize, float aScale)
    {
        float h = Height;
        if (bottom != null) bottom.transform.localPosition = new Vector3(0f, -h / 2f + bottom.height / 2f - 20f, 0f);
        if (top != null) top.transform.localPosition = new Vector3(0f, h / 2f - top.height / 2f + 10f, 0f);
    }

    public float GameUIFadeTime => gameUIFadeTime;

    void IGameInterface.HideGameUI() => HideGameUI();

    void IGameInterface.ShowGameUI() => ShowGameUI();

    public InGameView Show()
    {
        Active = true;
        assistanceMenu?.Hide();
        return this;
    }

    public InGameView Hide()
    {
        Active = false;
        return this;
    }

    /// <summary>The interface goes at once and the dark layer fades in (an ad break).</summary>
    public InGameView HideGameUI()
    {
        SetAlpha(top, 0f);
        SetAlpha(bottom, 0f);
        SetAlpha(content, 0f);
        _tweenAlpha?.Kill();
        if (darkBackground != null) _tweenAlpha = darkBackground.DoAlpha(0f, 1f, gameUIFadeTime).SetEase(Ease.OutSine);
        return this;
    }

    /// <summary>The interface, its bars with it, is back at once and the dark layer gone.</summary>
    public InGameView ShowGameUI()
    {
        _tweenAlpha?.Kill();
        SetAlpha(top, 1f);
        SetAlpha(bottom, 1f);
        SetAlpha(content, 1f);
        SetAlpha(darkBackground, 0f);
        return this;
    }

    static void SetAlpha(SpriteWidget? aWidget, float aAlpha)
    {
        if (aWidget != null) aWidget.alpha = aAlpha;
    }
}
