/// <summary>A named set of sprites of the sprite sheet, looked up by sprite name (letter case aside); editor data.</summary>
public class SpriteAtlas
{
    public string name = "";
    public List<string> sprites = new();

    /// <summary>The atlas's sprite of that name as the atlas spells it (the image's file name), or null when the atlas holds none.</summary>
    public string? GetSprite(string aName)
    {
        for (int i = 0; i < sprites.Count; i++)
        {
            if (string.Equals(sprites[i], aName, StringComparison.OrdinalIgnoreCase)) return sprites[i];
        }
        return null;
    }
}
