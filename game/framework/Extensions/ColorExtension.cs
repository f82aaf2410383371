using System.Globalization;
using Qorhaven.Core;
using Wardline.Platform.Rendering;

namespace Qorhaven.Extensions
{
    /// <summary>Colour text forms and hue, saturation and value adjustments.</summary>
    public static class ColorExtension
    {
        const string Sender = "ColorExtension";

        /// <summary>Two upper-case hex digits per channel, red, green, blue, then alpha when asked; no prefix ("FF8000", "FF800080").</summary>
        public static string ToHex(this Color32 aColor, bool aIncludeAlpha = true)
        {
            var text = aColor.r.ToString("X2", CultureInfo.InvariantCulture) + aColor.g.ToString("X2", CultureInfo.InvariantCulture)
                + aColor.b.ToString("X2", CultureInfo.InvariantCulture);
            return aIncludeAlpha ? text + aColor.a.ToString("X2", CultureInfo.InvariantCulture) : text;
        }

        /// <summary>The colour made 8-bit (clamped, times 255, rounded half to even), then <see cref="ToHex(Color32, bool)"/>.</summary>
        public static string ToHex(this Color aColor, bool aIncludeAlpha = true) => ((Color32)aColor).ToHex(aIncludeAlpha);

        /// <summary>
        /// A text holding "#" reads as hex pairs once every "0x" and "#" is gone ("#FF8000", "0x#FF800080"); any other
        /// text as four space-separated float channels ("1 0.5 0 1", a piece that does not read counting 1), fewer
        /// pieces giving 0, 0, 0, 0. Too short a hex text or a pair that is not hex logs an error and gives 0, 0, 0, 0.
        /// </summary>
        public static Color32 ToColor(this string aText)
        {
            if (TryToColor(aText, out var color)) return color;
            A.Error("Can't read the colour `" + aText + "`.", Sender);
            return default;
        }

        /// <summary>The colour in HSV with its value multiplied by the factor (limited to [0, 1]); alpha the given one or the colour's own.</summary>
        public static Color ChangeBrightness(this Color aColor, float aFactor, float? aAlpha = null)
        {
            RgbToHsv(aColor, out float h, out float s, out float v);
            return HsvToRgb(h, s, Math.Clamp(v * aFactor, 0f, 1f), aAlpha ?? aColor.a);
        }

        /// <summary>The colour in HSV with its saturation multiplied by the factor (limited to [0, 1]); alpha the given one or the colour's own.</summary>
        public static Color ChangeSaturation(this Color aColor, float aFactor, float? aAlpha = null)
        {
            RgbToHsv(aColor, out float h, out float s, out float v);
            return HsvToRgb(h, Math.Clamp(s * aFactor, 0f, 1f), v, aAlpha ?? aColor.a);
        }

        public static Color SetAlpha(this Color aColor, float aAlpha) => new(aColor.r, aColor.g, aColor.b, aAlpha);

        public static Color32 SetAlpha(this Color32 aColor, byte aAlpha) => new(aColor.r, aColor.g, aColor.b, aAlpha);

        internal static bool TryToColor(string? aText, out Color32 aColor)
        {
            aColor = default;
            if (aText == null) return false;
            if (aText.Contains('#'))
            {
                string hex = aText.Replace("0x", "").Replace("#", "");
                if (hex.Length < 6) return false;
                if (!TryPair(hex, 0, out byte r) || !TryPair(hex, 2, out byte g) || !TryPair(hex, 4, out byte b)) return false;
                byte a = 255;
                if (hex.Length == 8 && !TryPair(hex, 6, out a)) return false;
                aColor = new Color32(r, g, b, a);
                return true;
            }
            string[] pieces = aText.Split(' ');
            if (pieces.Length < 4) return true;
            aColor = new Color(Channel(pieces[0]), Channel(pieces[1]), Channel(pieces[2]), Channel(pieces[3]));
            return true;
        }

        /// <summary>
        /// Reads a colour stored by <see cref="ToHex(Color, bool)"/> (bare hex digits) or in any form <see cref="ToColor"/>
        /// reads; false when the text does not read. Stored colours come back as written, to 8-bit precision.
        /// </summary>
        internal static bool TryReadStored(string? aText, out Color aColor, out bool aHasAlpha)
        {
            aColor = default;
            aHasAlpha = true;
            if (aText == null) return false;
            string text = aText.Trim();
            bool bareHex = (text.Length == 6 || text.Length == 8) && text.All(Uri.IsHexDigit);
            if (bareHex)
            {
                aHasAlpha = text.Length == 8;
                text = "#" + text;
            }
            else if (!text.Contains('#') && text.Split(' ').Length < 4) return false;
            if (!TryToColor(text, out var color)) return false;
            aColor = color;
            return true;
        }

        static bool TryPair(string aHex, int aAt, out byte aValue) =>
            byte.TryParse(aHex.AsSpan(aAt, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out aValue);

        static float Channel(string aPiece) =>
            float.TryParse(aPiece.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 1f;

        static void RgbToHsv(Color aColor, out float aH, out float aS, out float aV)
        {
            float max = Math.Max(aColor.r, Math.Max(aColor.g, aColor.b));
            float min = Math.Min(aColor.r, Math.Min(aColor.g, aColor.b));
            float delta = max - min;
            aV = max;
            aS = max > 0f ? delta / max : 0f;
            if (delta <= 0f) aH = 0f;
            else if (max == aColor.r) aH = ((aColor.g - aColor.b) / delta + 6f) % 6f / 6f;
            else if (max == aColor.g) aH = ((aColor.b - aColor.r) / delta + 2f) / 6f;
            else aH = ((aColor.r - aColor.g) / delta + 4f) / 6f;
        }

        static Color HsvToRgb(float aH, float aS, float aV, float aAlpha)
        {
            float h = aH * 6f;
            int sector = (int)MathF.Floor(h) % 6;
            float f = h - MathF.Floor(h);
            float p = aV * (1f - aS), q = aV * (1f - aS * f), t = aV * (1f - aS * (1f - f));
            return sector switch
            {
                0 => new Color(aV, t, p, aAlpha),
                1 => new Color(q, aV, p, aAlpha),
                2 => new Color(p, aV, t, aAlpha),
                3 => new Color(p, q, aV, aAlpha),
                4 => new Color(t, p, aV, aAlpha),
                _ => new Color(aV, p, q, aAlpha),
            };
        }
    }
}
