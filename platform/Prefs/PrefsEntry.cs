using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Wardline.Platform.Prefs;

/// <summary>
/// One value of the file store and its form in the file, <c>{ "kind": "int", "value": 120 }</c>. Floats are written in
/// their shortest exact form in the invariant culture; NaN and the infinities as texts.
/// </summary>
internal readonly record struct PrefsEntry(PrefsEntryKind Kind, int Int, float Float, string? Text)
{
    const string KindInt = "int";
    const string KindFloat = "float";
    const string KindString = "string";

    static readonly JsonEncodedText KindName = JsonEncodedText.Encode("kind"), ValueName = JsonEncodedText.Encode("value");
    static readonly JsonEncodedText IntKind = JsonEncodedText.Encode(KindInt), FloatKind = JsonEncodedText.Encode(KindFloat);
    static readonly JsonEncodedText StringKind = JsonEncodedText.Encode(KindString);

    /// <summary>An integer value.</summary>
    public static PrefsEntry Of(int value) => new(PrefsEntryKind.Int, value, 0f, null);
    /// <summary>A float value.</summary>
    public static PrefsEntry Of(float value) => new(PrefsEntryKind.Float, 0, value, null);
    /// <summary>A text value.</summary>
    public static PrefsEntry Of(string value) => new(PrefsEntryKind.String, 0, 0f, value);

    /// <summary>Whether the two hold the same value; floats compare by their bits, so NaN equals itself and -0 differs from 0.</summary>
    public bool SameAs(PrefsEntry other) =>
        Kind == other.Kind && Int == other.Int
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(Text, other.Text, StringComparison.Ordinal);

    /// <summary>Writes the "kind" and "value" properties into the object the writer has open.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WriteFields(Utf8JsonWriter writer)
    {
        switch (Kind)
        {
            case PrefsEntryKind.Int:
                writer.WriteString(KindName, IntKind);
                writer.WriteNumber(ValueName, Int);
                break;
            case PrefsEntryKind.Float:
                writer.WriteString(KindName, FloatKind);
                Span<byte> number = stackalloc byte[32];
                Float.TryFormat(number, out int written, "R", CultureInfo.InvariantCulture);
                writer.WritePropertyName(ValueName);
                if (float.IsFinite(Float)) writer.WriteRawValue(number[..written], skipInputValidation: true);
                else writer.WriteStringValue(number[..written]);
                break;
            default:
                writer.WriteString(KindName, StringKind);
                writer.WriteString(ValueName, Text);
                break;
        }
    }

    /// <summary>Reads one value from its form in the file; false with the reason when it does not read.</summary>
    public static bool TryRead(JsonElement element, out PrefsEntry entry, out string reason)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("kind", out var kind)
            || kind.ValueKind != JsonValueKind.String || !element.TryGetProperty("value", out var value))
        {
            reason = "not an object with \"kind\" and \"value\"";
            return false;
        }
        PrefsEntry? read;
        string expected;
        switch (kind.GetString())
        {
            case KindInt:
                read = value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) ? Of(i) : null;
                expected = "a 32-bit integer";
                break;
            case KindFloat:
                string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
                read = value.ValueKind is JsonValueKind.Number or JsonValueKind.String
                    && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? Of(f) : null;
                expected = "a float";
                break;
            case KindString:
                read = value.ValueKind == JsonValueKind.String ? Of(value.GetString()!) : null;
                expected = "a text";
                break;
            default:
                reason = $"unknown kind \"{kind.GetString()}\"";
                return false;
        }
        entry = read.GetValueOrDefault();
        reason = read is null ? $"{value.GetRawText()} is not {expected}" : "";
        return read is not null;
    }
}
