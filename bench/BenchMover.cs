using System.Numerics;
using Wardline.Platform;

namespace Wardline.Bench;

/// <summary>Walks its object back and forth along X, as a patient pacing a corridor would (the benchmarks' moving update).</summary>
public sealed class BenchMover : Component
{
    /// <summary>Metres per second.</summary>
    public Vector3 velocity = new(1f, 0f, 0.5f);

    /// <inheritdoc/>
    protected override void Update()
    {
        var p = transform.localPosition + velocity * Time.deltaTime;
        if (p.X is > 50f or < -50f) velocity.X = -velocity.X;
        if (p.Z is > 50f or < -50f) velocity.Z = -velocity.Z;
        transform.localPosition = p;
    }
}
