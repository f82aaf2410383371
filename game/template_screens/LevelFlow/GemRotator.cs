using System.Numerics;
using Qorhaven.Utils;
using Wardline.Platform;

namespace Krenvale;

/// <summary>
/// A collectible's idle motion: it bobs (its local y) and sways (its yaw) on cosines of its own clock, which starts at
/// a random point so that gems side by side move apart. With the defaults it rests at y 1 with 1 degree of yaw.
/// </summary>
public class GemRotator : Component
{
    /// <summary>One motion: offset + cos(time × speed) × amplitude.</summary>
    public sealed class AnimItem
    {
        public float speed;
        public float amplitude;
        public float offset = 1f;

        public float At(float aTime) => offset + MathF.Cos(aTime * speed) * amplitude;
    }

    public AnimItem levitation = new();
    public AnimItem rotation = new();

    Transform? _t;
    float _time;

    protected override void Awake()
    {
        _t = transform;
        _time = QorRandom.Range(0f, 5.5f);
    }

    protected override void Update()
    {
        if (_t == null) return;
        _time += Time.deltaTime;
        var euler = QuaternionEx.ToEuler(_t.localRotation);
        _t.localRotation = QuaternionEx.Euler(euler.X, rotation.At(_time), euler.Z);
        var p = _t.localPosition;
        _t.localPosition = new Vector3(p.X, levitation.At(_time), p.Z);
    }
}
