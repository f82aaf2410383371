using System.Globalization;

namespace Qorhaven.Utils
{
    /// <summary>
    /// The one text form of numbers that the preference fields and the JSON tree store: the invariant culture and the
    /// shortest form that reads back to the same value. The reader also takes what older builds wrote in the device's
    /// format: every comma becomes a point first, and an exponent ("1E+07") is read, not dropped.
    /// </summary>
    public static class NumberText
    {
        const NumberStyles FloatStyles = NumberStyles.Float | NumberStyles.AllowThousands
            | NumberStyles.AllowCurrencySymbol | NumberStyles.AllowTrailingSign;

        public static string FormatFloat(float aValue) => aValue.ToString("R", CultureInfo.InvariantCulture);

        public static string FormatDouble(double aValue) => aValue.ToString("R", CultureInfo.InvariantCulture);

        public static string FormatInt(int aValue) => aValue.ToString(CultureInfo.InvariantCulture);

        public static string FormatLong(long aValue) => aValue.ToString(CultureInfo.InvariantCulture);

        /// <summary>The float in the text, or 0 when it does not read.</summary>
        public static float ParseFloat(string? aText) =>
            aText != null && float.TryParse(aText.Replace(',', '.'), FloatStyles, CultureInfo.InvariantCulture, out float v) ? v : 0f;

        /// <summary>The 64-bit float in the text, or 0 when it does not read.</summary>
        public static double ParseDouble(string? aText) =>
            aText != null && double.TryParse(aText.Replace(',', '.'), FloatStyles, CultureInfo.InvariantCulture, out double v) ? v : 0d;

        /// <summary>A decimal integer with white space around and a leading sign allowed, or 0.</summary>
        public static int ParseInt(string? aText) =>
            int.TryParse(aText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

        public static bool TryParseLong(string? aText, out long aValue) =>
            long.TryParse(aText, NumberStyles.Integer, CultureInfo.InvariantCulture, out aValue);
    }
}
