using System.Globalization;
using Qorhaven.Core;
using Wardline.Platform.Prefs;

/// <summary>
/// Dates in the preference store: the decimal text of the date's signed 64-bit packed value (tick count in the low
/// 62 bits, the kind in the top two). A local time packs as its UTC tick count with the top bit set, so its text is
/// negative; the minimal date of a record never set is "0". Reading converts back to local time with the device's
/// current time zone. A text that is not such a value is logged and reads as no date.
/// </summary>
public static class DateText
{
    /// <summary>The text that marks a missing time where a key may have none (a scene's leave time).</summary>
    public const string NoTime = "-1";

    /// <summary>The Date text of a date.</summary>
    public static string From(DateTime date) => date.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a Date text; false for <see cref="NoTime"/> and (without a log) for any other text that is not one.</summary>
    public static bool TryParse(string? text, out DateTime date)
    {
        date = default;
        if (string.IsNullOrWhiteSpace(text) || text.Trim() == NoTime) return false;
        if (!long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed)) return false;
        try
        {
            date = DateTime.FromBinary(packed);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// The date stored under the key: false when the key is absent or holds <see cref="NoTime"/>; a damaged text is
    /// logged once per read and also gives false, so callers fall back to "no date".
    /// </summary>
    public static bool TryRead(string key, out DateTime date)
    {
        date = default;
        if (!PlayerPrefs.HasKey(key)) return false;
        string text = PlayerPrefs.GetString(key, "");
        if (TryParse(text, out date)) return true;
        if (text.Trim() != NoTime)
            A.Warning($"\"{key}\" holds \"{Clip(text)}\", which is not a stored date; it reads as no date", "[DateText]");
        return false;
    }

    /// <summary>Stores the date under the key (no flush).</summary>
    public static void Write(string key, DateTime date) => PlayerPrefs.SetString(key, From(date));

    static string Clip(string text) => text.Length > 40 ? text[..40] + "..." : text;
}
