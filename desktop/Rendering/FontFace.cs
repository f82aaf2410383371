using System.Numerics;
using Raylib_cs;
using Wardline.Platform.Logging;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// One typeface rasterised at a few sizes (each drawn text uses the smallest size at least as big as it asks, so
/// letters are scaled down, never up), with mipmaps and trilinear filtering so small text stays smooth. Falls back
/// to raylib's built-in bitmap font when the TrueType file is missing.
/// </summary>
public sealed class FontFace : IDisposable
{
    static readonly int[] Sizes = { 20, 36, 64, 112 };
    const int TableSize = 0x2800;   // direct lookup for Latin, punctuation, arrows and symbols

    readonly Raster[] _rasters;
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

    FontFace(Raster[] rasters, bool owned)
    {
        _rasters = rasters;
        _owned = owned;
    }

    /// <summary>Loads the face from a TrueType file, or null (logged) when it cannot be read.</summary>
    public static unsafe FontFace? Load(string path)
    {
        if (!File.Exists(path)) return null;
        int[] codepoints = Codepoints();
        var rasters = new List<Raster>();
        foreach (int size in Sizes)
        {
            Font font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == Rlgl.GetTextureIdDefault())
            {
                EngineLog.Warning($"[Desktop] cannot load the font {path} at {size} px");
                foreach (var r in rasters) Raylib.UnloadFont(r.font);
                return null;
            }
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            rasters.Add(new Raster(font, 0f));
        }
        return new FontFace(rasters.ToArray(), owned: true);
    }

    /// <summary>Raylib's built-in font (small bitmap letters, drawn without smoothing).</summary>
    public static FontFace BuiltIn()
    {
        Font font = Raylib.GetFontDefault();
        return new FontFace(new[] { new Raster(font, 1f) }, owned: false);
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
        for (int i = 0; i < _rasters.Length; i++)
            if (_rasters[i].baseSize >= size * 0.95f) return _rasters[i];
        return _rasters[^1];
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
        foreach (var r in _rasters) Raylib.UnloadFont(r.font);
    }
}
