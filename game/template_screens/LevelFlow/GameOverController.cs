using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform.UI;

namespace Krenvale;

/// <summary>
/// The level-failed screen's flow: the failed level's name, a skip button that moves on to the next level when its
/// rewarded video pays (a video closed early restarts instead), and a restart button offered after 2 s that
/// reloads the failed level. Both end behind the transition cover at the lobby; a skip saves no coins. A skip that
/// finds no video any more leaves the restart button to press; a screen without its restart button restarts at once.
/// </summary>
public class GameOverController : IController, ISystem
{
    public const string ViewPath = "UI/GameOverView/GameOverView";
    const string Sender = "[GameOverController]";

    GameOverView? _view;
    bool _hasHandlers;
    SaveBox? _saveBox;
    bool _wasRewarded;
    int _showing;   // counts the showings, so a delayed step of an earlier one does nothing in a later one
    bool _isLeaving;

    [Inject] public Game? Game;
    [Inject] public LevelManager? LevelManager;

    /// <summary>The screen, or null when its template could not be built.</summary>
    public GameOverView? View => _view;

    public void AddedToEngine()
    {
        QorInject.Inject(this);
        _view = TemplateView.CreateHidden<GameOverView>(ViewPath, Game, UILayer.Windows);
        _saveBox = new SaveBox();
    }

    public void RemovedFromEngine()
    {
        TemplateView.Destroy(_view);
        _view = null;
        _saveBox = null;
    }

    public void Show()
    {
        _wasRewarded = false;
        _isLeaving = false;
        int showing = ++_showing;
        AddHandlers();
        _saveBox = SaveBoxLoader.Load(null);
        if (_view != null) _view.LevelValue = _saveBox.displayLevelIndex;
        StatsWrapper.Track(TrackId.LevelFailed, "level", _saveBox.displayLevelIndex);
        if (_view?.btnRestart == null)
        {
            // Without the screen's restart button the player may have no way on: the level is played again.
            A.Warning("The game-over screen or its restart button is missing; the level restarts", Sender);
            _isLeaving = true;
            RemoveHandlers();
            RestartLevel();
            return;
        }
        _view.ShowRestartButton(false);
        var rewarded = Rewarded;
        bool ready = rewarded is { IsReady: true };
        if (_view?.btnSkip != null) _view.btnSkip.IsLoading = !ready;
        if (!ready) rewarded?.OnReady(() => { if (_view?.btnSkip != null) _view.btnSkip.IsLoading = false; });
        QorDelayed.Call(2f, () => { if (showing == _showing && !_isLeaving) _view?.ShowRestartButton(true); });
        _view?.Show();
    }

    public void Hide()
    {
        RemoveHandlers();
        _view?.Hide();
    }

    void RestartHandler()
    {
        _isLeaving = true;
        RemoveHandlers();
        _view?.ShowSkipButton(false);
        _view?.ShowRestartButton(false);
        Hide();
        RestartLevel();
    }

    void SkipHandler()
    {
        if (_view?.btnSkip is { IsLoading: true }) return;
        RemoveHandlers();
        _view?.ShowSkipButton(false);
        var rewarded = Rewarded;
        if (rewarded is not { IsReady: true })
        {
            // The video went away after the button stopped waiting for it: the restart is what is left to press.
            A.Warning("The rewarded video is no longer ready; the level can be restarted", Sender);
            AddHandlers();
            _view?.ShowRestartButton(true);
            return;
        }
        _isLeaving = true;
        rewarded.ClearCallbacks()
            .OnSuccess(() => _wasRewarded = true)
            .OnClosed(() =>
            {
                _view?.ShowRestartButton(false);
                _view?.Hide();
                if (_wasRewarded) SkipLevel();
                else RestartLevel();
            });
        rewarded.Show(RewardPlaceTo.String(RewardPlace.FailSkipLevel));
    }

    void RestartLevel() => QorDelayed.Call(0.25f, () => LevelFlowSteps.ReloadLevel(LevelManager, 0.25f));

    void SkipLevel()
    {
        var box = _saveBox ?? SaveBoxLoader.Load(null);
        box.levelIndex += 1;
        box.displayLevelIndex += 1;
        SaveBoxLoader.Write(box);
        QorDelayed.Call(0.25f, () => LevelFlowSteps.LoadSavedLevel(LevelManager, box));
    }

    static AdRewarded? Rewarded => AdWrapper.Current != null ? AdWrapper.Rewarded : null;

    void AddHandlers()
    {
        if (_hasHandlers || _view == null) return;
        _view.EventRestart += RestartHandler;
        _view.EventSkip += SkipHandler;
        _hasHandlers = true;
    }

    void RemoveHandlers()
    {
        if (!_hasHandlers || _view == null) return;
        _view.EventRestart -= RestartHandler;
        _view.EventSkip -= SkipHandler;
        _hasHandlers = false;
    }
}
