using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Wardline.Platform.Physics;

/// <summary>
/// A capsule collider: <see cref="height"/> from end to end (ends included) along the local axis
/// <see cref="direction"/> (0 X, 1 Y, 2 Z), <see cref="radius"/> across, around <see cref="Collider.center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Editable] float _radius = 0.5f;
    [Editable] float _height = 2f;
    [Editable] int _direction = 1;

    /// <summary>The radius in local units.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Reshape();
        }
    }

    /// <summary>The length from end to end in local units (never less than the diameter).</summary>
    public float height
    {
        get => _height;
        set
        {
            _height = value;
            Reshape();
        }
    }

    /// <summary>The local axis the capsule lies along: 0 X, 1 Y (default), 2 Z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            _direction = value;
            Reshape();
        }
    }

    int Axis => _direction is >= 0 and <= 2 ? _direction : 1;

    internal override Quaternion PrimitiveRotation => Axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),   // local Y onto X
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),    // local Y onto Z
        _ => Quaternion.Identity,
    };

    void Measure(Vector3 scale, out float r, out float h)
    {
        float along = Axis switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = Axis switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        r = JitterMath.Size(_radius * across);
        h = MathF.Max(MathF.Abs(_height * along), 2f * r);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Measure(scale, out float r, out float h);
        return new CapsuleShape(r, h - 2f * r);
    }

    internal override Vector3 PrimitiveHalfExtents(Vector3 scale)
    {
        Measure(scale, out float r, out float h);
        return new Vector3(r, h * 0.5f, r);
    }
}
