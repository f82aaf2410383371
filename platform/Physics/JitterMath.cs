using System.Numerics;
using Jitter2.LinearMath;

namespace Wardline.Platform.Physics;

/// <summary>Conversions between our System.Numerics values and the physics engine's (both use the same axes and rotation sense).</summary>
internal static class JitterMath
{
    internal static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);
    internal static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Quaternion ToQ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static JMatrix ToMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJ(q));

    /// <summary>A size the engine's shapes accept (they refuse zero and negative sizes).</summary>
    internal static float Size(float value) => float.IsFinite(value) ? MathF.Max(MathF.Abs(value), 1e-4f) : 1e-4f;
}
