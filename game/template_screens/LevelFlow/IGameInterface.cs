namespace Krenvale;

/// <summary>
/// The game interface the timed ad break hides while an interstitial plays and brings back after it: the in-game
/// view, whose content goes transparent while its dark layer fades in over <see cref="GameUIFadeTime"/>.
/// </summary>
public interface IGameInterface
{
    float GameUIFadeTime { get; }

    void HideGameUI();

    void ShowGameUI();
}
