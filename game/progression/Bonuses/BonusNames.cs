/// <summary>
/// The names of the in-game bonuses, the one place they live: the remote items, the bonus registry, the level's
/// bonus module, the notifications and the floor's reactions all name a bonus by these.
/// </summary>
public static class BonusNames
{
    /// <summary>The roller skates: the player moves faster.</summary>
    public const string RollerSkates = "RS";
    /// <summary>The VIP day: more staff, faster player, take rings and patients.</summary>
    public const string VipDay = "VipDay";
}
