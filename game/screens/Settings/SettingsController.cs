using System.Reflection;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Zentu.UI;

namespace Krenvale;

/// <summary>
/// The settings panel's logic: builds the hidden panel, shows the version and the stored vibration switch, flips the
/// stored settings when the panel asks, and opens the privacy-policy page. The settings live in the save record
/// and are read and written on every use.
/// </summary>
public class SettingsController : ISystem, IController, IWindow
{
    public const string ViewPath = "UI/SettingsView/SettingsView";

    public event SettingsDelegate? EventSettingsChanged;

    SettingsView? _view;
    bool _isHasHandlers;

    [Inject] public Game? Game;

    /// <summary>The panel, or null when its template could not be built.</summary>
    public SettingsView? View => _view;

    public void AddedToEngine()
    {
        QorInject.Inject(this);
        var root = Game?.canvasRoot;
        if (root == null) A.Warning("No canvas root to put the settings panel under; it will not be seen", "[SettingsController]");
        // a missing panel is reported by the factory and leaves the game running without settings
        _view = ObjectFactory.Create<SettingsView>(ViewPath, root);
        if (_view == null) return;
        _view.Active = false;
    }

    public void RemovedFromEngine()
    {
        if (_view != null) EngineObject.Destroy(_view.gameObject);
        _view = null;
    }

    public void Show()
    {
        if (_view == null)
        {
            A.Warning("The settings panel has no view to show", "[SettingsController]");
            return;
        }
        if (!_isHasHandlers)
        {
            _view.EventVibroChange += VibroChangeHandler;
            _view.EventSoundChange += SoundsChangeHandler;
            _view.EventExit += ExitViewHandler;
            _view.EventPrivacyPolicy += PrivacyPolicyHandler;
            _isHasHandlers = true;
        }
        if (_view.lblVersion != null) _view.lblVersion.text = VersionText(Game?.buildVersion?.value);
        var box = SaveBoxLoader.Load(null);
        _view.vibroToggle?.SetIsOnWithoutNotify(box.enableVibro);
        ZentuGUI.i?.OpenWindow(this);
        _view.Show();
    }

    public void Hide()
    {
        if (_view == null) return;
        if (_isHasHandlers)
        {
            _view.EventVibroChange -= VibroChangeHandler;
            _view.EventSoundChange -= SoundsChangeHandler;
            _view.EventExit -= ExitViewHandler;
            _view.EventPrivacyPolicy -= PrivacyPolicyHandler;
            _isHasHandlers = false;
        }
        _view.Hide();
        ZentuGUI.i?.CloseWindow(this);
    }

    string IWindow.WindowName => nameof(SettingsView);

    WindowCover IWindow.Cover => WindowCover.Nothing;

    /// <summary>The back key presses the panel's exit.</summary>
    public bool TryCloseFromBack()
    {
        Hide();
        return true;
    }

    /// <summary>"Ver " + the application version + " (build " + the build number + ")".</summary>
    public static string VersionText(string? aBuild)
        => "Ver " + ApplicationVersion() + " (build " + (string.IsNullOrEmpty(aBuild) ? "0" : aBuild) + ")";

    static string ApplicationVersion()
    {
        var assembly = typeof(SettingsController).Assembly;   // the game's own version, whatever program hosts it
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version)) version = assembly.GetName().Version?.ToString(2) ?? "1.0";
        int plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }

    void VibroChangeHandler()
    {
        var box = SaveBoxLoader.Load(null);
        box.enableVibro = !box.enableVibro;
        SaveBoxLoader.Write(box);
        // the tap already flipped the switch; this only keeps it on the stored value and must not report a change again
        _view?.vibroToggle?.SetIsOnWithoutNotify(box.enableVibro);
        EventSettingsChanged?.Invoke();
    }

    void SoundsChangeHandler()
    {
        var box = SaveBoxLoader.Load(null);
        box.enableSounds = !box.enableSounds;
        SaveBoxLoader.Write(box);
        EventSettingsChanged?.Invoke();
    }

    void ExitViewHandler() => Hide();

    void PrivacyPolicyHandler() => PrivacyPolicySettings.OpenPage();
}
