using Wardline.Platform.Logging;
using Wardline.Platform.Scenes;

namespace Wardline.Platform.UI;

/// <summary>
/// The pixel size of a sprite (<c>Sprites/&lt;name&gt;.png</c> under the assets folder), read from the image's header
/// on first use and kept: what an image's proportions are fitted to. A name that would leave the sprites folder,
/// a missing file or a header that does not read gives no size (one log line for a bad file).
/// </summary>
public static class SpriteSizes
{
    const string Folder = "Sprites";
    static readonly Dictionary<string, (int width, int height)?> _sizes = new(StringComparer.Ordinal);

    static SpriteSizes() => StaticResets.Register(nameof(SpriteSizes), static () => _sizes.Clear());

    /// <summary>The sprite's width over its height; false when its size is not known.</summary>
    public static bool TryGetAspect(string? name, out float aspect)
    {
        aspect = 1f;
        if (string.IsNullOrEmpty(name)) return false;
        if (!_sizes.TryGetValue(name, out var size))
        {
            size = Read(name);
            _sizes[name] = size;
        }
        if (size is not var (w, h)) return false;
        aspect = w / (float)h;
        return true;
    }

    static (int, int)? Read(string name)
    {
        if (name.Length > 200 || Path.IsPathRooted(name) || name.Contains('\\') || name.Contains('\0')) return null;
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return null;
        string path = Path.Combine(Resources.root, Folder, name + ".png");
        if (!File.Exists(path)) return null;
        try
        {
            // A PNG starts with its 8-byte signature, then the IHDR chunk: length, "IHDR", width and height (big-endian).
            Span<byte> head = stackalloc byte[24];
            using var file = File.OpenRead(path);
            if (file.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24 || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
            {
                EngineLog.Warning($"[Sprites] {path} is not a PNG image; its proportions are not known");
                return null;
            }
            int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            if (w > 0 && h > 0) return (w, h);
            EngineLog.Warning($"[Sprites] {path} gives a size of {w} x {h}; its proportions are not known");
            return null;
        }
        catch (IOException e)
        {
            EngineLog.Warning($"[Sprites] cannot read {path}: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            EngineLog.Warning($"[Sprites] cannot read {path}: {e.Message}");
            return null;
        }
    }
}
