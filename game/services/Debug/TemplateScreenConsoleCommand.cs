using System.Numerics;
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform.Logging;
using Wardline.Platform.Services.Debugging;

/// <summary>
/// "Template/Try a widget" (typed "template NAME"): creates one of the template's self-contained controllers in the
/// running game's <see cref="Menu"/> (or takes the one already there) and shows it with a sample over the player: a
/// notice, two health bars (a full enemy bar and a low, blinking player bar), the touch stick, "+5" labels, the
/// transition cover with its spinner (typed again, it fades out), the rate-us popup, the in-game view's cash bar
/// counting to the wallet, the leaderboard climbing 3 to 10 places,
/// the timed ad break due 2 s later (over a dimmed HUD), the money-for-a-video button, the
/// minigame overlay's drag hint (typed again, the tap hint) that the first touch of the stick closes. The name may leave out
/// "Controller"; without one the names are listed.
/// </summary>
public sealed class TemplateScreenConsoleCommand : ConsoleCommand
{
    public override string MenuPath => "Template/Try a widget";

    public override string? Alias => "template";

    public override string? ArgumentHint => "PopupNotify, HealthBar, TouchStick, FlyingLabels, Transition, RateUs, CashBar, Leadboard, TakeBreakAd, InGameRewardVideoButton, MinigamesConroller";

    static readonly (string name, Action<Menu> show)[] Widgets =
    {
        ("PopupNotifyController", static menu => Take<PopupNotifyController>(menu).SetDescription("New bunk unlocked!").Show()),
        ("HealthBarController", static menu => ShowBars(Take<HealthBarController>(menu))),
        ("TouchStickController", static menu => Take<TouchStickController>(menu).Show()),
        ("FlyingLabelsController", static menu => ShowLabels(Take<FlyingLabelsController>(menu))),
        ("TransitionController", static menu => ToggleTransition(Take<TransitionController>(menu))),
        ("RateUsController", static menu => ShowRateUs(Take<RateUsController>(menu))),
        ("CashBar", static menu => ShowCashBar()),
        ("LeadboardController", static menu => ShowLeadboard(Take<LeadboardController>(menu))),
        ("TakeBreakAd", static menu => ShowAdBreak(Take<PopupNotifyController>(menu))),
        ("InGameRewardVideoButton", static menu => ShowRewardButton()),
        ("MinigamesConroller", static menu => ShowHints(menu)),
    };

    public override void Execute() => EngineLog.Info("[Console] template widgets: " + string.Join(", ", Names()));

    public override void Execute(string argument)
    {
        if (string.IsNullOrWhiteSpace(argument))
        {
            Execute();
            return;
        }
        if (!TryShow(argument.Trim())) EngineLog.Warning($"[Console] no template widget \"{argument.Trim()}\"; there are {string.Join(", ", Names())}");
    }

    /// <summary>Whether there is a template widget of that controller name (with or without "Controller").</summary>
    public static bool IsWidget(string aName) => Find(aName) >= 0;

    /// <summary>Creates and shows the widget of that controller name (with or without "Controller"); false when there is none or no game runs.</summary>
    public static bool TryShow(string aName)
    {
        int i = Find(aName);
        if (i < 0) return false;
        var menu = QorEngine.Get<Menu>();
        if (menu == null)
        {
            EngineLog.Warning("[Console] the game has no menu scenario to create " + Widgets[i].name + " in");
            return false;
        }
        Widgets[i].show(menu);
        return true;
    }

    static int Find(string aName)
    {
        for (int i = 0; i < Widgets.Length; i++)
        {
            var name = Widgets[i].name;
            if (string.Equals(name, aName, StringComparison.OrdinalIgnoreCase)
                || string.Equals(name, aName + "Controller", StringComparison.OrdinalIgnoreCase)) return i;
        }
        return -1;
    }

    static IEnumerable<string> Names()
    {
        foreach (var widget in Widgets) yield return widget.name;
    }

    static T Take<T>(Menu aMenu) where T : class, IController, ISystem, new() => aMenu.GetController<T>() ?? aMenu.Create<T>();

    // Where the samples stand: over the player's head, or the middle of the world when there is no player.
    static Vector3 OverPlayer(float aHeight)
    {
        var player = LevelLinkHub.i?.GetModule<PlayerMovement>();
        return (player != null ? player.transform.position : Vector3.Zero) + new Vector3(0f, aHeight, 0f);
    }

    static void ShowBars(HealthBarController aBars)
    {
        aBars.Show();
        int enemy = aBars.RequestBar(HealthBarKind.Enemy);
        var enemyBar = aBars.View?.At(enemy);
        if (enemyBar != null) { enemyBar.MaxValue = 100f; enemyBar.Value = 100f; }
        aBars.UpdateBarWorld(enemy, 70f, OverPlayer(3.2f));
        int player = aBars.RequestBar(HealthBarKind.Player);
        var playerBar = aBars.View?.At(player);
        if (playerBar != null) { playerBar.MaxValue = 100f; playerBar.Value = 100f; }
        aBars.UpdateBarWorld(player, 15f, OverPlayer(2.6f));
    }

    static void ToggleTransition(TransitionController aTransition)
    {
        if (aTransition.View is { Active: true }) aTransition.ShowPreloader(false).Hide();
        else aTransition.Show(0f).ShowPreloader(true);
    }

    // The in-game view that holds the cash bar is not built yet, so the sample puts one of its own at the top left
    // of a layer over the HUD, counting from 0 to the wallet.
    static void ShowCashBar()
    {
        var bar = Wardline.Platform.GameObject.FindObjectOfType<CashBar>();
        if (bar == null)
        {
            var root = TemplateView.LayerRoot(nameof(CashBar), Wardline.Platform.UI.UILayer.HudPanels, Wardline.Platform.GameObject.FindObjectOfType<Game>());
            bar = ObjectFactory.Create<CashBar>("UI/InGameView/CashBar", root?.transform);
            if (bar == null || root == null) return;
            bar.transform.localPosition = new System.Numerics.Vector3(-root.virtualWidth / 2f + 170f, root.virtualHeight / 2f - 130f, 0f);
        }
        bar.SetValue(0);
        bar.Show(true);
        bar.Value = PlayerMoney.Money;
    }

    static void ShowRateUs(RateUsController aRateUs)
    {
        aRateUs.OnGetRating(static stars => EngineLog.Info($"[Console] rated {stars} stars"))
            .OnNext(static () => EngineLog.Info("[Console] the rating was left for later"))
            .Show();
    }

    // The in-game view the break hides is not built yet, so the sample dims a layer over the HUD in its place, and
    // sets the break's clock one interval back 2 s later so it comes then.
    static void ShowAdBreak(PopupNotifyController aNotice)
    {
        var adBreak = Wardline.Platform.GameObject.FindObjectOfType<TakeBreakAd>();
        if (adBreak == null)
        {
            var root = TemplateView.LayerRoot(nameof(TakeBreakAd), Wardline.Platform.UI.UILayer.HudPanels, Wardline.Platform.GameObject.FindObjectOfType<Game>());
            if (root == null) return;
            var dim = new Wardline.Platform.GameObject("DimmedHud");
            dim.transform.SetParent(root.transform, false);
            var image = dim.AddComponent<Wardline.Platform.Sprites.SpriteImage>();
            image.width = image.height = 4000;
            image.color = new Wardline.Platform.Rendering.Color(0.04f, 0.09f, 0.13f, 0f);
            adBreak = ObjectFactory.Create<TakeBreakAd>("UI/InGameView/TakeBreakAd", root.transform);
            if (adBreak == null) return;
            adBreak.inGameView = dim.AddComponent<DimmedHud>();
        }
        adBreak.CanShowAd = true;
        var due = adBreak;
        QorDelayed.Call(2f, () => due.LastTimeUsed = Wardline.Platform.Time.time - GameParametersHub.TimeBetweenInterstitials);
    }

    static void ShowRewardButton()
    {
        var button = Wardline.Platform.GameObject.FindObjectOfType<InGameRewardVideoButton>();
        if (button == null)
        {
            var root = TemplateView.LayerRoot(nameof(InGameRewardVideoButton), Wardline.Platform.UI.UILayer.HudButtons, Wardline.Platform.GameObject.FindObjectOfType<Game>());
            button = ObjectFactory.Create<InGameRewardVideoButton>("UI/InGameView/RewardVideoButton", root?.transform);
            if (button == null || root == null) return;
            button.transform.localPosition = new Vector3(root.virtualWidth / 2f - 160f, -60f, 0f);
        }
        button.RewardMoney = 250;
        button.Show();
    }

    /// <summary>The console's stand-in for the in-game view: a dark layer that fades in while the break is on.</summary>
    sealed class DimmedHud : UIElement, IGameInterface
    {
        Wardline.Platform.Tweening.Tween? _fade;

        public float GameUIFadeTime => 0.25f;

        public void HideGameUI()
        {
            _fade?.Kill();
            if (Widget != null) _fade = Widget.DoAlpha(0f, 0.85f, GameUIFadeTime);
        }

        public void ShowGameUI()
        {
            _fade?.Kill();
            Alpha = 0f;
        }
    }

    static void ShowHints(Menu aMenu)
    {
        Take<TouchStickController>(aMenu).Show();
        var hints = Take<MinigamesConroller>(aMenu);
        bool tapNext = hints.View is { Active: true } && hints.LastType == TutorialType.DragToMove;
        hints.HideTutorials();
        hints.Show();
        if (tapNext) hints.ShowTapTutor();
        else hints.ShowDragToMoveTutor();
    }

    static void ShowLeadboard(LeadboardController aBoard)
    {
        aBoard.SetRange(3, 10).OnNext(static () => EngineLog.Info("[Console] the leaderboard was closed")).Show();
    }

    static void ShowLabels(FlyingLabelsController aLabels)
    {
        aLabels.SpawnLabel(5, OverPlayer(2.5f), "Coin", FlyingLabelsController.ValueMode.Add);
        var aside = Wardline.Platform.Rendering.Camera.main?.transform.right ?? Vector3.UnitX;
        aLabels.SpawnLabel(5, OverPlayer(2.5f) + aside * 1.5f, "Default", FlyingLabelsController.ValueMode.Add);
    }
}
