using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Services;
using Wardline.Platform.Sprites;
using Zentu.UI;

namespace Krenvale;

/// <summary>
/// The program's entry point, a component of the start scene. When it wakes the bootstrapper installs injection and
/// <see cref="Configure"/> registers the ten shared objects of the start-up; when it starts it runs the start-up
/// (saved tickets, tuning and logging, the frame rate, remote configuration, the engine's two systems and the six
/// template controllers, the loading cover, the saved level, the remote parameters, the start report); once the
/// level is in, the lobby follows and the player's first touch of the stick brings the HUD. Every frame it ticks the
/// engine in the host's Systems phase (after every component's Update) and every physics step the engine's fixed pass
/// at the end of the FixedUpdate phase; both are entries of the host's frame table while the game is enabled.
/// </summary>
public class Game : QorAbstractBootstrapper
{
    const string Sender = "[Game]";
    /// <summary>Game time from the level's arrival (the loading cover starts to hide) to the lobby.</summary>
    public const float LobbyDelay = 0.25f;

    public PlayerShopsManager? playerShopsManager;
    public GameConfigs? gameConfigs;
    /// <summary>The gameplay tuning handed to the parameter hub at start.</summary>
    public GameLevelConfig? gameLevelsConfig;
    public BuildVersion? buildVersion;
    /// <summary>Parent of the views built on the canvas widgets.</summary>
    public Transform? canvasRoot;
    /// <summary>The logging level applied at start.</summary>
    public Verbosity verbosity = Verbosity.ErrorsAndWarnings;
    /// <summary>Whether log lines lose their markup tags, applied at start.</summary>
    public bool stripHtmlTags;
    [Editable] SpinPatterns? _spinPatterns;

    bool _isConfigured;
    bool _isStarted;
    RemoteConfig? _remote;

    /// <summary>The root of the sprite widget layer, parent of the template views; set when the game wakes.</summary>
    public SpriteRoot? UIRoot { get; set; }

    /// <summary>The sprite widget layer's interface camera; set when the game wakes.</summary>
    public Camera? UiCamera { get; set; }

    /// <summary>The level loader on the bootstrapper's object; set when the game wakes.</summary>
    public LevelManager? LevelManager { get; set; }

    /// <summary>The prize wheel's patterns, registered as a shared object.</summary>
    public SpinPatterns? SpinPatterns => _spinPatterns;

    /// <summary>Whether the start-up ran (false when the start scene lacks one of the shared objects).</summary>
    public bool IsStarted => _isStarted;

    /// <summary>
    /// Registers, in this order: the game, the sprite widget root, its interface camera, the level manager and the
    /// resize handler of this object, the player shops, the configuration holder, the spin patterns, the game data and
    /// the quest pool. One that is missing is named in one log line and stops the start-up (the others still register).
    /// </summary>
    protected override void Configure(IInjectContainer aContainer)
    {
        var missing = new List<string>();
        aContainer.RegisterSingleton(this);
        UIRoot = FindInScenes<SpriteRoot>();
        Register(aContainer, UIRoot, "the sprite widget root (SpriteRoot)", missing);
        UiCamera = FindInScenes<Camera>();
        Register(aContainer, UiCamera, "the interface camera (Camera)", missing);
        LevelManager = GetComponent<LevelManager>();
        Register(aContainer, LevelManager, "the LevelManager on the Game object", missing);
        Register(aContainer, GetComponent<ResizeScreenHandler>(), "the ResizeScreenHandler on the Game object", missing);
        Register(aContainer, playerShopsManager, "Game.playerShopsManager (PlayerShopsManager)", missing);
        Register(aContainer, gameConfigs, "Game.gameConfigs (GameConfigs)", missing);
        Register(aContainer, _spinPatterns, "Game._spinPatterns (SpinPatterns)", missing);
        Register(aContainer, FindInScenes<GameData>(), "GameData", missing);
        Register(aContainer, FindInScenes<QuestPool>(), "QuestPool", missing);
        _isConfigured = missing.Count == 0;
        if (!_isConfigured) A.Error("The start-up stops: the start scene has no " + string.Join(", no ", missing) + ".", Sender);
    }

    // Found while the scene still wakes: its other components are not awake yet, so they count although not yet live.
    static T? FindInScenes<T>() where T : class => GameObject.FindObjectOfType<T>(includeInactive: true);

    static void Register<T>(IInjectContainer aContainer, T? aInstance, string aName, List<string> aMissing) where T : class
    {
        if (aInstance is null || (aInstance is EngineObject engineObject && engineObject.IsDestroyed)) aMissing.Add(aName);
        else aContainer.RegisterSingleton(aInstance);
    }

    protected override void Start() => StartUp();

    IDisposable? _tick, _fixedTick;

    protected override void OnEnable()
    {
        base.OnEnable();
        var host = GameHost.Current;
        if (host is null) return;
        _tick = host.Frame.Register(FramePhase.Systems, 0, "QorEngine.Execute", QorEngine.Execute);
        _fixedTick = host.Frame.Register(FramePhase.FixedUpdate, 10, "QorEngine.ExecuteFixed", QorEngine.ExecuteFixed);
    }

    protected override void OnDisable()
    {
        _tick?.Dispose();
        _fixedTick?.Dispose();
        _tick = _fixedTick = null;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (_remote != null && !_remote.IsDestroyed) _remote.EventConfigUpdate -= UpdateConfigHandler;
        _remote = null;
    }

    /// <summary>The start-up sequence: brings the game from the start scene to the first playable moment.</summary>
    void StartUp()
    {
        if (!_isConfigured || _isStarted) return;
        var gui = ZentuGUI.i;
        if (gui == null)
        {
            A.Error("The start-up stops: the start scene has no screen registry (ZentuGUI).", Sender);
            return;
        }
        _isStarted = true;

        LoadGameParametersFromSaves();
        GameParametersHub.GameLevelsConfig = gameLevelsConfig;
        A.verbosity = verbosity;
        A.stripHtmlTags = stripHtmlTags;
        A.Verbose($"Wardline starts, build {buildVersion?.value ?? "0"}.", Sender);
        Time.targetFrameRate = 60;

        // Values that came before this subscription are applied below, once the rest of the start has run.
        bool remoteArrivedEarly = RemoteConfigService.IsReady;
        _remote = RemoteConfig.IsInitialized ? RemoteConfig.Current : null;
        if (_remote != null) _remote.EventConfigUpdate += UpdateConfigHandler;
        else A.Error("No remote configuration in the start scene: the editor defaults stay for this run.", Sender);

        InitializeSystems();
        InitializeUI();
        gui.ShowUI<LoadingOverlay>();
        var saveBox = SaveBoxLoader.Load(null);
        LevelManager!.OnLoaded(OnLevelLoaded);
        LevelManager.LoadLevel(saveBox.levelIndex);
        ApplyRemoteParameters();
        StatsWrapper.Track(TrackId.GameStarted);

        if (remoteArrivedEarly && _remote != null) UpdateConfigHandler();
    }

    /// <summary>The saved bonus tickets into the parameter hub (0 when none are saved).</summary>
    public void LoadGameParametersFromSaves()
        => GameParametersHub.BonusTickets = Wardline.Platform.Prefs.PlayerPrefs.GetInt(PrefsKeys.BonusTickets, 0);

    /// <summary>The menu scenario, then the quest system, both at priority 0.</summary>
    public void InitializeSystems()
    {
        QorEngine.Add<Menu>(0);
        QorEngine.Add<QuestSystem>(0);
    }

    /// <summary>The six template controllers, each building its view hidden; the spin wheel finds the quest menu made before it.</summary>
    public void InitializeUI()
    {
        var menu = QorEngine.Get<Menu>()!;
        menu.Create<SettingsController>();
        menu.Create<GDPRController>();
        menu.Create<QuestMenuController>();
        menu.Create<SpinController>();
        menu.Create<EventController>();
        menu.Create<FlyingCoinsController>();
    }

    /// <summary>The remote parameters into the hub, the price service and the tuning asset (what the service holds now).</summary>
    public void ApplyRemoteParameters() => RemoteParameters.ApplyRemoteParameters(gameConfigs?.GameConfig);

    /// <summary>The first report of remote values: the interstitial setup and the remote parameters, once per start.</summary>
    public void UpdateConfigHandler()
    {
        if (_remote != null) _remote.EventConfigUpdate -= UpdateConfigHandler;
        _remote = null;
        var (useDelay, delaySeconds) = RemoteParameters.ReadInterSetup();
        AdWrapper.IsUseDelayBetweenInterstitials = useDelay;
        AdWrapper.DelayBetweenInterstitials = delaySeconds;
        ApplyRemoteParameters();
        A.Verbose(string.Format("IsUseDelay: {0}, Delay: {1} sec.", useDelay, delaySeconds), "[InterstitialSettings]");
        GameParametersHub.ApplyRemoteConfig();
    }

    // The level is in: the cover goes, and the lobby comes a moment later.
    void OnLevelLoaded()
    {
        ZentuGUI.i?.Get<LoadingOverlay>().Hide();
        QorDelayed.Call(LobbyDelay, ShowLobby);
    }

    void ShowLobby()
    {
        var gui = ZentuGUI.i;
        if (gui == null) return;
        gui.ShowUI<LobbyOverlay>();
        gui.Get<InGameScreen>().SetQuestEventButtonActive(false);
        var joystick = gui.Get<JoystickOverlay>().joystick;
        if (joystick == null)
        {
            // Without a stick nothing could ever end the lobby.
            A.Error("The joystick overlay holds no joystick; the game goes on without waiting for a touch.", Sender);
            OnFirstTouch();
            return;
        }
        joystick.OnOneTimeTouch += OnFirstTouch;
    }

    void OnFirstTouch()
    {
        var gui = ZentuGUI.i;
        if (gui == null) return;
        gui.HideUI<LobbyOverlay>();
        gui.ShowUI<InGameScreen>();
        gui.ShowUI<InGameBonusesOverlay>();   // the bonus buttons go with the HUD
        // Loaded again: a field stored since the start must not be written back with an older value.
        var saveBox = SaveBoxLoader.Load(null);
        switch (saveBox.gameStartType)
        {
            case GameStartType.SecondStart:
                QorEngine.Get<Menu>()?.GetController<EventController>()?.ShowWithDelay();
                break;
            case GameStartType.FirstStart:
                saveBox.gameStartType = GameStartType.SecondStart;
                break;
            case GameStartType.NextStart:
                gui.Get<InGameScreen>().SetQuestEventButtonActive(true);
                break;
            default:
                // A stored value that is none of the three reads as a first start.
                A.Warning($"Saved start type {(int)saveBox.gameStartType} is not one the game knows; counted as a first start", Sender);
                saveBox.gameStartType = GameStartType.SecondStart;
                break;
        }
        SaveBoxLoader.Write(saveBox);
    }
}
