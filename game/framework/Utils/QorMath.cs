/*
 * Stateless arithmetic helpers for range tests, clamping, interpolation, distances and size
 * fitting. The vector overloads pass their components to the scalar ones, so a change to the
 * scalar Equal, Lerp or Distance reaches them too. Arguments are not checked, and bad ranges show
 * up in the result instead of throwing. QorAngle.LimitDeg is built on Limit.
 */
using System.Numerics;

namespace Qorhaven.Utils
{
    public static class QorMath
    {
        /// <summary>True when lower &lt; value &lt; upper (both strict).</summary>
        public static bool InRange(float aValue, float aLower, float aUpper) => aLower < aValue && aValue < aUpper;

        /// <summary>The nearer of a and b; a tie gives b.</summary>
        public static float Closest(float aValue, float aA, float aB) => MathF.Abs(aValue - aA) < MathF.Abs(aValue - aB) ? aA : aB;

        /// <summary>
        /// Clamps to [-aLimit, aLimit], so the limit must be zero or more: with 30, -45 gives -30.
        /// </summary>
        public static float Limit(float aValue, float aLimit) => aValue > aLimit ? aLimit : MathF.Max(-aLimit, aValue);

        /// <summary>
        /// The tolerance itself still counts as equal; a negative tolerance matches nothing.
        /// </summary>
        public static bool Equal(float aA, float aB, float aTolerance) => MathF.Abs(aA - aB) <= aTolerance;

        // Vectors compare component by component, not by distance.
        public static bool Equal(Vector2 aA, Vector2 aB, float aTolerance) =>
            Equal(aA.X, aB.X, aTolerance) && Equal(aA.Y, aB.Y, aTolerance);

        public static bool Equal(Vector3 aA, Vector3 aB, float aTolerance) =>
            Equal(aA.X, aB.X, aTolerance) && Equal(aA.Y, aB.Y, aTolerance) && Equal(aA.Z, aB.Z, aTolerance);

        /// <summary>Maps the value from the first range onto the second, not clamped.</summary>
        public static float Remap(float aValue, float aLower1, float aUpper1, float aLower2, float aUpper2)
        {
            // Equal first bounds divide by zero, making t infinite or NaN. Mapping 5 from 0..10
            // onto 100..200 gives t = 0.5 and returns 150.
            float t = (aValue - aLower1) / (aUpper1 - aLower1);
            return aLower2 * (1f - t) + aUpper2 * t;
        }

        public static float TrimToRange(float aValue, float aLower, float aUpper) =>
            aValue > aUpper ? aUpper : aValue < aLower ? aLower : aValue;

        /// <summary>
        /// A t outside 0..1 extrapolates: from 0 to 10, 1.5 gives 15.
        /// </summary>
        public static float Lerp(float aLower, float aUpper, float aT) => aLower * (1f - aT) + aUpper * aT;

        public static Vector2 Lerp(Vector2 aLower, Vector2 aUpper, float aT) =>
            new(Lerp(aLower.X, aUpper.X, aT), Lerp(aLower.Y, aUpper.Y, aT));

        public static float LerpClamped(float aLower, float aUpper, float aT) => Lerp(aLower, aUpper, Math.Clamp(aT, 0f, 1f));

        /// <summary>
        /// Undoes Lerp, unclamped; the bounds must differ.
        /// </summary>
        public static float LerpInv(float aLower, float aUpper, float aValue) => (aValue - aLower) / (aUpper - aLower);

        public static float Distance(float aX, float aY) => MathF.Sqrt(aX * aX + aY * aY);

        public static float Distance(Vector2 aVector) => Distance(aVector.X, aVector.Y);

        public static float Distance(Vector2 aFrom, Vector2 aTo) => Distance(aTo.X - aFrom.X, aTo.Y - aFrom.Y);

        /// <summary>
        /// A NaN on either side fails the comparison, so b is returned.
        /// </summary>
        public static float Max(float aA, float aB) => aA > aB ? aA : aB;

        public static float Min(float aA, float aB) => aA < aB ? aA : aB;

        public static int Max(int aA, int aB) => aA > aB ? aA : aB;

        public static int Min(int aA, int aB) => aA < aB ? aA : aB;

        /// <summary>Fits a size inside the limits keeping its proportions; only the width decides when both are over.</summary>
        public static Vector2 Resize(float aWidth, float aHeight, float aMaxWidth, float aMaxHeight)
        {
            if (aWidth <= aMaxWidth && aHeight <= aMaxHeight) return new Vector2(aWidth, aHeight);
            if (aWidth >= aMaxWidth) return new Vector2(aMaxWidth, aHeight * aMaxWidth / aWidth);
            // Only the height is over here, so the width shrinks with it: 100x400 within 200x200
            // becomes 50x200.
            return new Vector2(aWidth * aMaxHeight / aHeight, aMaxHeight);
        }
    }
}
