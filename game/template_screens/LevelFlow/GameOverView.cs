using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The level-failed screen: a dimmed screen, a top bar with the level's name, and a panel with the skip-by-video
/// button and the restart button. The top bar follows screen-size changes while the view exists.
/// </summary>
public class GameOverView : LevelEndView
{
    public delegate void GameOverViewDelegate();

    public event GameOverViewDelegate? EventRestart;
    public event GameOverViewDelegate? EventSkip;

    public UIButtonTrigger? btnRestart;
    public UIButtonTrigger? btnSkip;

    Tween? _tweenSkipAlpha, _tweenRestartAlpha;

    public GameOverView Show()
    {
        ShowPopup(btnSkip, 0.5f, 0.5f, (btnSkip, SkipTapHandler), (btnRestart, RestartTapHandler));
        return this;
    }

    /// <summary>Closes in 0.75 s; the view is inactive once the top bar has left.</summary>
    public GameOverView Hide()
    {
        HidePopup(0.25f);
        return this;
    }

    public void ShowSkipButton(bool aVisible) => btnSkip.Fade(ref _tweenSkipAlpha, aVisible);

    public void ShowRestartButton(bool aVisible) => btnRestart.Fade(ref _tweenRestartAlpha, aVisible);

    void RestartTapHandler() => EventRestart?.Invoke();

    void SkipTapHandler() => EventSkip?.Invoke();
}
