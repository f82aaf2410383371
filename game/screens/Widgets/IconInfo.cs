/// <summary>A reference to an icon sprite, found by <see cref="id"/> in arrays of editor data.</summary>
[Serializable]
public class IconInfo
{
    public string id = "";
    public string name = "";
    public SpriteAtlas? atlas;
    public string? sprite;

    /// <summary>The set sprite, else the atlas's sprite named <see cref="id"/>.</summary>
    public string? GetSprite()
    {
        if (!string.IsNullOrEmpty(sprite)) return sprite;
        return atlas?.GetSprite(id);
    }
}
