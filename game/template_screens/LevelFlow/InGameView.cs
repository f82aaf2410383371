using System.Numerics;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The template's in-level interface: a top bar with the progress bar and the cash counter, a bottom bar with the
/// restart and drop buttons, the staff, idle-point and VIP case menus, the money-for-a-video button, the timed ad
/// break, the bonus buttons and the older shop menus, and a dark layer that covers them during an ad break. The cash counter and the
/// progress bar start switched off. The bars follow screen-size changes while the view exists.
/// </summary>
public class InGameView : ScreenView, IGameInterface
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

    Tween? _tweenAlpha;

    public override void OnCreated()
    {
        base.OnCreated();
        if (cashBar != null) cashBar.gameObject.SetActive(false);
        if (levelProgress != null) levelProgress.gameObject.SetActive(false);
        assistanceMenu?.Hide();
        idlePointsMenu?.Hide();
        vipCaseMenu?.Hide();
        rewardButton?.Hide();
        upgradesShopMenu?.Hide();
        skinShopMenu?.Hide();
        if (takeBreakAd != null) takeBreakAd.inGameView = this;
    }

    public override void UpdateVisual(Vector2 aSize, float aScale)
    {
        if (bottom != null) bottom.transform.localPosition = BottomShown(bottom);
        if (top != null) top.transform.localPosition = TopShown(top);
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
