using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wardline.Platform.Logging;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// One typeface rasterised at a few sizes (each drawn text uses the smallest size at least as big as it asks, so
/// letters are scaled down, never up), with mipmaps and trilinear filtering so small text stays smooth. A size is
/// rasterised when a text first needs it, to draw or to measure. Rasterising and measuring need no graphics context,
/// so text can be measured on any thread before the window opens (one thread at a time); a size's atlas goes to the
/// graphics driver when it is first drawn. The atlases hold letter coverage only, one byte a pixel, packed tightly.
/// Falls back to raylib's built-in bitmap font when the TrueType file is missing; a size that does not load falls back
/// to the nearest one that did.
/// </summary>
public sealed class FontFace : IDisposable
{
    static readonly int[] Sizes = { 20, 36, 64, 112 };
    const int TableSize = 0x2800;   // direct lookup for Latin, punctuation, arrows and symbols
    const long LargestFontFile = 64L << 20;   // a bigger file is not a font
    const int GlyphPadding = 4;     // pixels around each letter in the atlas, as raylib's own loader leaves

    readonly Raster?[] _rasters;
    readonly float[] _sizes;
    readonly string? _path;
    readonly bool _owned;

    /// <summary>Whether this is the TrueType face (false: the built-in fallback).</summary>
    public bool IsTrueType => _owned;

    /// <summary>A letter's place in its atlas and its metrics at the raster's size.</summary>
    struct Glyph
    {
        public Rectangle rec;           // the letter's pixels in the atlas, padding excluded
        public float offsetX, offsetY;  // from the pen to the letter's top-left
        public float advance;           // pen advance, spacing excluded
    }

    sealed class Raster
    {
        public readonly float baseSize;
        public readonly float spacing;     // extra pixels between letters at the base size
        public readonly float padding;
        public readonly Glyph[] glyphs;
        public readonly int[] index = new int[TableSize];
        public readonly int fallback;      // the glyph for letters the font lacks ('?')
        public Image atlas;                // the pixels until the first draw uploads them
        public Texture2D texture;          // id 0 until then
        public bool failed;                // the upload failed: drawn with another size

        public Raster(float size, float spacingAtBase, float pad, Glyph[] letters, int[] codepoints)
        {
            baseSize = size;
            spacing = spacingAtBase;
            padding = pad;
            glyphs = letters;
            Array.Fill(index, -1);
            for (int i = 0; i < codepoints.Length; i++)
                if ((uint)codepoints[i] < TableSize && index[codepoints[i]] < 0) index[codepoints[i]] = i;
            fallback = index['?'] >= 0 ? index['?'] : 0;
        }

        public ref readonly Glyph Glyph(int codepoint)
        {
            int i = (uint)codepoint < TableSize ? index[codepoint] : -1;
            return ref glyphs[i >= 0 ? i : fallback];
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
    /// know that the file reads, the others when first used. Needs no graphics context.
    /// </summary>
    public static FontFace? Load(string path)
    {
        if (!File.Exists(path)) return null;
        var face = new FontFace(new Raster?[Sizes.Length], Array.ConvertAll(Sizes, s => (float)s), path, owned: true);
        if (face.Rasterise(0) is null) return null;
        return face;
    }

    /// <summary>Raylib's built-in font (small bitmap letters, drawn without smoothing); needs the window.</summary>
    public static unsafe FontFace BuiltIn()
    {
        Font font = Raylib.GetFontDefault();
        var glyphs = new Glyph[font.GlyphCount];
        var codepoints = new int[font.GlyphCount];
        for (int i = 0; i < glyphs.Length; i++)
        {
            var info = font.Glyphs[i];
            glyphs[i] = new Glyph { rec = font.Recs[i], offsetX = info.OffsetX, offsetY = info.OffsetY, advance = info.AdvanceX };
            codepoints[i] = info.Value;
        }
        var raster = new Raster(font.BaseSize, 1f, font.GlyphPadding, glyphs, codepoints) { texture = font.Texture };
        return new FontFace(new Raster?[] { raster }, new[] { raster.baseSize }, null, owned: false);
    }

    // Rasterises one size of the TrueType face into a packed atlas image; null (logged once) when it does not load.
    unsafe Raster? Rasterise(int index)
    {
        if (_rasters[index] is { } done) return done;
        if (_path is null || _sizes[index] < 0f) return null;
        int size = (int)_sizes[index];

        int[] codepoints = _codepoints ??= Codepoints();
        // The file is read again for each size, outside the managed heap, and let go once its letters are made: a
        // face's 700 KB would otherwise stay for the whole game.
        byte* data = null;
        GlyphInfo* infos;
        try
        {
            using var file = File.OpenHandle(_path);
            long length = RandomAccess.GetLength(file);
            if (length is <= 0 or > LargestFontFile) return Failed(index, $"{length} bytes is not the size of a font file");
            data = (byte*)NativeMemory.Alloc((nuint)length);
            var bytes = new Span<byte>(data, (int)length);
            for (int read = 0, got; read < bytes.Length; read += got)
                if ((got = RandomAccess.Read(file, bytes[read..], read)) == 0) return Failed(index, "the file got shorter while it was read");
            fixed (int* wanted = codepoints)
                infos = Raylib.LoadFontData(data, (int)length, size, wanted, codepoints.Length, FontType.Default);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(index, e.Message);
        }
        finally
        {
            NativeMemory.Free(data);
        }
        if (infos is null) return Failed(index, "no glyphs");
        try
        {
            var glyphs = new Glyph[codepoints.Length];
            var atlas = Pack(infos, glyphs);
            if (atlas.Data is null) return Failed(index, "no atlas");
            Raylib.ImageMipmaps(ref atlas);
            return _rasters[index] = new Raster(size, 0f, GlyphPadding, glyphs, codepoints) { atlas = atlas };
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);   // the letters' own images: the atlas has their pixels
        }
    }

    // Shelves of letters, tallest first, in an atlas as wide as the square root of their area: one byte of coverage a
    // pixel, sized to what it holds (a power-of-two atlas leaves up to half of it empty).
    static unsafe Image Pack(GlyphInfo* infos, Glyph[] glyphs)
    {
        int count = glyphs.Length;
        var order = new int[count];
        long area = 0;
        int widest = 0;
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            if (infos[i].Image.Format != PixelFormat.UncompressedGrayscale && infos[i].Image.Data is not null)
                Raylib.ImageFormat(ref infos[i].Image, PixelFormat.UncompressedGrayscale);
            var image = infos[i].Image;
            area += (long)(image.Width + 2 * GlyphPadding) * (image.Height + 2 * GlyphPadding);
            widest = Math.Max(widest, image.Width + 2 * GlyphPadding);
        }
        Array.Sort(order, (a, b) => infos[b].Image.Height.CompareTo(infos[a].Image.Height));
        int width = Math.Max(RoundUp(widest, 64), RoundUp((int)Math.Ceiling(Math.Sqrt(area * 1.1)), 64));

        int x = 0, y = 0, shelf = 0;
        for (int n = 0; n < count; n++)
        {
            int i = order[n];
            var image = infos[i].Image;
            int w = image.Width + 2 * GlyphPadding, h = image.Height + 2 * GlyphPadding;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            glyphs[i] = new Glyph
            {
                rec = new Rectangle(x + GlyphPadding, y + GlyphPadding, image.Width, image.Height),
                offsetX = infos[i].OffsetX, offsetY = infos[i].OffsetY, advance = infos[i].AdvanceX,
            };
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = RoundUp(Math.Max(y + shelf, 1), 4);

        byte* pixels = (byte*)Raylib.MemAlloc((uint)(width * height));   // zeroed
        if (pixels is null) return default;
        for (int i = 0; i < count; i++)
        {
            var image = infos[i].Image;
            if (image.Data is null || image.Format != PixelFormat.UncompressedGrayscale) continue;
            int left = (int)glyphs[i].rec.X, top = (int)glyphs[i].rec.Y;
            for (int row = 0; row < image.Height; row++)
                new ReadOnlySpan<byte>((byte*)image.Data + row * image.Width, image.Width)
                    .CopyTo(new Span<byte>(pixels + (top + row) * width + left, image.Width));
        }
        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    static int RoundUp(int value, int step) => (value + step - 1) / step * step;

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

    // The raster a text of this letter height uses; with drawing, one whose atlas is on the driver.
    Raster For(float size, bool drawing)
    {
        int wanted = _sizes.Length - 1;
        for (int i = 0; i < _sizes.Length; i++)
        {
            if (MathF.Abs(_sizes[i]) < size * 0.95f) continue;
            wanted = i;
            break;
        }
        if (Usable(wanted, drawing) is { } raster) return raster;
        for (int d = 1; d < _rasters.Length; d++)   // the nearest size that did load; the first always has
        {
            if (wanted + d < _rasters.Length && _rasters[wanted + d] is { } above && Usable(wanted + d, drawing) is not null) return above;
            if (wanted - d >= 0 && _rasters[wanted - d] is { } below && Usable(wanted - d, drawing) is not null) return below;
        }
        return _rasters[0]!;
    }

    Raster? Usable(int index, bool drawing)
    {
        var raster = Rasterise(index);
        if (raster is null || !drawing || raster.texture.Id != 0) return raster;
        if (raster.failed) return null;
        raster.texture = MipmappedTexture.FromCoverage(raster.atlas);
        raster.atlas = default;
        if (raster.texture.Id != 0) return raster;
        raster.failed = true;
        EngineLog.Warning($"[Desktop] the atlas of the font {_path} at {(int)raster.baseSize} px did not upload");
        return null;
    }

    /// <summary>The pen advance of a letter at a letter height, spacing included.</summary>
    public float Advance(int codepoint, float size)
    {
        var r = For(size, drawing: false);
        ref readonly var g = ref r.Glyph(codepoint);
        float advance = g.advance == 0f ? g.rec.Width : g.advance;
        return (advance + r.spacing) * (size / r.baseSize);
    }

    /// <summary>Draws one letter with its box's top-left at <paramref name="pen"/>; returns the advance.</summary>
    public float Draw(int codepoint, Vector2 pen, float size, Raylib_cs.Color color)
    {
        var r = For(size, drawing: true);
        ref readonly var g = ref r.Glyph(codepoint);
        float scale = size / r.baseSize;
        var rec = g.rec;
        float advance = (g.advance == 0f ? rec.Width : g.advance) + r.spacing;
        if (codepoint == ' ' || codepoint == '\t' || codepoint == 0xA0 || r.texture.Id == 0) return advance * scale;
        float pad = r.padding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dest = new Rectangle(pen.X + (g.offsetX - pad) * scale, pen.Y + (g.offsetY - pad) * scale,
            source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(r.texture, source, dest, Vector2.Zero, 0f, color);
        return advance * scale;
    }

    /// <summary>Frees the atlases (on the driver and those not yet uploaded).</summary>
    public unsafe void Dispose()
    {
        if (!_owned) return;
        foreach (var r in _rasters)
        {
            if (r is null) continue;
            if (r.texture.Id != 0) Raylib.UnloadTexture(r.texture);
            if (r.atlas.Data is not null) Raylib.UnloadImage(r.atlas);
        }
    }
}
