using System.Globalization;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform.UI;

namespace Krenvale;

/// <summary>
/// The level-complete screen's flow: an interstitial first when the remote configuration says "before"; then the
/// reward of 50 coins with the swinging multiplier, claimed by a rewarded video or taken plain with no thanks (shown
/// after 3 s); the reward flies as coins of 10 into the in-game cash counter; an interstitial after when the
/// configuration says "after" and no video paid; then the coins and the next level are saved and the next level is
/// loaded behind the transition cover, ending at the lobby. Every path ends there: a claim that finds no video any
/// more pays the plain reward, a screen without its no-thanks button pays it at once, and a reward too small for one
/// coin is paid without flying.
/// </summary>
public class DebriefingController : IController, ISystem, IExecuteSystem
{
    public const string ViewPath = "UI/DebriefingView/DebriefingView";
    const string Sender = "[DebriefingController]";
    const int _defaultReward = 50;
    const int _denomination = 10;

    DebriefingView? _view;
    FlyingCoinsController? _coins;
    InGameController? _ingame;
    bool _isHasHandlers;
    SaveBox? _saveBox;
    int _totalReward;
    bool _wasRewarded;
    int _showing;   // counts the showings, so a delayed step of an earlier one does nothing in a later one
    bool _isCollecting;

    [Inject] public Game? Game;
    [Inject] public LevelManager? LevelManager;

    /// <summary>The screen, or null when its template could not be built.</summary>
    public DebriefingView? View => _view;

    /// <summary>The reward that will be saved.</summary>
    public int TotalReward => _totalReward;

    public void AddedToEngine()
    {
        QorInject.Inject(this);
        _view = TemplateView.CreateHidden<DebriefingView>(ViewPath, Game, UILayer.Windows);
        _coins = LevelFlowSteps.Get<FlyingCoinsController>();
        if (_coins != null)
        {
            _coins.EventCoinSpawn += SpawnCoinHandler;
            _coins.EventCoinCollect += CollectCoinHandler;
        }
        else A.Warning("No flying coins in the menu: the reward will be paid without them", Sender);
        _ingame = LevelFlowSteps.Get<InGameController>();
        _saveBox = new SaveBox();
    }

    public void RemovedFromEngine()
    {
        if (_coins != null)
        {
            _coins.EventCoinSpawn -= SpawnCoinHandler;
            _coins.EventCoinCollect -= CollectCoinHandler;
        }
        _coins = null;
        TemplateView.Destroy(_view);
        _view = null;
    }

    public void Execute()
    {
        var roller = _view?.roller;
        if (roller == null || !roller.IsAnimate) return;
        roller.SetValue("+" + (roller.GetFactor() * _defaultReward).ToString(CultureInfo.InvariantCulture));
    }

    public void Show()
    {
        var box = SaveBoxLoader.Load(null);
        int fromLevel = RemoteConfig.GetConfigAsInt(ConfigId.InterFromLvl);
        string? where = RemoteConfig.GetConfig(ConfigId.InterDebrief);
        var interstitial = Interstitial;
        if (fromLevel <= box.displayLevelIndex && where == "before" && interstitial is { IsReady: true })
        {
            interstitial.ClearCallbacks().OnClosed(ShowInternal).Show(InterPlaceTo.String(InterPlace.LevelBetween));
            return;
        }
        ShowInternal();
    }

    public void Hide()
    {
        RemoveHandlers();
        _view?.Hide();
    }

    void ShowInternal()
    {
        AddHandlers();
        _wasRewarded = false;
        _isCollecting = false;
        int showing = ++_showing;
        _totalReward = _defaultReward;
        _saveBox = SaveBoxLoader.Load(null);
        if (_view != null)
        {
            _view.RewardValue = _defaultReward;
            _view.LevelValue = _saveBox.displayLevelIndex;
        }
        StatsWrapper.Track(TrackId.LevelCompleted, "level", _saveBox.displayLevelIndex);
        if (_view?.btnNoThanks == null)
        {
            // Without the screen's no-thanks button the player may have no way on: the plain reward, and the flow goes on.
            A.Warning("The debriefing screen or its no-thanks button is missing; the plain reward is paid", Sender);
            RemoveHandlers();
            CollectReward();
            return;
        }
        _view.ShowNoThanksButton(false);
        var rewarded = Rewarded;
        bool ready = rewarded is { IsReady: true };
        if (_view?.btnClaim != null) _view.btnClaim.IsLoading = !ready;
        if (!ready) rewarded?.OnReady(() => { if (_view?.btnClaim != null) _view.btnClaim.IsLoading = false; });
        QorDelayed.Call(3f, () => { if (showing == _showing && !_isCollecting) _view?.ShowNoThanksButton(true); });
        _view?.roller?.Reset();
        _view?.roller?.Animate(true);
        _view?.Show();
    }

    void ClaimHandler()
    {
        if (_view?.btnClaim is { IsLoading: true }) return;
        RemoveHandlers();
        _view?.ShowClaimButton(false);
        _view?.roller?.Animate(false);
        var rewarded = Rewarded;
        if (rewarded is not { IsReady: true })
        {
            // The video went away after the button stopped waiting for it: the plain reward, and the flow goes on.
            A.Warning("The rewarded video is no longer ready; the plain reward is paid", Sender);
            _view?.ShowNoThanksButton(false);
            CollectReward();
            return;
        }
        rewarded.ClearCallbacks()
            .OnSuccess(() => _wasRewarded = true)
            .OnClosed(() =>
            {
                _view?.ShowNoThanksButton(false);
                CollectReward();
            });
        rewarded.Show(RewardPlaceTo.String(RewardPlace.DebriefingCoins));
    }

    void NoThanksHandler()
    {
        RemoveHandlers();
        _view?.ShowClaimButton(false);
        _view?.ShowNoThanksButton(false);
        _view?.roller?.Animate(false);
        CollectReward();
    }

    void CollectReward()
    {
        _isCollecting = true;
        _totalReward = _defaultReward;
        float wait = 0.25f;
        if (_wasRewarded && _view?.roller != null)
        {
            int r = (int)MathF.Round(_view.roller.GetFactor() * _defaultReward, MidpointRounding.ToEven);
            _totalReward = r;
            _view.RewardValue = r;
            wait = 2f;
        }
        QorDelayed.Call(wait, LaunchCoins);
    }

    void LaunchCoins()
    {
        _ingame?.SetCashValue(_saveBox?.coins ?? 0);
        _ingame?.ShowCashBar(true);
        int reward = _view?.RewardValue ?? _totalReward;
        int n = reward / _denomination;
        if (n <= 0 || _coins == null || _view == null || _ingame == null)
        {
            // Nothing to fly: the reward is still saved with the next level.
            AllCoinsArrived();
            return;
        }
        _coins.OnComplete(AllCoinsArrived).SpawnCoins(n, _view.GetCoinsIconPosition(), _ingame.GetCashBarPosition());
    }

    void SpawnCoinHandler()
    {
        if (_view != null) _view.RewardValue = 0;
    }

    void CollectCoinHandler()
    {
        if (_ingame != null) _ingame.Cash += _denomination;
    }

    void AllCoinsArrived() => QorDelayed.Call(0.5f, AfterInterstitial);

    void AfterInterstitial()
    {
        var box = _saveBox ?? SaveBoxLoader.Load(null);
        int fromLevel = RemoteConfig.GetConfigAsInt(ConfigId.InterFromLvl);
        string? where = RemoteConfig.GetConfig(ConfigId.InterDebrief);
        var interstitial = Interstitial;
        if (fromLevel <= box.displayLevelIndex - 1 && where == "after" && !_wasRewarded && interstitial is { IsReady: true })
        {
            interstitial.ClearCallbacks().OnClosed(LoadNextLevel).Show(InterPlaceTo.String(InterPlace.LevelBetween));
            return;
        }
        LoadNextLevel();
    }

    void LoadNextLevel()
    {
        _ingame?.ShowCashBar(false);
        Hide();
        var box = _saveBox ?? SaveBoxLoader.Load(null);
        box.coins += _totalReward;
        box.levelIndex += 1;
        box.displayLevelIndex += 1;
        SaveBoxLoader.Write(box);
        QorDelayed.Call(0.5f, () => LevelFlowSteps.LoadSavedLevel(LevelManager, box));
    }

    static AdRewarded? Rewarded => AdWrapper.Current != null ? AdWrapper.Rewarded : null;

    static AdInterstitial? Interstitial => AdWrapper.Current != null ? AdWrapper.Interstitial : null;

    void AddHandlers()
    {
        if (_isHasHandlers || _view == null) return;
        _view.EventClaim += ClaimHandler;
        _view.EventNoThanks += NoThanksHandler;
        _isHasHandlers = true;
    }

    void RemoveHandlers()
    {
        if (!_isHasHandlers || _view == null) return;
        _view.EventClaim -= ClaimHandler;
        _view.EventNoThanks -= NoThanksHandler;
        _isHasHandlers = false;
    }
}
