using System.Numerics;

namespace Wardline.Platform.Tweening;

/// <summary>
/// Euler angles in degrees (x pitch, y yaw, z roll) applied z first, then x, then y: the convention of
/// <see cref="Quaternion.CreateFromYawPitchRoll"/>, so that adding to z turns about the object's own forward axis.
/// </summary>
public static class EulerAngles
{
    const float DegToRad = MathF.PI / 180f;
    const float RadToDeg = 180f / MathF.PI;

    /// <summary>The rotation of the given angles in degrees.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    /// <summary>The angles in degrees, each in [0, 360), of a rotation; at a straight up or down pitch the roll is 0.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries of q: R = Ry(yaw) * Rx(pitch) * Rz(roll), so R12 = -sin(pitch),
        // (R02, R22) give the yaw and (R10, R11) the roll.
        float sinPitch = -2f * (q.Y * q.Z - q.W * q.X);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2, sinPitch);
            roll = 0f;
            // With the roll at 0 the yaw comes from R00 = cos(yaw) and R20 = -sin(yaw).
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Positive(pitch * RadToDeg), Positive(yaw * RadToDeg), Positive(roll * RadToDeg));
    }

    static float Positive(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        return d >= 360f ? 0f : d;
    }
}
