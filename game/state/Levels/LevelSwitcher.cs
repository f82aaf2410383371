using Wardline.Platform;

/// <summary>A level exit: takes the player to another level's spawn point.</summary>
public class LevelSwitcher : Component
{
    public int spawnPointIndex;
}
