using System.Numerics;

namespace Wardline.Platform.Tweening;

/// <summary>The interpolators of the value kinds the library tweens out of the box; each is stateless and shared.</summary>
public static class TweenInterpolators
{
    /// <summary>
    /// The value a tween writes <paramref name="units"/> of the way along its change: exactly its start at 0 and its
    /// end at 1 (so a fade to 0 ends at 0, not at a rounding of it), <c>Add(start, Scale(change, units))</c> between.
    /// </summary>
    public static T ValueAt<T>(this ITweenInterpolator<T> interpolator, T start, T end, T change, float units)
        => units == 0f ? start : units == 1f ? end : interpolator.Add(start, interpolator.Scale(change, units));

    /// <summary>Floats.</summary>
    public static readonly ITweenInterpolator<float> Float = new FloatInterpolator();
    /// <summary>Integers; a fraction of a change is rounded to the nearest whole number (halves away from zero).</summary>
    public static readonly ITweenInterpolator<int> Int = new IntInterpolator();
    /// <summary>2D vectors, component by component.</summary>
    public static readonly ITweenInterpolator<Vector2> Vector2 = new Vector2Interpolator();
    /// <summary>3D vectors, component by component.</summary>
    public static readonly ITweenInterpolator<Vector3> Vector3 = new Vector3Interpolator();
    /// <summary>4D vectors and colours (r, g, b, a), component by component.</summary>
    public static readonly ITweenInterpolator<Vector4> Vector4 = new Vector4Interpolator();
    /// <summary>Rotations by spherical interpolation the short way; a change is a rotation in the start's local frame.</summary>
    public static readonly ITweenInterpolator<Quaternion> Quaternion = new QuaternionInterpolator();
    /// <summary>Euler angles in degrees, each angle the short way round (see <see cref="RotateMode.Fast"/>).</summary>
    public static readonly ITweenInterpolator<Vector3> EulerFast = new EulerInterpolator(shortWay: true);
    /// <summary>Euler angles in degrees, taken literally (see <see cref="RotateMode.FastBeyond360"/>).</summary>
    public static readonly ITweenInterpolator<Vector3> EulerBeyond360 = new EulerInterpolator(shortWay: false);

    /// <summary>The Euler-angle interpolator of a rotate mode: the short way, or through the whole angles given.</summary>
    public static ITweenInterpolator<Vector3> Euler(RotateMode mode) => mode == RotateMode.Fast ? EulerFast : EulerBeyond360;

    sealed class FloatInterpolator : ITweenInterpolator<float>
    {
        public float Change(float from, float to) => to - from;
        public float Scale(float change, float units) => change * units;
        public float Add(float value, float change) => value + change;
    }

    sealed class IntInterpolator : ITweenInterpolator<int>
    {
        public int Change(int from, int to) => to - from;
        public int Scale(int change, float units) => (int)Math.Round(change * (double)units, MidpointRounding.AwayFromZero);
        public int Add(int value, int change) => value + change;
    }

    sealed class Vector2Interpolator : ITweenInterpolator<Vector2>
    {
        public Vector2 Change(Vector2 from, Vector2 to) => to - from;
        public Vector2 Scale(Vector2 change, float units) => change * units;
        public Vector2 Add(Vector2 value, Vector2 change) => value + change;
    }

    sealed class Vector3Interpolator : ITweenInterpolator<Vector3>
    {
        public Vector3 Change(Vector3 from, Vector3 to) => to - from;
        public Vector3 Scale(Vector3 change, float units) => change * units;
        public Vector3 Add(Vector3 value, Vector3 change) => value + change;
    }

    sealed class Vector4Interpolator : ITweenInterpolator<Vector4>
    {
        public Vector4 Change(Vector4 from, Vector4 to) => to - from;
        public Vector4 Scale(Vector4 change, float units) => change * units;
        public Vector4 Add(Vector4 value, Vector4 change) => value + change;
    }

    sealed class QuaternionInterpolator : ITweenInterpolator<Quaternion>
    {
        public Quaternion Change(Quaternion from, Quaternion to) =>
            System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Inverse(from) * to);

        // Slerp from the identity takes the short way (it flips a change whose w is negative) and extrapolates
        // along the same axis for units outside 0..1.
        public Quaternion Scale(Quaternion change, float units) =>
            System.Numerics.Quaternion.Slerp(System.Numerics.Quaternion.Identity, change, units);

        public Quaternion Add(Quaternion value, Quaternion change) =>
            System.Numerics.Quaternion.Normalize(value * change);
    }

    sealed class EulerInterpolator(bool shortWay) : ITweenInterpolator<Vector3>
    {
        public Vector3 Change(Vector3 from, Vector3 to)
        {
            var change = to - from;
            return shortWay ? new Vector3(Wrap180(change.X), Wrap180(change.Y), Wrap180(change.Z)) : change;
        }

        public Vector3 Scale(Vector3 change, float units) => change * units;

        // The angles are kept within one turn: the rotation is the same and endless spins keep their precision.
        public Vector3 Add(Vector3 value, Vector3 change)
        {
            var sum = value + change;
            return new Vector3(Wrap360(sum.X), Wrap360(sum.Y), Wrap360(sum.Z));
        }

        static float Wrap180(float degrees)
        {
            float d = Wrap360(degrees);
            return d > 180f ? d - 360f : d;
        }

        static float Wrap360(float degrees)
        {
            float d = degrees % 360f;
            return d < 0f ? d + 360f : d;
        }
    }
}
