namespace Krenvale;

/// <summary>Whose bar it is: a player's bar blinks when low, an enemy's never does.</summary>
public enum HealthBarKind
{
    Player = 0,
    Enemy = 1,
}
