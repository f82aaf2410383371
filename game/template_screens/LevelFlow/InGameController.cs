using System.Numerics;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.UI;

namespace Krenvale;

/// <summary>
/// The in-game view's controller: passes the level's numbers, progress and coins through to the view's widgets,
/// finds its bonus buttons by name, shows and hides its bars, and restarts the level from the restart button (the level scene loaded last comes
/// again behind the transition cover, then the lobby).
/// </summary>
public class InGameController : IController, ISystem
{
    public const string ViewPath = "UI/InGameView/InGameView";

    const string Sender = "[InGameController]";

    InGameView? _view;
    bool _isRestartSubscribed;
    readonly Dictionary<string, InGameBonusController> _bonusControllers = new(StringComparer.Ordinal);

    [Inject] public Game? Game;
    [Inject] public LevelManager? LevelManager;

    /// <summary>The view, or null when its template could not be built.</summary>
    public InGameView? View => _view;

    public void AddedToEngine()
    {
        QorInject.Inject(this);
        // Over the end screens' dimming, so that the debriefing's coins are seen landing in the cash counter.
        _view = TemplateView.CreateHidden<InGameView>(ViewPath, Game, UILayer.Prompts);
        _bonusControllers.Clear();
        if (_view == null) return;
        foreach (var bonus in _view.inGameBonuses)
        {
            if (bonus == null) continue;
            if (!_bonusControllers.TryAdd(bonus.bonusName, bonus))
                A.Warning($"Two bonus buttons are named `{bonus.bonusName}`; the first is kept", Sender);
        }
    }

    public void RemovedFromEngine()
    {
        if (_isRestartSubscribed && _view?.buttonsBar != null) _view.buttonsBar.EventRestart -= RestartHandler;
        _isRestartSubscribed = false;
        TemplateView.Destroy(_view);
        _view = null;
        _bonusControllers.Clear();
    }

    public void Show() => _view?.Show();

    public void Hide() => _view?.Hide();

    /// <summary>The counter's value; setting it drops the fraction and shows it at once.</summary>
    public float Cash
    {
        get => _view?.cashBar?.Value ?? 0f;
        set => _view?.cashBar?.SetValue((int)value);
    }

    public float LevelProgress
    {
        get => _view?.levelProgress?.Progress ?? 0f;
        set { if (_view?.levelProgress != null) _view.levelProgress.Progress = value; }
    }

    public int CurrentLevel
    {
        get => _view?.levelProgress?.CurrentLevel ?? 0;
        set { if (_view?.levelProgress != null) _view.levelProgress.CurrentLevel = value; }
    }

    public int NextLevel
    {
        get => _view?.levelProgress?.NextLevel ?? 0;
        set { if (_view?.levelProgress != null) _view.levelProgress.NextLevel = value; }
    }

    public DropButton? DropButton => _view?.dropButton;

    public TakeBreakAd? TakeBreakAd => _view?.takeBreakAd;

    public AssistanceMenu? AssistanceMenu => _view?.assistanceMenu;

    public VIPCaseMenu? VIPCaseMenu => _view?.vipCaseMenu;

    public IdlePointsMenu? IdlePointsMenu => _view?.idlePointsMenu;

    public UpgradesShopMenu? UpgradesShopMenu => _view?.upgradesShopMenu;

    public SkinShopMenu? SkinShopMenu => _view?.skinShopMenu;

    /// <summary>The bonus button filed under the name, or null (logged) when no button carries it.</summary>
    public InGameBonusController? GetInGameBonusController(string aName)
    {
        if (_bonusControllers.TryGetValue(aName ?? "", out var bonus)) return bonus;
        A.Warning($"No bonus button is named `{aName}`", Sender);
        return null;
    }

    /// <summary>False hides the money-for-a-video button; true leaves it as it is.</summary>
    public void ShowRewardButton(bool aVisible)
    {
        if (!aVisible) _view?.rewardButton?.Hide();
    }

    public void SetCashValue(int aValue) => _view?.cashBar?.SetValue(aValue);

    public void ShowCashBar(bool aVisible) => _view?.cashBar?.Show(aVisible);

    public void ShowProgressBar(bool aVisible) => _view?.levelProgress?.Show(aVisible);

    public void SetProgress(float aProgress) => _view?.levelProgress?.SetProgress(aProgress);

    public void ShowRestartButton(bool aVisible)
    {
        var bar = _view?.buttonsBar;
        if (bar == null) return;
        if (aVisible)
        {
            bar.Show();
            if (!_isRestartSubscribed) bar.EventRestart += RestartHandler;
            _isRestartSubscribed = true;
            return;
        }
        bar.Hide();
        if (_isRestartSubscribed) bar.EventRestart -= RestartHandler;
        _isRestartSubscribed = false;
    }

    /// <summary>
    /// Where flying coins should land: the cash counter's local position, 30 to its right, plus the local positions
    /// of its parents up to the view itself (scales and rotations left out), in the view's parent's space.
    /// </summary>
    public Vector3 GetCashBarPosition()
    {
        var bar = _view?.cashBar;
        if (bar == null || _view == null) return Vector3.Zero;
        var point = new Vector3(30f, 0f, 0f);
        for (Transform? t = bar.transform; t != null; t = t.parent)
        {
            point += t.localPosition;
            if (t == _view.transform) break;
        }
        return point;
    }

    void RestartHandler()
    {
        Get<TouchStickController>()?.SetEnable(false).SetVisible(false).Reset();
        Get<HealthBarController>()?.Hide();
        ShowRestartButton(false);
        ShowProgressBar(false);
        LevelFlowSteps.ReloadLevel(LevelManager, 0.25f);
    }

    static T? Get<T>() where T : class => LevelFlowSteps.Get<T>();
}
