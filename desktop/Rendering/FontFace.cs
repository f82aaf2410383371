using System.Numerics;
using Raylib_cs;
using Wardline.Platform.Logging;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// One typeface rasterised at a few sizes (each drawn text uses the smallest size at least as big as it asks, so
/// letters are scaled down, never up), with mipmaps and trilinear filtering so small text stays smooth. A size is
/// rasterised when a text first needs it (to draw or to measure), so the start pays only for the sizes it shows. Falls
/// back to raylib's built-in bitmap font when the TrueType file is missing; a size that does not load falls back to
/// the nearest one that did.
/// </summary>
public sealed class FontFace : IDisposable
{
    static readonly int[] Sizes = { 20, 36, 64, 112 };
    const int TableSize = 0x2800;   // direct lookup for Latin, punctuation, arrows and symbols
    const int GlyphPadding = 4;     // pixels around each letter in the atlas, as raylib's own loader leaves

    readonly Raster?[] _rasters;
    readonly float[] _sizes;
    readonly string? _path;
    readonly bool _owned;

    /// <summary>Whether this is the TrueType face (false: the built-in fallback).</summary>
    public bool IsTrueType => _owned;

    sealed unsafe class Raster
    {
        public Font font;
        public float baseSize;
        public float spacing;    // extra pixels between letters at the base size
        public int[] index = new int[TableSize];
        public int fallback;     // the glyph for letters the font lacks ('?')

        public Raster(Font f, float spacingAtBase)
        {
            font = f;
            baseSize = f.BaseSize;
            spacing = spacingAtBase;
            Array.Fill(index, -1);
            for (int i = 0; i < f.GlyphCount; i++)
            {
                int cp = f.Glyphs[i].Value;
                if ((uint)cp < TableSize) index[cp] = i;
            }
            fallback = index['?'] >= 0 ? index['?'] : 0;
        }

        public int Glyph(int codepoint)
        {
            if ((uint)codepoint < TableSize)
            {
                int i = index[codepoint];
                return i >= 0 ? i : fallback;
            }
            int found = Raylib.GetGlyphIndex(font, codepoint);
            return found;
        }
    }

    static int[]? _codepoints;

    FontFace(Raster?[] rasters, float[] sizes, string? path, bool owned)
    {
        _rasters = rasters;
        _sizes = sizes;
        _path = path;
        _owned = owned;
    }

    /// <summary>
    /// The face of a TrueType file, or null (logged) when it cannot be read: its smallest size is rasterised now, to
    /// know that the file reads, the others when first used.
    /// </summary>
    public static FontFace? Load(string path)
    {
        if (!File.Exists(path)) return null;
        var face = new FontFace(new Raster?[Sizes.Length], Array.ConvertAll(Sizes, s => (float)s), path, owned: true);
        if (face.Rasterise(0) is null) return null;
        return face;
    }

    /// <summary>Raylib's built-in font (small bitmap letters, drawn without smoothing).</summary>
    public static FontFace BuiltIn()
    {
        Font font = Raylib.GetFontDefault();
        var raster = new Raster(font, 1f);
        return new FontFace(new Raster?[] { raster }, new[] { raster.baseSize }, null, owned: false);
    }

    // Rasterises one size of the TrueType face; null (logged once) when it does not load.
    unsafe Raster? Rasterise(int index)
    {
        if (_rasters[index] is { } done) return done;
        if (_path is null || _sizes[index] < 0f) return null;
        int size = (int)_sizes[index];
        int[] codepoints = _codepoints ??= Codepoints();
        byte[] file;
        try
        {
            file = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(index, e.Message);
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs is null) return Failed(index, "no glyphs");
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        var texture = MipmappedTexture.FromImage(atlas);
        var font = new Font
        {
            BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs,
        };
        if (!Raylib.IsFontValid(font) || texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return Failed(index, "the atlas did not upload");
        }
        return _rasters[index] = new Raster(font, 0f);
    }

    Raster? Failed(int index, string reason)
    {
        EngineLog.Warning($"[Desktop] cannot load the font {_path} at {(int)_sizes[index]} px ({reason})");
        _sizes[index] = -1f;   // not tried again
        return null;
    }

    // Printable ASCII, Latin-1, and the few symbols game texts use (dashes, quotes, bullets, arrows, ticks, stars, euro).
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2715, 0x2716, 0x221E });
        return list.ToArray();
    }

    Raster For(float size)
    {
        int wanted = _sizes.Length - 1;
        for (int i = 0; i < _sizes.Length; i++)
        {
            if (MathF.Abs(_sizes[i]) < size * 0.95f) continue;
            wanted = i;
            break;
        }
        if (Rasterise(wanted) is { } raster) return raster;
        for (int d = 1; d < _rasters.Length; d++)   // the nearest size that did load; the first always has
        {
            if (wanted + d < _rasters.Length && _rasters[wanted + d] is { } above) return above;
            if (wanted - d >= 0 && _rasters[wanted - d] is { } below) return below;
        }
        return _rasters[0]!;
    }

    /// <summary>The pen advance of a letter at a letter height, spacing included.</summary>
    public unsafe float Advance(int codepoint, float size)
    {
        var r = For(size);
        int g = r.Glyph(codepoint);
        float scale = size / r.baseSize;
        float advance = r.font.Glyphs[g].AdvanceX;
        if (advance == 0f) advance = r.font.Recs[g].Width;
        return (advance + r.spacing) * scale;
    }

    /// <summary>Draws one letter with its box's top-left at <paramref name="pen"/>; returns the advance.</summary>
    public unsafe float Draw(int codepoint, Vector2 pen, float size, Raylib_cs.Color color)
    {
        var r = For(size);
        int g = r.Glyph(codepoint);
        float scale = size / r.baseSize;
        var glyph = r.font.Glyphs[g];
        var rec = r.font.Recs[g];
        float advance = (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) + r.spacing;
        if (codepoint == ' ' || codepoint == '\t' || codepoint == 0xA0) return advance * scale;
        float pad = r.font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dest = new Rectangle(pen.X + (glyph.OffsetX - pad) * scale, pen.Y + (glyph.OffsetY - pad) * scale,
            source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(r.font.Texture, source, dest, Vector2.Zero, 0f, color);
        return advance * scale;
    }

    /// <summary>Frees the font textures.</summary>
    public void Dispose()
    {
        if (!_owned) return;
        foreach (var r in _rasters)
            if (r is not null) Raylib.UnloadFont(r.font);
    }
}
