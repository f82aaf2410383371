using Wardline.Platform;

/// <summary>Game-wide events and switches shared through one static hub.</summary>
public static class GameParametersHub
{
    static GameParametersHub() => StaticResets.Register("GameParametersHub", static () =>
    {
        onNeedToStopMoving = null;
        onLevelChanged = null;
        LastSpawnPointId = 0;
    });

    /// <summary>Raised when everything that moves the player must stop (an ad starts, a scene changes).</summary>
    public static event Action? onNeedToStopMoving;

    /// <summary>Raised with the index of the level left and of the level entered.</summary>
    public static event Action<int, int>? onLevelChanged;

    /// <summary>The spawn point the next level places the player on.</summary>
    public static int LastSpawnPointId { get; set; }

    public static void NeedToStopMoving() => onNeedToStopMoving?.Invoke();

    public static void LevelChanged(int aFromLevel, int aToLevel) => onLevelChanged?.Invoke(aFromLevel, aToLevel);
}
