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
/// counting to the wallet, the in-game view's menus: the staff menu of a room ("template AssistanceMenu ROOM",
/// or the room nearest the player), the panel of the idle money point nearest the player and the VIP case panel
/// (each menu typed again hides), the older skin and upgrade menus (typed again, they close), the bonus buttons
/// with their ticket or ad mark (typed again, they hide), the leaderboard climbing 3 to 10 places, the timed ad
/// break due 2 s later (over a dimmed HUD), the money-for-a-video button, the minigame overlay's drag hint (typed
/// again, the tap hint) that the first touch of the stick closes. The name may leave out "Controller"; without one
/// the names are listed.
/// </summary>
public sealed class TemplateScreenConsoleCommand : ConsoleCommand
{
    public override string MenuPath => "Template/Try a widget";

    public override string? Alias => "template";

    public override string? ArgumentHint => "PopupNotify, HealthBar, TouchStick, FlyingLabels, Transition, RateUs, CashBar, AssistanceMenu [room], IdlePointsMenu, VIPCaseMenu, SkinShopMenu, UpgradesShopMenu, InGameBonus, Leadboard, TakeBreakAd, InGameRewardVideoButton, MinigamesConroller";

    static readonly (string name, Action<Menu, string> show)[] Widgets =
    {
        ("PopupNotifyController", static (menu, _) => Take<PopupNotifyController>(menu).SetDescription("New bunk unlocked!").Show()),
        ("HealthBarController", static (menu, _) => ShowBars(Take<HealthBarController>(menu))),
        ("TouchStickController", static (menu, _) => Take<TouchStickController>(menu).Show()),
        ("FlyingLabelsController", static (menu, _) => ShowLabels(Take<FlyingLabelsController>(menu))),
        ("TransitionController", static (menu, _) => ToggleTransition(Take<TransitionController>(menu))),
        ("RateUsController", static (menu, _) => ShowRateUs(Take<RateUsController>(menu))),
        ("CashBar", static (_, _) => ShowCashBar()),
        ("LeadboardController", static (menu, _) => ShowLeadboard(Take<LeadboardController>(menu))),
        ("TakeBreakAd", static (menu, _) => ShowAdBreak(Take<PopupNotifyController>(menu))),
        ("InGameRewardVideoButton", static (_, _) => ShowRewardButton()),
        ("MinigamesConroller", static (menu, _) => ShowHints(menu)),
        (nameof(AssistanceMenu), static (_, room) => ToggleStaffMenu(room)),
        (nameof(IdlePointsMenu), static (_, _) => ToggleIdlePointMenu()),
        (nameof(VIPCaseMenu), static (_, _) => ToggleVipCaseMenu()),
        ("SkinShopMenu", static (_, _) => ToggleSkinMenu()),
        ("UpgradesShopMenu", static (_, _) => ToggleUpgradesMenu()),
        ("InGameBonusController", static (_, _) => ToggleBonusButtons()),
    };

    public override void Execute() => EngineLog.Info("[Console] template widgets: " + string.Join(", ", Names()));

    public override void Execute(string argument)
    {
        if (string.IsNullOrWhiteSpace(argument))
        {
            Execute();
            return;
        }
        var words = argument.Trim();
        int space = words.IndexOf(' ');
        string name = space < 0 ? words : words[..space];
        string rest = space < 0 ? "" : words[(space + 1)..].Trim();
        if (!TryShow(name, rest)) EngineLog.Warning($"[Console] no template widget \"{name}\"; there are {string.Join(", ", Names())}");
    }

    /// <summary>Whether there is a template widget of that controller name (with or without "Controller").</summary>
    public static bool IsWidget(string aName) => Find(aName) >= 0;

    /// <summary>
    /// Creates and shows the widget of that controller name (with or without "Controller"), with what follows the
    /// name (a menu's room); false when there is none or no game runs.
    /// </summary>
    public static bool TryShow(string aName, string aArgument = "")
    {
        int i = Find(aName);
        if (i < 0) return false;
        var menu = QorEngine.Get<Menu>();
        if (menu == null)
        {
            EngineLog.Warning("[Console] the game has no menu scenario to create " + Widgets[i].name + " in");
            return false;
        }
        Widgets[i].show(menu, aArgument);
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

    // ---- the in-game view's menus --------------------------------------------------------------------------------

    // The in-game view that holds the menus is not built yet, so each sample is a menu of its own on a layer over
    // the HUD, made once (found again however it was left), readied by aBuilt (hidden at once as the view's creation
    // would), and toggled from then on.
    static T? TakeMenu<T>(Wardline.Platform.UI.UILayer aLayer, Action<T> aBuilt) where T : UIElement
    {
        var menu = Wardline.Platform.GameObject.FindObjectOfType<T>(includeInactive: true);
        if (menu != null) return menu;
        var game = Wardline.Platform.GameObject.FindObjectOfType<Game>();
        menu = TemplateView.CreateHidden<T>("UI/" + typeof(T).Name + "/" + typeof(T).Name, game, aLayer);
        if (menu != null) aBuilt(menu);
        return menu;
    }

    static T? TakeMenu<T>() where T : InGameMenu => TakeMenu<T>(Wardline.Platform.UI.UILayer.HudPanels, static menu => menu.Hide());

    static void ToggleStaffMenu(string aRoom)
    {
        var menu = TakeMenu<AssistanceMenu>();
        if (menu == null) return;
        if (menu.IsTargetStateToShow && string.IsNullOrEmpty(aRoom))
        {
            menu.HidePanel();
            return;
        }
        string room = string.IsNullOrEmpty(aRoom) ? NearestRoom() : aRoom;
        if (LevelLinkHub.i?.GetMultitonInstance<RoomLinkHub>(room)?.CoreAssistantManager == null)
        {
            EngineLog.Warning($"[Console] no staff in room \"{room}\"");
            return;
        }
        menu.ShowPanel(room);
    }

    static void ToggleIdlePointMenu()
    {
        var menu = TakeMenu<IdlePointsMenu>();
        if (menu == null) return;
        if (menu.IsTargetStateToShow)
        {
            menu.HidePanel();
            return;
        }
        var point = Nearest(Wardline.Platform.GameObject.FindObjectsOfType<IdleMoneyitemController>(), static p => p.transform.position);
        if (point == null)
        {
            EngineLog.Warning("[Console] no idle money point in the level");
            return;
        }
        menu.ShowPanel(point);
    }

    static void ToggleVipCaseMenu()
    {
        var menu = TakeMenu<VIPCaseMenu>();
        if (menu == null) return;
        if (menu.IsTargetStateToShow) menu.HidePanel();
        else menu.ShowPanel();
    }

    // The room of the staff roster whose bunks (or, without bunks, whose hub) lie nearest the player.
    static string NearestRoom()
    {
        var hubs = Wardline.Platform.GameObject.FindObjectsOfType<RoomLinkHub>();
        var staffed = new List<RoomLinkHub>();
        foreach (var hub in hubs)
            if (hub.CoreAssistantManager != null) staffed.Add(hub);
        var nearest = Nearest(staffed, static hub =>
        {
            var at = OverPlayer(0f);
            var best = hub.transform.position;
            foreach (var bunk in hub.AllBunks)
                if (bunk != null && Vector3.DistanceSquared(bunk.transform.position, at) < Vector3.DistanceSquared(best, at)) best = bunk.transform.position;
            return best;
        });
        return nearest?.RoomName ?? PrefsKeys.MainHall;
    }

    static T? Nearest<T>(IEnumerable<T> aItems, Func<T, Vector3> aWhere) where T : class
    {
        var at = OverPlayer(0f);
        T? best = null;
        float bestDistance = float.MaxValue;
        foreach (var item in aItems)
        {
            float d = Vector3.DistanceSquared(aWhere(item), at);
            if (d >= bestDistance) continue;
            best = item;
            bestDistance = d;
        }
        return best;
    }

    static void ToggleSkinMenu()
    {
        var menu = TakeMenu<SkinShopMenu>(Wardline.Platform.UI.UILayer.Windows, static built =>
        {
            built.onSkinSelected += static body => EngineLog.Info("[Console] skin selected: " + body);
            built.Hide();
        });
        if (menu == null) return;
        if (menu.IsOpened) menu.Hide();
        else menu.Show("");   // neither menu uses its room
    }

    static void ToggleUpgradesMenu()
    {
        var menu = TakeMenu<UpgradesShopMenu>(Wardline.Platform.UI.UILayer.Windows, static built => built.Hide());
        if (menu == null) return;
        if (menu.IsShown) menu.Hide();
        else menu.Show("");   // neither menu uses its room
    }

    // Two bonus buttons at the left edge, the roller skates' and the VIP day's, as the in-game view would hold them.
    static void ToggleBonusButtons()
    {
        var buttons = Wardline.Platform.GameObject.FindObjectsOfType<InGameBonusController>(true).ToList();
        if (buttons.Count == 0)
        {
            var root = TemplateView.LayerRoot(nameof(InGameBonusController), Wardline.Platform.UI.UILayer.HudPanels, Wardline.Platform.GameObject.FindObjectOfType<Game>());
            if (root == null) return;
            (string bonus, string icon, float y)[] slots = { (BonusNames.RollerSkates, "speed", 60f), (BonusNames.VipDay, "star", -80f) };
            foreach (var (bonus, icon, y) in slots)
            {
                var slot = new Wardline.Platform.GameObject(bonus + " slot");
                slot.transform.SetParent(root.transform, false);
                slot.transform.localPosition = new Vector3(-root.virtualWidth / 2f + 90f, y, 0f);
                var button = ObjectFactory.Create<InGameBonusController>("UI/InGameBonus/InGameBonus", slot.transform);
                if (button == null) continue;
                button.name = bonus + "Bonus";
                button.bonusName = bonus;
                var image = button.transform.Find("Icon")?.gameObject.GetComponent<Wardline.Platform.Sprites.SpriteImage>();
                if (image != null) image.spriteName = icon;
                string name = bonus;
                button.onPressed += mark => EngineLog.Info($"[Console] bonus {name} pressed, {(mark ? "a ticket or a video asked" : "free")}");
                button.Hide();
                buttons.Add(button);
            }
        }
        bool show = !buttons.Any(b => b.gameObject.activeSelf);
        foreach (var button in buttons)
        {
            if (show) button.Show(true);
            else button.Hide();
        }
    }
}
