using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;

namespace Krenvale;

/// <summary>
/// The bootstrapper of the template's own start scene: it stands in for the game's start-up as a start-up that asks
/// for the template screens would. It registers the game, the sprite widget root, the interface camera, the level
/// manager and the resize handler; when it starts it adds the menu and creates every template controller through
/// <see cref="Menu.Create{T}"/> (the flying coins and the in-game view before the debriefing, which takes both), then
/// loads the saved level behind the transition cover, and the lobby follows once the level is in.
/// </summary>
public class TemplateStartUp : Game
{
    const string Sender = "[TemplateStartUp]";

    bool _isReady;
    bool _hasStarted;

    /// <summary>Whether the template's start-up ran.</summary>
    public bool HasStarted => _hasStarted;

    protected override void Configure(IInjectContainer aContainer)
    {
        aContainer.RegisterSingleton<Game>(this);
        UIRoot = GameObject.FindObjectOfType<SpriteRoot>(includeInactive: true);
        UiCamera = GameObject.FindObjectOfType<Camera>(includeInactive: true);
        LevelManager = GetComponent<LevelManager>();
        var resize = GetComponent<ResizeScreenHandler>();
        _isReady = UIRoot != null && LevelManager != null && resize != null;
        if (UIRoot != null) aContainer.RegisterSingleton(UIRoot);
        if (UiCamera != null) aContainer.RegisterSingleton(UiCamera);
        if (LevelManager != null) aContainer.RegisterSingleton(LevelManager);
        if (resize != null) aContainer.RegisterSingleton(resize);
        if (!_isReady) A.Error("The template start-up stops: its scene needs a SpriteRoot, and a LevelManager and a ResizeScreenHandler on this object.", Sender);
    }

    protected override void Start()
    {
        if (!_isReady || _hasStarted) return;
        _hasStarted = true;
        Time.targetFrameRate = 60;
        QorEngine.Add<Menu>(0);
        var menu = QorEngine.Get<Menu>()!;
        menu.Create<TransitionController>();
        menu.Create<TouchStickController>();
        menu.Create<HealthBarController>();
        menu.Create<PopupNotifyController>();
        menu.Create<FlyingLabelsController>();
        menu.Create<FlyingCoinsController>();
        menu.Create<RateUsController>();
        menu.Create<SettingsController>();
        menu.Create<InGameController>();
        menu.Create<LeadboardController>();
        menu.Create<LobbyController>();
        menu.Create<DebriefingController>();
        menu.Create<GameOverController>();
        menu.Create<MinigamesConroller>();

        menu.GetController<TouchStickController>()!.SetEnable(false);
        menu.GetController<TransitionController>()!.ShowImmediately();
        var levels = LevelManager!;
        levels.OnLoaded(() =>
        {
            menu.GetController<TransitionController>()?.Hide();
            menu.GetController<LobbyController>()?.Show();
        });
        levels.LoadLevel(SaveBoxLoader.Load(null).levelIndex);
    }
}
