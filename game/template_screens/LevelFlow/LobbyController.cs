using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform.UI;
using Zentu.UI;

namespace Krenvale;

/// <summary>
/// The lobby of a level: shows the saved level's number and arms the touch stick, whose first touch starts play.
/// Leaving the lobby any other way withdraws the pending start, so one touch starts one play however often the
/// lobby was shown. Its settings button leaves the lobby for the settings panel, and the panel's exit brings the
/// lobby back.
/// </summary>
public class LobbyController : IController, ISystem
{
    public const string ViewPath = "UI/LobbyView/LobbyView";
    const string Sender = "[LobbyController]";

    LobbyView? _view;
    SaveBox? _saveBox;
    bool _isHasHandlers;
    SettingsView? _settingsWatched;
    bool _settingsClosedToLobby;
    readonly TouchStickView.TouchStickViewDelegate _startGame;

    [Inject] public Game? Game;

    public LobbyController() => _startGame = StartGameHandler;

    /// <summary>The lobby, or null when its template could not be built.</summary>
    public LobbyView? View => _view;

    public void AddedToEngine()
    {
        QorInject.Inject(this);
        _view = TemplateView.CreateHidden<LobbyView>(ViewPath, Game, UILayer.Lobby);
        _saveBox = new SaveBox();
    }

    public void RemovedFromEngine()
    {
        if (_settingsWatched != null && !_settingsWatched.IsDestroyed) _settingsWatched.EventExit -= SettingsClosedHandler;
        _settingsWatched = null;
        TemplateView.Destroy(_view);
        _view = null;
        _saveBox = null;
    }

    public void Show()
    {
        if (!_isHasHandlers && _view != null)
        {
            _view.EventSettings += SettingsHandler;
            _isHasHandlers = true;
        }
        _saveBox = SaveBoxLoader.Load(null);
        LevelFlowSteps.Get<InGameController>()?.Hide();   // a level's interface is up only while it is played
        if (_view != null) _view.CurrentLevel = _saveBox.displayLevelIndex;
        var stick = LevelFlowSteps.Get<TouchStickController>();
        if (stick == null) A.Warning("No touch stick in the menu: nothing can start the level", Sender);
        // The start already pending from an earlier showing is withdrawn first, so it is armed once. The ring and knob
        // come back too: the play before this lobby ended with them hidden.
        stick?.SetEnable(true).SetVisible(true).RemoveTouch(_startGame).OnTouch(_startGame);
        _view?.Show();
    }

    public void Hide()
    {
        if (_isHasHandlers && _view != null)
        {
            _view.EventSettings -= SettingsHandler;
            _isHasHandlers = false;
        }
        LevelFlowSteps.Get<TouchStickController>()?.RemoveTouch(_startGame);
        _view?.Hide();
    }

    // The settings button: the lobby leaves with its pending start, and the settings panel opens over the level.
    void SettingsHandler()
    {
        Hide();
        LevelFlowSteps.Get<TouchStickController>()?.SetEnable(false);
        var settings = LevelFlowSteps.Get<SettingsController>();
        if (settings?.View == null)
        {
            A.Warning("No settings panel in the menu; the lobby stays", Sender);
            Show();
            return;
        }
        if (_settingsWatched != settings.View)
        {
            if (_settingsWatched != null && !_settingsWatched.IsDestroyed) _settingsWatched.EventExit -= SettingsClosedHandler;
            _settingsWatched = settings.View;
            _settingsWatched.EventExit += SettingsClosedHandler;
        }
        _settingsClosedToLobby = true;
        settings.Show();
    }

    // The settings panel opened from the lobby closes: back to the lobby.
    void SettingsClosedHandler()
    {
        if (!_settingsClosedToLobby) return;
        _settingsClosedToLobby = false;
        Show();
    }

    void StartGameHandler()
    {
        var box = _saveBox ?? SaveBoxLoader.Load(null);
        int level = box.displayLevelIndex;
        var stick = LevelFlowSteps.Get<TouchStickController>();
        stick?.SetVisible(false);
        LevelFlowSteps.Get<HealthBarController>()?.Show();
        var ingame = LevelFlowSteps.Get<InGameController>();
        if (ingame != null)
        {
            ingame.CurrentLevel = level;
            ingame.NextLevel = level + 1;
        }
        StatsWrapper.Track(TrackId.LevelStart, "level", level);
        var gui = ZentuGUI.i;
        if (gui != null)
        {
            gui.HideAll();
            gui.ShowUI<InGameScreen>();
        }
        Hide();
        // The template's own play interface: the in-game view with its progress bar, restart button and the saved
        // coins, and its ad break switched on.
        if (ingame != null)
        {
            ingame.Show();
            ingame.ShowProgressBar(true);
            ingame.LevelProgress = 0f;
            ingame.ShowRestartButton(true);
            ingame.SetCashValue(box.coins);
            ingame.ShowCashBar(true);
            // The ad break counts its interval from each play's start.
            if (ingame.TakeBreakAd is { } adBreak)
            {
                adBreak.CanShowAd = true;
                adBreak.UpdateLastUsedTime();
            }
        }
    }
}
