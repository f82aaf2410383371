/// <summary>The two player shops: upgrade levels and skins.</summary>
public enum ShopType
{
    Upgrade = 0,
    Skin = 1,
}
