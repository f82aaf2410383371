using Qorhaven.Core;
using Wardline.Platform;

/// <summary>
/// Turns a bought upgrade level into the player's multipliers: each operation takes the level before the purchase
/// and writes that entry of its tuning list into the parameter hub (entry 0 after the first purchase). The upgrade
/// items' bought events are bound to these operations in the start scene. A level past the end of its list keeps the
/// list's last entry, with a warning.
/// </summary>
public class PlayerShopsActions : Component
{
    const string Sender = "[PlayerShopsActions]";

    public void OnExtraMoney(int level)
    {
        if (TryEntry(GameParametersHub.GameLevelsConfig?.cashMultipliersByLevels, level, "cashMultipliersByLevels", out float value))
            GameParametersHub.moneyMultiplier = value;
    }

    public void OnMagnetForce(int level)
    {
        if (TryEntry(GameParametersHub.GameLevelsConfig?.magnetForceMultipliersByLevels, level, "magnetForceMultipliersByLevels", out float value))
            GameParametersHub.magnetForceMultiplier = value;
    }

    public void OnPlayerSpeed(int level)
    {
        if (TryEntry(GameParametersHub.GameLevelsConfig?.playerSpeedMultipliersByLevels, level, "playerSpeedMultipliersByLevels", out float value))
            GameParametersHub.playerSpeedMultiplier = value;
    }

    public void OnPickingSpeed(int level)
    {
        if (TryEntry(GameParametersHub.GameLevelsConfig?.pickingItemsSpeedMultipliersByLevels, level, "pickingItemsSpeedMultipliersByLevels", out float value))
            GameParametersHub.pickupSpeedMultiplier = value;
    }

    static bool TryEntry(List<float>? list, int level, string listName, out float value)
    {
        value = 0f;
        if (list == null || list.Count == 0 || level < 0)
        {
            A.Warning($"No entry {level} in `{listName}`; the multiplier is kept", Sender);
            return false;
        }
        if (level >= list.Count) A.Warning($"`{listName}` has {list.Count} entries, none for level {level}; its last is used", Sender);
        value = list[Math.Min(level, list.Count - 1)];
        return true;
    }
}
