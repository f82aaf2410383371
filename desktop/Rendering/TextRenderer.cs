using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Wardline.Platform.Rendering;
using Color = Wardline.Platform.Rendering.Color;

namespace Wardline.Desktop.Rendering;

/// <summary>
/// Lays out and draws text: lines split at '\n', placed in a box by <see cref="TextAlign"/>, optionally turned about
/// the box's centre. Rich text reads the colour tags (<c>&lt;color=#rrggbb&gt;…&lt;/color&gt;</c>, also #rrggbbaa and
/// colour names) and <c>&lt;b&gt;</c> (the bold face); <c>&lt;i&gt;</c> and <c>&lt;size&gt;</c> are dropped, as the
/// measurement drops them. Lines are <see cref="LineHeight"/> letter heights apart, as <see cref="TextMetrics"/>
/// estimates. Drawing allocates nothing: the text is walked in place.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Line pitch in letter heights.</summary>
    public const float LineHeight = 1.2f;
    const int MaxNesting = 16;
    const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    readonly FontFace _regular;
    readonly FontFace _bold;
    readonly List<float> _lineWidths = new(16);
    readonly Raylib_cs.Color[] _colorStack = new Raylib_cs.Color[MaxNesting];

    TextRenderer(FontFace regular)
    {
        _regular = regular;
        _bold = (_regular.IsTrueType ? FontFace.Load(BoldPath) : null) ?? _regular;
    }

    /// <summary>
    /// DejaVu Sans and its bold face when present, loaded without the window (text can be measured on any one thread
    /// before it opens); null (logged) when the file cannot be read.
    /// </summary>
    public static TextRenderer? TryTrueType() => FontFace.Load(RegularPath) is { } regular ? new TextRenderer(regular) : null;

    /// <summary>Raylib's built-in bitmap font, for want of the TrueType file; needs the window.</summary>
    public static TextRenderer BuiltIn() => new(FontFace.BuiltIn());

    /// <summary>Whether a TrueType face was found (false: the built-in bitmap font is used).</summary>
    public bool HasTrueType => _regular.IsTrueType;

    /// <summary>Width and height of plain text at a letter height (installed as <see cref="TextMetrics.Measurer"/>).</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => Measure(text, fontSize, rich: false);

    /// <summary>Width and height of plain text in the bold face (installed as <see cref="TextMetrics.BoldMeasurer"/>).</summary>
    public Vector2 MeasureBold(ReadOnlySpan<char> text, float fontSize) => Measure(text, fontSize, rich: false, bold: true);

    /// <summary>Width and height of text at a letter height; with <paramref name="rich"/> its tags take no room.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool rich, bool bold = false)
    {
        Walk(text, fontSize, rich, bold, measureOnly: true, default, default);
        float widest = 0f;
        for (int i = 0; i < _lineWidths.Count; i++) widest = MathF.Max(widest, _lineWidths[i]);
        return new Vector2(widest, _lineWidths.Count * fontSize * LineHeight);
    }

    /// <summary>Draws text in a box; with <paramref name="oneColour"/> rich text's colour tags are laid out but not coloured.</summary>
    public void Draw(ReadOnlySpan<char> text, ScreenRect box, float fontSize, Color color, TextAlign align, float rotation = 0f,
        bool rich = false, bool bold = false, bool oneColour = false)
    {
        if (text.IsEmpty || !(fontSize > 0.5f) || color.a <= 0f) return;
        var span = text;
        Walk(span, fontSize, rich, bold, measureOnly: true, default, default);

        bool turned = rotation != 0f && float.IsFinite(rotation);
        ScreenRect local = box;
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(box.x + box.width * 0.5f, box.y + box.height * 0.5f, 0f);
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
            local = new ScreenRect(-box.width * 0.5f, -box.height * 0.5f, box.width, box.height);
        }
        Walk(span, fontSize, rich, bold, measureOnly: false, local, align, SceneRenderer.ToRaylib(color), !turned, oneColour);
        if (turned) Rlgl.PopMatrix();
    }

    // Measures every line into _lineWidths, or draws (the widths of a measuring pass must be in place).
    void Walk(ReadOnlySpan<char> text, float size, bool rich, bool bold, bool measureOnly, ScreenRect box, TextAlign align,
        Raylib_cs.Color baseColor = default, bool snap = true, bool oneColour = false)
    {
        if (measureOnly) _lineWidths.Clear();
        int depth = 0;
        _colorStack[0] = baseColor;
        int boldDepth = bold ? 1 : 0;
        int line = 0;
        float pitch = size * LineHeight;
        float blockHeight = (measureOnly ? 1 : _lineWidths.Count) * pitch;
        float top = VerticalStart(box, blockHeight, align) + (pitch - size) * 0.5f;
        float x = measureOnly ? 0f : LineStart(box, _lineWidths.Count > 0 ? _lineWidths[0] : 0f, align);
        float y = top;
        if (snap && !measureOnly) { x = MathF.Round(x); y = MathF.Round(y); }
        float width = 0f;

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                if (measureOnly) _lineWidths.Add(width);
                width = 0f;
                line++;
                if (!measureOnly)
                {
                    x = LineStart(box, line < _lineWidths.Count ? _lineWidths[line] : 0f, align);
                    y = top + line * pitch;
                    if (snap) { x = MathF.Round(x); y = MathF.Round(y); }
                }
                continue;
            }
            if (c == '\r') continue;
            if (rich && c == '<' && TryTag(text, i, out int length, out var tag, out var value))
            {
                switch (tag)
                {
                    case Tag.ColorOpen:
                        if (depth + 1 < MaxNesting)
                        {
                            depth++;
                            _colorStack[depth] = !oneColour && TryColor(value, out var run) ? WithAlpha(run, baseColor.A) : _colorStack[depth - 1];
                        }
                        break;
                    case Tag.ColorClose:
                        if (depth > 0) depth--;
                        break;
                    case Tag.BoldOpen: boldDepth++; break;
                    case Tag.BoldClose: if (boldDepth > 0) boldDepth--; break;
                }
                i += length - 1;
                continue;
            }
            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            var face = boldDepth > 0 ? _bold : _regular;
            if (measureOnly) width += face.Advance(codepoint, size);
            else x += face.Draw(codepoint, new Vector2(x, y), size, _colorStack[depth]);
        }
        if (measureOnly) _lineWidths.Add(width);
    }

    static Raylib_cs.Color WithAlpha(Raylib_cs.Color c, byte baseAlpha) => new(c.R, c.G, c.B, (byte)(c.A * baseAlpha / 255));

    static float LineStart(ScreenRect box, float lineWidth, TextAlign align) => align switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => box.x,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => box.xMax - lineWidth,
        _ => box.x + (box.width - lineWidth) * 0.5f,
    };

    static float VerticalStart(ScreenRect box, float blockHeight, TextAlign align) => align switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => box.y,
        TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => box.yMax - blockHeight,
        _ => box.y + (box.height - blockHeight) * 0.5f,
    };

    enum Tag { ColorOpen, ColorClose, BoldOpen, BoldClose, Other }

    // The tags the measurement strips: </?(color|b|i|size)(=[^>]*)?> in any case.
    static bool TryTag(ReadOnlySpan<char> text, int start, out int length, out Tag tag, out ReadOnlySpan<char> value)
    {
        length = 0;
        tag = Tag.Other;
        value = default;
        int close = text[start..].IndexOf('>');
        if (close < 0) return false;
        var inside = text.Slice(start + 1, close - 1);
        bool closing = inside.Length > 0 && inside[0] == '/';
        if (closing) inside = inside[1..];
        int equals = inside.IndexOf('=');
        var name = equals >= 0 ? inside[..equals] : inside;
        if (equals >= 0) value = inside[(equals + 1)..];
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) tag = closing ? Tag.ColorClose : Tag.ColorOpen;
        else if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) tag = closing ? Tag.BoldClose : Tag.BoldOpen;
        else if (!name.Equals("i", StringComparison.OrdinalIgnoreCase) && !name.Equals("size", StringComparison.OrdinalIgnoreCase)) return false;
        length = close + 1;
        return true;
    }

    static bool TryColor(ReadOnlySpan<char> value, out Raylib_cs.Color color)
    {
        color = default;
        value = value.Trim().Trim('"').Trim('\'');
        if (value.Length > 0 && value[0] == '#') value = value[1..];
        if ((value.Length == 6 || value.Length == 8)
            && uint.TryParse(value, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
        {
            if (value.Length == 6) v = (v << 8) | 0xFF;
            color = new Raylib_cs.Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        if (value.Length == 0 || value.Length > 16) return false;
        // Colour names are rare in texts; the engine's parser knows them.
        if (!Color.TryParse(value.ToString(), out var named)) return false;
        color = SceneRenderer.ToRaylib(named);
        return true;
    }

    /// <summary>Frees the fonts.</summary>
    public void Dispose()
    {
        _regular.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold.Dispose();
    }
}
