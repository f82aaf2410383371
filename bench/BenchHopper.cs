using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;

namespace Wardline.Bench;

/// <summary>
/// Breathes on an endless yoyo and hops every few frames (the tween benchmark's animation), with the pooled,
/// closure-free tweens or with closures.
/// </summary>
public sealed class BenchHopper : Component
{
    /// <summary>Whether it uses the pooled forms.</summary>
    public bool pooled = true;
    /// <summary>It hops once every this many frames...</summary>
    public int every = 20;
    /// <summary>...on this one of them.</summary>
    public int phase;
    /// <summary>Hops ended.</summary>
    public int landings;
    Action? _onLanded;

    /// <inheritdoc/>
    protected override void Start()
    {
        _onLanded = () => landings++;
        var t = transform;
        if (pooled) t.TweenLocalScale(new Vector3(1.2f), 0.25f).SetLoops(-1, LoopType.Yoyo);
        else Tween.To(() => t.localScale, v => t.localScale = v, new Vector3(1.2f), 0.25f).SetLoops(-1, LoopType.Yoyo).SetTarget(t);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Time.frameCount % every != phase) return;
        var t = transform;
        if (pooled) HopPooled(t, t.localPosition);
        else HopWithClosures(t, t.localPosition);
    }

    void HopPooled(Transform t, Vector3 down) =>
        Tween.PooledSequence().SetTarget(t)
            .Append(t.TweenLocalPosition(down + Vector3.UnitY, 0.15f))
            .Append(t.TweenLocalPosition(down, 0.15f).SetEase(Ease.InQuad))
            .AppendCallback(_onLanded!);

    // Its own method: a lambda that captures a local makes its method allocate the captured locals on every call.
    void HopWithClosures(Transform t, Vector3 down) =>
        Tween.Sequence().SetTarget(t)
            .Append(Tween.To(() => t.localPosition, v => t.localPosition = v, down + Vector3.UnitY, 0.15f))
            .Append(Tween.To(() => t.localPosition, v => t.localPosition = v, down, 0.15f).SetEase(Ease.InQuad))
            .AppendCallback(() => landings++);
}
