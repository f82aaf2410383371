namespace Krenvale;

/// <summary>The template's interstitial placements; <see cref="InterPlaceTo"/> gives their names.</summary>
public enum InterPlace
{
    LevelBetween = 0,
    LevelFail = 1,
    LevelRestart = 2,
}
