using System.Text;

namespace Wardline.Platform.Rendering;

/// <summary>
/// Takes rich-text tags out of a text: the named ones (<c>&lt;color=#fff&gt;</c>, <c>&lt;/b&gt;</c>: a name, then
/// <c>&gt;</c>, or <c>=</c> and a value up to <c>&gt;</c>), or everything from a <c>&lt;</c> to the next <c>&gt;</c>.
/// Anything else stays as written, so "&lt;none&gt;" or a lone "&lt;" survive the named form. A text without tags
/// comes back as the same string.
/// </summary>
public static class RichTextTags
{
    /// <summary>The text without the tags of the given names (optionally closing, optionally with a value).</summary>
    public static string Strip(string text, string[] names, bool ignoreCase)
        => Remove(text, names, ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    /// <summary>The text without anything from a '&lt;' to the next '&gt;'.</summary>
    public static string StripAll(string text) => Remove(text, null, StringComparison.Ordinal);

    static string Remove(string text, string[]? names, StringComparison comparison)
    {
        var span = text.AsSpan();
        StringBuilder? kept = null;
        int from = 0;   // the first letter not copied yet
        for (int at = span.IndexOf('<'); at >= 0;)
        {
            int length = names is null ? AnyTagLength(span, at) : NamedTagLength(span, at, names, comparison);
            if (length > 0)
            {
                (kept ??= new StringBuilder(text.Length)).Append(span[from..at]);
                from = at + length;
            }
            int resume = at + Math.Max(length, 1);
            int next = span[resume..].IndexOf('<');
            at = next < 0 ? -1 : resume + next;
        }
        return kept is null ? text : kept.Append(span[from..]).ToString();
    }

    static int AnyTagLength(ReadOnlySpan<char> text, int at) => text[at..].IndexOf('>') + 1;

    // The length of the named tag starting at text[at] (a '<'), or 0 when none starts there.
    static int NamedTagLength(ReadOnlySpan<char> text, int at, string[] names, StringComparison comparison)
    {
        int i = at + 1;
        if (i < text.Length && text[i] == '/') i++;
        foreach (string name in names)
        {
            int after = i + name.Length;
            if (after >= text.Length || !text[i..after].Equals(name, comparison)) continue;
            if (text[after] == '>') return after + 1 - at;
            if (text[after] == '=' && text[after..].IndexOf('>') is var end and >= 0) return after + end + 1 - at;
        }
        return 0;
    }
}
