using System.Globalization;
using System.Numerics;
using Wardline.Platform;

namespace Qorhaven.Utils
{
    public static class QorRandom
    {
        /// <summary>
        /// lower + the rounded share of the range: both bounds can come out, each about half as often as an inner
        /// value. Callers count on those end weights, so this is not the uniform draw of the global generator.
        /// </summary>
        public static int Range(int aLower, int aUpper) => RangeAt(aLower, aUpper, GlobalRandom.Value);

        internal static int RangeAt(int aLower, int aUpper, float aFraction) =>
            aLower + (int)Math.Round((double)aFraction * ((long)aUpper - aLower), MidpointRounding.ToEven);

        public static float Range(float aLower, float aUpper) => aLower + (aUpper - aLower) * GlobalRandom.Value;

        /// <summary>A value between the vector's two components.</summary>
        public static float Range(Vector2 aRange) => aRange.X + (aRange.Y - aRange.X) * GlobalRandom.Value;

        /// <summary>A new random identifier: 32 lower-case hex digits in groups 8-4-4-4-12.</summary>
        public static string GetGuidDefault() => Guid.NewGuid().ToString("D");

        /// <summary>Seconds since 1970 and two draws of 0..1000000, joined by "-".</summary>
        public static string GetGuid()
        {
            long seconds = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            int first = (int)Math.Round(GlobalRandom.Value * 1000000d, MidpointRounding.ToEven);
            int second = (int)Math.Round(GlobalRandom.Value * 1000000d, MidpointRounding.ToEven);
            return string.Create(CultureInfo.InvariantCulture, $"{seconds}-{first}-{second}");
        }
    }
}
