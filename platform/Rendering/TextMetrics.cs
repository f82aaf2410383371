using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>
/// Measures text for layout. Headless runs use an estimate from the letter count; the desktop shell installs the
/// real font's measurement through <see cref="Measurer"/>. Colour tags are never counted.
/// </summary>
public static class TextMetrics
{
    /// <summary>Measures a plain (tag-free) text at a letter height: width and height in pixels.</summary>
    public delegate Vector2 TextMeasurer(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Width and height in pixels of a plain (tag-free) text at a letter height; replaceable by the shell.</summary>
    public static TextMeasurer Measurer { get; set; } = Estimate;

    /// <summary>The same measurement in the bold face; replaceable by the shell (headless runs use the estimate).</summary>
    public static TextMeasurer BoldMeasurer { get; set; } = Estimate;

    /// <summary>The size of <paramref name="text"/> at <paramref name="fontSize"/> pixels, colour tags removed.</summary>
    public static Vector2 Measure(string? text, float fontSize) => Measure(text.AsSpan(), fontSize, bold: false);

    /// <summary>The size of <paramref name="text"/> at <paramref name="fontSize"/> pixels in the regular or the bold face.</summary>
    public static Vector2 Measure(string? text, float fontSize, bool bold) => Measure(text.AsSpan(), fontSize, bold);

    /// <summary>The same for characters held anywhere (a text with tags is copied to take them out).</summary>
    public static Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (bold && text.IsEmpty) return new Vector2(0f, fontSize);
        var plain = text.Contains('<') ? StripTags(text.ToString()).AsSpan() : text;
        if (bold) return BoldMeasurer(plain, fontSize);
        // A text of colour tags alone measures like an empty one.
        return plain.IsEmpty ? new Vector2(0f, fontSize) : Measurer(plain, fontSize);
    }

    /// <summary>The text without its rich-text tags.</summary>
    public static string StripTags(string text) => RichTextTags.Strip(text, _tagNames, ignoreCase: true);

    /// <summary>An estimate: average letter width 0.55 of the height, one line per newline.</summary>
    public static Vector2 Estimate(ReadOnlySpan<char> text, float fontSize)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; current = 0; continue; }
            if (++current > longest) longest = current;
        }
        return new Vector2(longest * fontSize * 0.55f, lines * fontSize * 1.2f);
    }

    static readonly string[] _tagNames = { "color", "b", "i", "size" };
}
