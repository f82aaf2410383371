using System.Numerics;

namespace Qorhaven.Utils
{
    /// <summary>Angle helpers; angles are in degrees unless a name says radians.</summary>
    public static class QorAngle
    {
        public const float RadToDeg = 57.2957763671875f;
        public const float DegToRad = 0.01745329238474369f;

        /// <summary>The angle folded into [-180, 180].</summary>
        public static float Normalize(float aAngle)
        {
            float m = MathF.Abs(aAngle) % 360f;
            if (m > 180f) m -= 360f;
            return aAngle < 0f ? -m : m;
        }

        public static float InvertDeg(float aAngle) => Normalize(aAngle) + 180f;

        public static float AbsDeg(float aAngle) => aAngle >= 0f ? aAngle : aAngle + 360f;

        public static float LimitDeg(float aAngle, float aLimit) => QorMath.Limit(aAngle, aLimit);

        /// <summary>Interpolates along the shorter way round; the result is folded into [-180, 180].</summary>
        public static float LerpDeg(float aLower, float aUpper, float aT)
        {
            if (MathF.Abs(aLower - aUpper) > 180f) aUpper += aLower > aUpper ? 360f : -360f;
            return Normalize(aLower + (aUpper - aLower) * aT);
        }

        /// <summary>The signed shortest turn from b to a, in degrees, within [-180, 180].</summary>
        public static float Difference(float aA, float aB)
        {
            float d = (aA - aB) * DegToRad;
            return MathF.Atan2(MathF.Sin(d), MathF.Cos(d)) * RadToDeg;
        }

        /// <summary>Whether the angle lies within <paramref name="aArea"/> degrees of the target, either way round.</summary>
        public static bool Area(float aAngle, float aTarget, float aArea) => MathF.Abs(Difference(aAngle, aTarget)) <= aArea;

        public static float BetweenRad(Vector2 aFrom, Vector2 aTo) => MathF.Atan2(aTo.Y - aFrom.Y, aTo.X - aFrom.X);

        public static float BetweenRad(float aX, float aY) => MathF.Atan2(aY, aX);

        public static float BetweenRad(Vector2 aVector) => MathF.Atan2(aVector.Y, aVector.X);

        public static float BetweenDeg(Vector2 aFrom, Vector2 aTo) => BetweenRad(aFrom, aTo) * RadToDeg;

        public static float BetweenDeg(float aX, float aY) => BetweenRad(aX, aY) * RadToDeg;

        public static float BetweenDeg(Vector2 aVector) => BetweenRad(aVector) * RadToDeg;

        /// <summary>The point turned about the pivot, counter-clockwise for a positive angle.</summary>
        public static Vector2 RotateAroundDeg(Vector2 aPoint, Vector2 aPivot, float aDegrees) =>
            RotateAroundRad(aPoint, aPivot, aDegrees * DegToRad);

        public static Vector2 RotateAroundRad(Vector2 aPoint, Vector2 aPivot, float aRadians)
        {
            float dx = aPoint.X - aPivot.X, dy = aPoint.Y - aPivot.Y;
            float cos = MathF.Cos(aRadians), sin = MathF.Sin(aRadians);
            return new Vector2(aPivot.X + dx * cos - dy * sin, aPivot.Y + dx * sin + dy * cos);
        }
    }
}
