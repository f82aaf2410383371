using System.Numerics;

namespace Qorhaven.Extensions
{
    public static class Vector2Extension
    {
        public static Vector2 SetX(this Vector2 aVector, float aValue) => new(aValue, aVector.Y);

        public static Vector2 SetY(this Vector2 aVector, float aValue) => new(aVector.X, aValue);

        /// <summary>Each component to the nearest whole number, a half to the even neighbour.</summary>
        public static Vector2 Round(this Vector2 aVector) =>
            new(MathF.Round(aVector.X, MidpointRounding.ToEven), MathF.Round(aVector.Y, MidpointRounding.ToEven));

        /// <summary>Each component cut to its whole part, towards zero (-1.5 gives -1).</summary>
        public static Vector2 Floor(this Vector2 aVector) => new(MathF.Truncate(aVector.X), MathF.Truncate(aVector.Y));
    }
}
