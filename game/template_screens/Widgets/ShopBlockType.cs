namespace Krenvale;

/// <summary>What a shop row of the in-game view sells: a skin or other item, or an upgrade level.</summary>
public enum ShopBlockType
{
    Item = 0,
    Upgrade = 1,
}
