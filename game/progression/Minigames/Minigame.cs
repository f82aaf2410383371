using Krenvale;
using System.Numerics;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Tweening;
using Zentu.UI;

/// <summary>
/// A minigame standing in a room. Starting one takes the camera off the follow camera and holds the player, flies
/// the camera to the minigame's viewpoint and hands over to the game; while it runs it is a window that covers every
/// screen (the window stack hides what was up and brings exactly that back when it stops). Stopping it flies the
/// camera back, and a won game throws the room's minigame reward as cash piles at the end of that flight. Starting
/// while a game runs, or stopping while none does, is ignored.
/// </summary>
public abstract class Minigame : Component, IWindow
{
    public CashGenerator? cashGenerator;
    [Editable] protected int _reward = 10;
    public TutorialType tutorialType = TutorialType.PressAndHold;
    public bool showMinigameUI = true;
    public int sectorId;
    public int minigameId;
    public GameObject? minigameObjects;
    public bool objectsOnGameStartState;
    public bool objectsOnIntroCompleteState = true;
    public bool objectsOnGameStopState = true;
    public bool objectsOnOutroCompleteState;
    public Transform[] cameraPoints = Array.Empty<Transform>();
    public int startCamPointIndex;
    public float cameraAnimationDuration = 1f;
    public PersistentEvent onGameStart = new();
    public PersistentEvent onIntroComplete = new();
    public PersistentEvent onGameStop = new();
    public PersistentEvent onOutroComplete = new();
    bool _gameStarted;
    bool _outroPlaying;
    protected bool _giveReward;
    protected PlayerMovement? _playerMovement;
    protected CameraMotion? _cameraMotion;
    Transform? _cameraContainer;
    Vector3 _cameraStartPosition;
    Quaternion _cameraStartRotation;
    HoldHandle _playerHold, _cameraHold, _stickHold;
    Routine? _scenario;
    MinigamesOverlay? _overlay;
    protected Joystick? _touchStickController;

    /// <summary>Whether a game runs (from its start to its stop).</summary>
    public bool IsGameStarted => _gameStarted;

    /// <summary>The reward of a won game, in cash piles.</summary>
    public int Reward => _reward;

    protected override void Awake() => OnCreated();

    /// <summary>Runs when the object is created.</summary>
    protected virtual void OnCreated() { }

    protected override void Start()
    {
        _touchStickController = ZentuGUI.i?.Get<JoystickOverlay>().joystick;
        var hub = LevelLinkHub.i;
        _playerMovement = hub?.GetModule<PlayerMovement>();
        _cameraMotion = hub?.GetModule<CameraMotion>();
        _cameraContainer = _cameraMotion?.Camera?.transform;
        LoadFromConfigs();
    }

    /// <summary>The reward of the room the minigame stands in (by its sector index); a missing row keeps the default.</summary>
    public virtual void LoadFromConfigs()
    {
        var hub = LevelLinkHub.i;
        var room = hub?.GetParameters<GameNamesAndIndexesData>()?.sectors.Find(r => r != null && r.value == sectorId);
        if (room == null) return;
        var row = (hub!.GetParameters<CostsConfig>() ?? GameConfigs.i?.CostsConfig)?.miniGamesReward.Find(r => r != null && r.key == room.key);
        if (row != null) _reward = row.value;
    }

    /// <summary>
    /// Begins a game: the screens go, the camera and the player are held, and the camera flies in. Not while the
    /// flight back of the last game runs: the player shown again on the way in would start it anew and cut the flight
    /// (and the prize at its end) short.
    /// </summary>
    public virtual void StartGame()
    {
        if (_gameStarted || _outroPlaying) return;
        var gui = ZentuGUI.i;
        gui?.OpenWindow(this);
        if (showMinigameUI && gui != null)
        {
            _overlay = gui.Get<MinigamesOverlay>();
            _overlay.onClose += StopGame;
        }
        _gameStarted = true;
        _giveReward = false;
        minigameObjects?.SetActive(objectsOnGameStartState);
        if (_cameraContainer != null)
        {
            _cameraStartPosition = _cameraContainer.position;
            _cameraStartRotation = _cameraContainer.rotation;
        }
        if (_cameraMotion != null) _cameraHold = _cameraMotion.Hold(this);
        if (_playerMovement != null) _playerHold = _playerMovement.Hold(this);
        // the tools follow the stick's drag; its ring and knob would cover them
        if (_touchStickController != null) _stickHold = _touchStickController.HideDrawing(this);
        onGameStart.Invoke();
        PlayIntro(OnIntroComplete);
    }

    /// <summary>
    /// Ends the game: its scenario stops (a game closed before it was won stays unpaid, however long the flight back
    /// takes), the screens it covered come back and the camera flies back.
    /// </summary>
    public virtual void StopGame()
    {
        if (!_gameStarted) return;
        if (_overlay != null) _overlay.onClose -= StopGame;
        _overlay = null;
        _gameStarted = false;
        StopScenario();
        _stickHold.Release();
        minigameObjects?.SetActive(objectsOnGameStopState);
        var gui = ZentuGUI.i;
        if (gui != null)
        {
            // the game's own screens go with it; the window stack brings back what the game covered
            if (gui.Get<MinigamesOverlay>().IsShowing) gui.HideUI<MinigamesOverlay>();
            HideActionTutor();
            gui.CloseWindow(this);
        }
        onGameStop.Invoke();
        _outroPlaying = true;
        PlayOutro(OnOutroComplete);
    }

    string IWindow.WindowName => name;

    WindowCover IWindow.Cover => WindowCover.Screens;

    /// <summary>The back key does not leave a minigame: it ends by its own rules.</summary>
    bool IWindow.TryCloseFromBack() => false;

    /// <summary>Flies the camera to the start viewpoint; <paramref name="callback"/> when it arrives.</summary>
    public virtual void PlayIntro(Action callback)
    {
        var point = (uint)startCamPointIndex < (uint)cameraPoints.Length ? cameraPoints[startCamPointIndex] : null;
        if (point == null || _cameraContainer == null)
        {
            callback();
            return;
        }
        Fly(point.position, point.rotation, callback);
    }

    /// <summary>Flies the camera back to where the game found it; <paramref name="callback"/> when it arrives.</summary>
    public virtual void PlayOutro(Action callback)
    {
        if (_cameraContainer == null)
        {
            callback();
            return;
        }
        Fly(_cameraStartPosition, _cameraStartRotation, callback);
    }

    void Fly(Vector3 position, Quaternion rotation, Action callback)
    {
        var camera = _cameraContainer!;
        Tweener.Kill(camera);
        camera.TweenRotation(rotation, cameraAnimationDuration);
        camera.TweenPosition(position, cameraAnimationDuration).OnComplete(callback);
    }

    public virtual void OnIntroComplete()
    {
        minigameObjects?.SetActive(objectsOnIntroCompleteState);
        var gui = ZentuGUI.i;
        if (gui != null && _gameStarted)
        {
            if (showMinigameUI) gui.ShowUI<MinigamesOverlay>();
            if (tutorialType != TutorialType.None) gui.ShowUI<ActionTutorOverlay>().ShowTutor(tutorialType);
        }
        onIntroComplete.Invoke();
    }

    /// <summary>Runs the game's scenario; stopping the game stops it.</summary>
    protected void StartScenario(System.Collections.IEnumerator scenario)
    {
        StopScenario();
        _scenario = StartRoutine(scenario);
    }

    void StopScenario()
    {
        if (_scenario != null) StopRoutine(_scenario);
        _scenario = null;
    }

    /// <summary>The game is won: its reward is paid at the end of the flight back. Only while it runs.</summary>
    protected void DeclareWon()
    {
        if (_gameStarted) _giveReward = true;
    }

    /// <summary>Takes the hint off the screen if it shows.</summary>
    protected static void HideActionTutor()
    {
        var gui = ZentuGUI.i;
        if (gui != null && gui.Get<ActionTutorOverlay>().IsShowing) gui.HideUI<ActionTutorOverlay>();
    }

    /// <summary>
    /// Holds <paramref name="target"/>'s x and y inside the rectangle of the two corner points (either way round);
    /// without both corners it is left free.
    /// </summary>
    protected static Vector3 ClampToCorners(Vector3 target, Transform? bottomLeft, Transform? topRight)
    {
        if (bottomLeft == null || topRight == null) return target;
        var low = bottomLeft.localPosition;
        var high = topRight.localPosition;
        target.X = Math.Clamp(target.X, Math.Min(low.X, high.X), Math.Max(low.X, high.X));
        target.Y = Math.Clamp(target.Y, Math.Min(low.Y, high.Y), Math.Max(low.Y, high.Y));
        return target;
    }

    /// <summary>
    /// Tilts <paramref name="tool"/> from <paramref name="rest"/> away from <paramref name="centralPoint"/>, the more the
    /// further it is (by <paramref name="multiplier"/>), up to <paramref name="maxAngle"/> degrees; on the point itself it
    /// stands at rest. Without a central point it is left as it is.
    /// </summary>
    protected static void TiltAwayFrom(Transform tool, Transform? centralPoint, Quaternion rest, float multiplier, float maxAngle)
    {
        if (centralPoint == null) return;
        var d = tool.position - centralPoint.position;
        float squared = d.LengthSquared();
        if (squared <= 1e-8f)
        {
            tool.localRotation = rest;
            return;
        }
        var v = Vector3.Normalize(Vector3.Transform(d, QuaternionEx.Euler(-90f, 0f, -90f)));
        float k = multiplier / MathF.Sqrt(squared / 10f);
        tool.localRotation = rest * QuaternionEx.Euler(Vector3Ex.ClampMagnitude(v * k, maxAngle));
    }

    /// <summary>Shows <paramref name="emotion"/>'s face of the three (none for <see cref="EmotionType.None"/>).</summary>
    protected static void ShowFace(EmotionType emotion, GameObject? happy, GameObject? fear, GameObject? hurt)
    {
        happy?.SetActive(false);
        fear?.SetActive(false);
        hurt?.SetActive(false);
        (emotion switch { EmotionType.Happy => happy, EmotionType.Fear => fear, EmotionType.Hurt => hurt, _ => null })?.SetActive(true);
    }

    public virtual void OnOutroComplete()
    {
        _outroPlaying = false;
        minigameObjects?.SetActive(objectsOnOutroCompleteState);
        if (_giveReward)
        {
            cashGenerator?.GenerateCash(_reward);
            ResourceEventsManager.RewardOnMiniGame(_reward);
            StatsWrapper.Track(TrackId.PlayMiniGame, new[]
            {
                ("sector", sectorId.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                ("game", minigameId.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            });
        }
        LetGo();
        StopAllRoutines();
        onOutroComplete.Invoke();
    }

    void LetGo()
    {
        _cameraHold.Release();
        _playerHold.Release();
        _stickHold.Release();
    }

    /// <summary>
    /// Gone mid-game (its room or level went): the close cross and the window stack let go of it, bringing back the
    /// screens it covered; nothing is paid and no flight back runs.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_gameStarted)
        {
            _gameStarted = false;
            if (_overlay != null) _overlay.onClose -= StopGame;
            _overlay = null;
            var gui = ZentuGUI.i;
            if (gui != null && EngineObject.IsAlive(gui))
            {
                if (gui.Get<MinigamesOverlay>().IsShowing) gui.HideUI<MinigamesOverlay>();
                HideActionTutor();
                gui.CloseWindow(this);
            }
        }
        LetGo();
    }
}
