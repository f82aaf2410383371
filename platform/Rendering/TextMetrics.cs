using System.Numerics;

namespace Wardline.Platform.Rendering;

/// <summary>
/// Measures text for layout. Headless runs use an estimate from the letter count; the desktop shell installs the
/// real font's measurement through <see cref="Measurer"/>. Colour tags are never counted.
/// </summary>
public static class TextMetrics
{
    /// <summary>Width and height in pixels of a plain (tag-free) text at a letter height; replaceable by the shell.</summary>
    public static Func<string, float, Vector2> Measurer { get; set; } = Estimate;

    /// <summary>The same measurement in the bold face; replaceable by the shell (headless runs use the estimate).</summary>
    public static Func<string, float, Vector2> BoldMeasurer { get; set; } = Estimate;

    /// <summary>The size of <paramref name="text"/> at <paramref name="fontSize"/> pixels, colour tags removed.</summary>
    public static Vector2 Measure(string? text, float fontSize)
    {
        string plain = text is null ? "" : text.Contains('<') ? StripTags(text) : text;
        // A text of colour tags alone measures like an empty one.
        return plain.Length == 0 ? new Vector2(0f, fontSize) : Measurer(plain, fontSize);
    }

    /// <summary>The size of <paramref name="text"/> at <paramref name="fontSize"/> pixels in the regular or the bold face.</summary>
    public static Vector2 Measure(string? text, float fontSize, bool bold)
    {
        if (!bold) return Measure(text, fontSize);
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, fontSize);
        return BoldMeasurer(text.Contains('<') ? StripTags(text) : text, fontSize);
    }

    /// <summary>The text without its rich-text tags.</summary>
    public static string StripTags(string text) => RichTextTags.Strip(text, _tagNames, ignoreCase: true);

    /// <summary>An estimate: average letter width 0.55 of the height, one line per newline.</summary>
    public static Vector2 Estimate(string text, float fontSize)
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
