using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;
using Input = Wardline.Platform.Input.Input;
using KeyCode = Wardline.Platform.Input.KeyCode;

namespace Zentu.UI;

/// <summary>
/// The registry of every screen: the direct children of its object that carry a <see cref="UIController"/>, filed
/// once by class and by role when it wakes (a second screen of a class or role already filed is logged, hidden and
/// skipped). It shows and hides them on request, remembers the last ones opened and
/// answers lookups. Typed lookups of a class that was never registered throw; lookups by role or name log and
/// yield nothing. A request to show a screen that is already shown still answers the caller: its callback runs when
/// the screen's running show ends, or at once.
/// It keeps the window stack: <see cref="OpenWindow"/> puts a window on top and hides what the window covers among the
/// screens that are up (<see cref="WindowCover"/>); <see cref="CloseWindow"/> takes it out and brings back exactly the
/// screens it hid (when a covering window still lies above it, that one brings them back when it closes); the HUD
/// comes back whole, its bonus buttons with it. Whoever opens
/// a window, nobody hides and restores the HUD by hand. The back key (Esc, the phone's back) closes the topmost window
/// through its own back button, read in the Input phase after the overlays that take input first (an advertisement
/// or the console that takes the key keeps it from the stack). The stack is part of the screen stack's description
/// (<see cref="ScreenCompositor.Describe"/>).
/// </summary>
public class ZentuGUI : Component
{
    public static ZentuGUI? i { get; private set; }

    static ZentuGUI() => StaticResets.Register("ZentuGUI", static () => i = null);

    public Camera? mainCamera;
    readonly Dictionary<UIEntity, UIController> _mainUI = new();
    readonly List<UIController> _mainOrder = new();   // _mainUI in the order screens were added
    readonly Dictionary<Type, UIController> _UI = new();
    public List<UIController> OtherUI { get; } = new();
    public UIController? LastOpenedUI { get; private set; }
    public UIController? LastOpenedScreen { get; private set; }
    public UIController? LastOpenedOverlay { get; private set; }
    public UIController? LastOpenedMainUI { get; private set; }
    public UIController? LastOpenedOtherUI { get; private set; }
    public bool initializeOnStart = true;

    sealed class WindowEntry(IWindow window)
    {
        public readonly IWindow window = window;
        public readonly List<UIController> hidden = new();   // the screens this window hid, to bring back when it closes
    }

    readonly List<WindowEntry> _windows = new();   // bottom first
    IDisposable? _backKey, _description;

    protected override void Awake()
    {
        i = this;
        if (initializeOnStart) Initialize();
        if (mainCamera != null) DontDestroyOnLoad(mainCamera.gameObject);   // the screens' camera outlives the scene that brought it
    }

    protected override void OnEnable()
    {
        var host = GameHost.Current;
        if (host is not null) _backKey = host.Frame.Register(FramePhase.Input, 10, "Windows: back key", ReadBackKey);
        _description = ScreenCompositor.AddDescription("Window stack, topmost first", DescribeWindows);
    }

    protected override void OnDisable()
    {
        _backKey?.Dispose();
        _description?.Dispose();
        _backKey = _description = null;
    }

    public void Initialize()
    {
        var t = transform;
        for (int c = 0; c < t.childCount; c++)
        {
            var child = t.GetChild(c)!.gameObject;
            var screen = child.GetComponent<UIController>();
            if (screen is null) continue;
            if (_UI.TryGetValue(screen.GetType(), out var first)
                || (screen.uIEntity != UIEntity.Other && _mainUI.TryGetValue(screen.uIEntity, out first)))
            {
                // a screen listed twice would stop the registry half-way; the copy is hidden and left out instead
                EngineLog.Warning($"[UI] {child.name}: a second {screen.GetType().Name} ({screen.uIEntity}) beside {first.name}; it is skipped");
                child.SetActive(false);
                continue;
            }
            _UI.Add(screen.GetType(), screen);
            if (screen.uIEntity == UIEntity.Other) OtherUI.Add(screen);
            else
            {
                _mainUI.Add(screen.uIEntity, screen);
                _mainOrder.Add(screen);
            }
            child.SetActive(screen.immunityToHiding || screen.showOnStart);
        }
    }

    // ---- the window stack --------------------------------------------------------------------------------------------

    /// <summary>The open windows, bottom first.</summary>
    public IReadOnlyList<IWindow> Windows
    {
        get
        {
            var windows = new IWindow[_windows.Count];
            for (int w = 0; w < windows.Length; w++) windows[w] = _windows[w].window;
            return windows;
        }
    }

    /// <summary>The topmost open window, or null.</summary>
    public IWindow? TopWindow => _windows.Count > 0 ? _windows[^1].window : null;

    /// <summary>Whether the window is on the stack.</summary>
    public bool IsWindowOpen(IWindow window) => IndexOf(window) >= 0;

    /// <summary>
    /// Puts <paramref name="window"/> on top of the stack and hides the screens it covers that are up now (those it
    /// covers that were fading out already finish at once); a window already open stays where it is.
    /// </summary>
    public void OpenWindow(IWindow window)
    {
        if (IndexOf(window) >= 0) return;
        var entry = new WindowEntry(window);
        if (window.Cover != WindowCover.Nothing)
        {
            // A screen already fading out (the lobby's prompt at the first touch) would go on being drawn over the
            // window; it ends now. What this window hides below fades out as usual.
            FinishCoveredHides(_mainOrder, window.Cover);
            FinishCoveredHides(OtherUI, window.Cover);
            AddCovered(_mainOrder, window.Cover, entry.hidden);
            AddCovered(OtherUI, window.Cover, entry.hidden);
        }
        _windows.Add(entry);
        // Hidden after the entry is filed: a screen that is a window itself leaves the stack as it hides.
        for (int k = 0; k < entry.hidden.Count; k++) entry.hidden[k].Hide();
    }

    /// <summary>
    /// Takes <paramref name="window"/> off the stack and brings back the screens it hid, unless a window above it
    /// covers them still: that one brings them back when it closes. Nothing when the window is not open.
    /// </summary>
    public void CloseWindow(IWindow window)
    {
        int at = IndexOf(window);
        if (at < 0) return;
        var entry = _windows[at];
        _windows.RemoveAt(at);
        if (entry.hidden.Count == 0) return;
        for (int w = _windows.Count - 1; w >= at; w--)
        {
            if (_windows[w].window.Cover == WindowCover.Nothing) continue;
            _windows[w].hidden.AddRange(entry.hidden);
            return;
        }
        bool hudBack = false;
        for (int k = 0; k < entry.hidden.Count; k++)
        {
            var screen = entry.hidden[k];
            if (!EngineObject.IsAlive(screen)) continue;
            TryShow(screen, true, default, 0f, null);
            hudBack |= LayerOf(screen) == UILayer.Hud;
        }
        // The HUD comes back whole: its bonus buttons show with it, as they always did when a window over the HUD closed.
        if (hudBack) ShowOnLayer(UILayer.HudButtons);
    }

    void ShowOnLayer(UILayer layer)
    {
        for (int k = 0; k < _mainOrder.Count; k++)
            if (LayerOf(_mainOrder[k]) == layer) TryShow(_mainOrder[k], true, default, 0f, null);
        for (int k = 0; k < OtherUI.Count; k++)
            if (LayerOf(OtherUI[k]) == layer) TryShow(OtherUI[k], true, default, 0f, null);
    }

    /// <summary>The back key: the topmost window closes through its own back button; false when no window is open or its back cannot be pressed now.</summary>
    public bool CloseTopWindow()
    {
        if (_windows.Count == 0) return false;
        var top = _windows[^1].window;
        bool closed = top.TryCloseFromBack();
        if (closed) EngineLog.Debug($"[UI] Back: {top.WindowName} closes");
        return closed;
    }

    void ReadBackKey()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) CloseTopWindow();
    }

    int IndexOf(IWindow window)
    {
        for (int w = 0; w < _windows.Count; w++)
            if (ReferenceEquals(_windows[w].window, window)) return w;
        return -1;
    }

    static void AddCovered(List<UIController> screens, WindowCover cover, List<UIController> hidden)
    {
        for (int k = 0; k < screens.Count; k++)
        {
            var screen = screens[k];
            if (!screen.gameObject.activeSelf || screen.immunityToHiding || !screen.IsShowing) continue;
            if (cover == WindowCover.Hud && !OnHudLayer(screen)) continue;
            hidden.Add(screen);
        }
    }

    static void FinishCoveredHides(List<UIController> screens, WindowCover cover)
    {
        for (int k = 0; k < screens.Count; k++)
        {
            var screen = screens[k];
            if (!screen.IsHideRunning || screen.IsShowing) continue;
            if (cover == WindowCover.Hud && !OnHudLayer(screen)) continue;
            screen.FinishHide();
        }
    }

    static bool OnHudLayer(UIController screen) => LayerOf(screen) is UILayer.Hud or UILayer.HudButtons;

    static UILayer? LayerOf(UIController screen) => screen.gameObject.GetComponent<Canvas>()?.screenLayer;

    IReadOnlyList<string> DescribeWindows()
    {
        var lines = new List<string>(_windows.Count);
        for (int w = _windows.Count - 1; w >= 0; w--)
        {
            var entry = _windows[w];
            var hid = new List<string>(entry.hidden.Count);
            for (int k = 0; k < entry.hidden.Count; k++) hid.Add(entry.hidden[k].name);
            lines.Add($"{entry.window.WindowName} (covers {entry.window.Cover}{(hid.Count > 0 ? "; hid " + string.Join(", ", hid) : "")})");
        }
        return lines;
    }

    // ---- typed operations ----------------------------------------------------------------------------------------------

    public T ShowUI<T>(Action? callback = null) where T : UIController => (T)ShowUI(typeof(T), callback);

    /// <summary>Shows the registered screen of class <paramref name="aType"/> (as <see cref="ShowUI{T}"/>).</summary>
    public UIController ShowUI(Type aType, Action? callback = null)
    {
        var screen = Lookup(aType);
        if (CheckEqualsToLastOpened(screen) && !screen.IsHideRunning)
        {
            screen.RunWhenShown(callback);
            return screen;
        }
        screen.Show(callback);
        PutToLast(screen);
        return screen;
    }

    public UIController HideUI<T>(Action? callback = null) where T : UIController
    {
        var screen = Lookup<T>();
        screen.Hide(callback);
        return screen;
    }

    public T Get<T>() where T : UIController => Lookup<T>();

    public void HideAll()
    {
        for (int k = 0; k < _mainOrder.Count; k++) _mainOrder[k].Hide();
        for (int k = 0; k < OtherUI.Count; k++) OtherUI[k].Hide();
    }

    public List<UIController> GetActiveControllers()
    {
        var active = new List<UIController>();
        for (int k = 0; k < OtherUI.Count; k++)
            if (OtherUI[k].gameObject.activeSelf) active.Add(OtherUI[k]);
        return active;
    }

    T Lookup<T>() where T : UIController => (T)Lookup(typeof(T));

    UIController Lookup(Type aType)
    {
        if (_UI.TryGetValue(aType, out var screen)) return screen;
        throw new KeyNotFoundException($"[UI] {aType.Name} is not a registered screen");
    }

    void PutToLast(UIController screen)
    {
        LastOpenedUI = screen;
        if (screen.uIType == UIType.Overlay) LastOpenedOverlay = screen;
        else if (screen.uIType == UIType.Screen) LastOpenedScreen = screen;
        if (screen.uIEntity == UIEntity.Other) LastOpenedOtherUI = screen;
        else LastOpenedMainUI = screen;
    }

    static bool CheckEqualsToLastOpened(UIController screen) => screen.gameObject.activeSelf;

    // ---- by role, by name, by last opened --------------------------------------------------------------------------------

    // Shown: false when already active (the caller's callback still runs once that screen is shown), else shown and recorded.
    bool TryShow(UIController screen, bool useDefaults, UIAnimationType animationType, float animationDuration, Action? callback)
    {
        if (CheckEqualsToLastOpened(screen) && !screen.IsHideRunning)
        {
            screen.RunWhenShown(callback);
            return false;
        }
        if (useDefaults) screen.Show(callback);
        else screen.Show(animationType, animationDuration, callback);
        PutToLast(screen);
        return true;
    }

    static void Hide(UIController screen, bool useDefaults, UIAnimationType animationType, float animationDuration, Action? callback)
    {
        if (useDefaults) screen.Hide(callback);
        else screen.Hide(animationType, animationDuration, callback);
    }

    static void LogMissingRole(UIEntity role) => EngineLog.Warning($"[UI] Can't find {role} UI Controller!");
    static void LogMissingName(string name) => EngineLog.Warning("[UI] Can't find " + name + " UI Controller!");

    public bool ShowMainUI(UIEntity role, Action? callback = null, bool useCallbackAnyway = false)
        => ShowMain(role, true, default, 0f, callback, useCallbackAnyway);

    public bool ShowMainUI(UIEntity role, UIAnimationType animationType, float animationDuration, Action? callback = null, bool useCallbackAnyway = false)
        => ShowMain(role, false, animationType, animationDuration, callback, useCallbackAnyway);

    bool ShowMain(UIEntity role, bool useDefaults, UIAnimationType type, float duration, Action? callback, bool anyway)
    {
        if (_mainUI.TryGetValue(role, out var screen)) return TryShow(screen, useDefaults, type, duration, callback);
        LogMissingRole(role);
        if (anyway) callback?.Invoke();
        return false;
    }

    public bool ShowOtherUI(string name, Action? callback = null, bool useCallbackAnyway = false)
        => ShowOther(name, true, default, 0f, callback, useCallbackAnyway);

    public bool ShowOtherUI(string name, UIAnimationType animationType, float animationDuration, Action? callback = null, bool useCallbackAnyway = false)
        => ShowOther(name, false, animationType, animationDuration, callback, useCallbackAnyway);

    bool ShowOther(string name, bool useDefaults, UIAnimationType type, float duration, Action? callback, bool anyway)
    {
        var screen = FindOther(name);
        if (screen is not null) return TryShow(screen, useDefaults, type, duration, callback);
        LogMissingName(name);
        if (anyway) callback?.Invoke();
        return false;
    }

    public bool ShowUI(string name, Action? callback = null) => ShowByName(name, true, default, 0f, callback);

    public bool ShowUI(string name, UIAnimationType animationType, float animationDuration, Action? callback = null)
        => ShowByName(name, false, animationType, animationDuration, callback);

    bool ShowByName(string name, bool useDefaults, UIAnimationType type, float duration, Action? callback)
    {
        var screen = Get(name);
        if (screen is not null) return TryShow(screen, useDefaults, type, duration, callback);
        LogMissingName(name);
        return false;
    }

    public void HideMainUI(UIEntity role, Action? callback = null) => HideMain(role, true, default, 0f, callback);

    public void HideMainUI(UIEntity role, UIAnimationType animationType, float animationDuration, Action? callback = null)
        => HideMain(role, false, animationType, animationDuration, callback);

    void HideMain(UIEntity role, bool useDefaults, UIAnimationType type, float duration, Action? callback)
    {
        if (_mainUI.TryGetValue(role, out var screen))
        {
            Hide(screen, useDefaults, type, duration, callback);
            return;
        }
        callback?.Invoke();
        LogMissingRole(role);
    }

    public void HideOtherUI(string name, Action? callback = null) => HideNamed(FindOther(name), name, true, default, 0f, callback);

    public void HideOtherUI(string name, UIAnimationType animationType, float animationDuration, Action? callback = null)
        => HideNamed(FindOther(name), name, false, animationType, animationDuration, callback);

    public void HideUI(string name, Action? callback = null) => HideNamed(Get(name), name, true, default, 0f, callback);

    public void HideUI(string name, UIAnimationType animationType, float animationDuration, Action? callback = null)
        => HideNamed(Get(name), name, false, animationType, animationDuration, callback);

    static void HideNamed(UIController? screen, string name, bool useDefaults, UIAnimationType type, float duration, Action? callback)
    {
        if (screen is not null)
        {
            Hide(screen, useDefaults, type, duration, callback);
            return;
        }
        callback?.Invoke();
        LogMissingName(name);
    }

    public void HideLastUI(Action? callback = null) => HideRecorded(LastOpenedUI, true, default, 0f, callback);

    public void HideLastUI(UIAnimationType animationType, float animationDuration, Action? callback = null)
        => HideRecorded(LastOpenedUI, false, animationType, animationDuration, callback);

    public void HideLastScreen(Action? callback = null) => HideRecorded(LastOpenedScreen, true, default, 0f, callback);

    public void HideLastScreen(UIAnimationType animationType, float animationDuration, Action? callback = null)
        => HideRecorded(LastOpenedScreen, false, animationType, animationDuration, callback);

    public void HideLastOverlay(Action? callback = null) => HideRecorded(LastOpenedOverlay, true, default, 0f, callback);

    public void HideLastOverlay(UIAnimationType animationType, float animationDuration, Action? callback = null)
        => HideRecorded(LastOpenedOverlay, false, animationType, animationDuration, callback);

    static void HideRecorded(UIController? screen, bool useDefaults, UIAnimationType type, float duration, Action? callback)
    {
        if (EngineObject.IsAlive(screen)) Hide(screen!, useDefaults, type, duration, callback);
        else callback?.Invoke();
    }

    public UIController? GetMainUi(UIEntity role) => _mainUI.TryGetValue(role, out var screen) ? screen : null;

    public void GetMainUI<T>(out T? screen) where T : UIController
    {
        for (int k = 0; k < _mainOrder.Count; k++)
            if (_mainOrder[k] is T found) { screen = found; return; }
        screen = null;
    }

    public UIController? GetOtherUI(string name) => FindOther(name);

    public void GetOtherUI<T>(out T? screen) where T : UIController
    {
        for (int k = 0; k < OtherUI.Count; k++)
            if (OtherUI[k] is T found) { screen = found; return; }
        screen = null;
    }

    public UIController? Get(string name) => FindOther(name) ?? FindMain(name);

    public void Get<T>(out T? screen) where T : UIController
    {
        GetMainUI(out screen);
        if (screen is null) GetOtherUI(out screen);
    }

    public bool IsActiveMain(UIEntity role) => _mainUI.TryGetValue(role, out var screen) && screen.gameObject.activeSelf;

    public bool IsActiveOther(string name) => FindOther(name)?.gameObject.activeSelf ?? false;

    public bool IsActive(string name) => Get(name)?.gameObject.activeSelf ?? false;

    /// <summary>Each direct child's canvas takes its sibling index as sorting order; a child without a canvas is skipped with a log line.</summary>
    public void SetSortingOrderAsSiblingIndexes()
    {
        var t = transform;
        for (int c = 0; c < t.childCount; c++)
        {
            var child = t.GetChild(c)!;
            var canvas = child.gameObject.GetComponent<Canvas>();
            if (canvas is null)
            {
                EngineLog.Warning($"[UI] {child.name} has no canvas; its sorting order is left alone");
                continue;
            }
            canvas.sortingOrder = child.GetSiblingIndex();
        }
    }

    public static UIAnimationType GetOppositeAnimationType(UIAnimationType kind) => kind switch
    {
        UIAnimationType.Instantly => UIAnimationType.Opacity,
        UIAnimationType.LeftToRight => UIAnimationType.RighToLeft,
        UIAnimationType.RighToLeft => UIAnimationType.LeftToRight,
        UIAnimationType.UpToDown => UIAnimationType.DownToUp,
        UIAnimationType.DownToUp => UIAnimationType.UpToDown,
        _ => UIAnimationType.Instantly,
    };

    UIController? FindOther(string name)
    {
        for (int k = 0; k < OtherUI.Count; k++)
            if (string.Equals(OtherUI[k].gameObject.name, name, StringComparison.Ordinal)) return OtherUI[k];
        return null;
    }

    UIController? FindMain(string name)
    {
        for (int k = 0; k < _mainOrder.Count; k++)
            if (string.Equals(_mainOrder[k].gameObject.name, name, StringComparison.Ordinal)) return _mainOrder[k];
        return null;
    }
}
