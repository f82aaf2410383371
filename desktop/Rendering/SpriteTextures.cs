using Raylib_cs;
using Wardline.Platform.Logging;
using Wardline.Platform.Scenes;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Finds sprite images by name: <c>Sprites/&lt;name&gt;.png</c> under the assets folder, loaded on first use and kept.
/// Names are resource paths ("Icons/Coin"); anything that would leave the sprites folder is refused. A missing
/// sprite is remembered as missing and the screen layer draws a stand-in shape for it.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    /// <summary>The folder under the assets root that holds the sprite images.</summary>
    public const string Folder = "Sprites";

    readonly Dictionary<string, Texture2D?> _loaded = new(StringComparer.Ordinal);

    /// <summary>The texture of a sprite; false when there is no image for it.</summary>
    public bool TryGet(string? name, out Texture2D texture)
    {
        texture = default;
        if (string.IsNullOrEmpty(name)) return false;
        if (!_loaded.TryGetValue(name, out var found))
        {
            found = Load(name);
            _loaded[name] = found;
        }
        if (found is not Texture2D t) return false;
        texture = t;
        return true;
    }

    static Texture2D? Load(string name)
    {
        if (!IsSafeName(name))
        {
            EngineLog.Warning($"[Sprites] \"{name}\" is not a sprite name; nothing is drawn from disk for it");
            return null;
        }
        string folder = Path.GetFullPath(Path.Combine(Resources.root, Folder));
        string path = Path.GetFullPath(Path.Combine(folder, name + ".png"));
        if (!path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path)) return null;
        Image image = Raylib.LoadImage(path);
        Texture2D texture = Raylib.IsImageValid(image) ? MipmappedTexture.FromImage(image) : default;
        if (!Raylib.IsTextureValid(texture))
        {
            EngineLog.Warning($"[Sprites] cannot read {path}; a stand-in is drawn");
            return null;
        }
        return texture;
    }

    static bool IsSafeName(string name)
    {
        if (name.Length > 200 || Path.IsPathRooted(name) || name.Contains('\\') || name.Contains('\0')) return false;
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    /// <summary>Frees the loaded textures.</summary>
    public void Dispose()
    {
        foreach (var t in _loaded.Values)
            if (t is Texture2D texture) Raylib.UnloadTexture(texture);
        _loaded.Clear();
    }
}
