using System.Numerics;

namespace Wardline.Platform.Tweening;

/// <summary>
/// A tween authored in a scene: it animates its own object's local position, rotation or scale from where the object
/// stood when it woke by <see cref="change"/>, and plays when the object first becomes active (with
/// <see cref="autoPlay"/>). <see cref="Restart(string)"/> plays it again from that start; the tween dies with the object.
/// </summary>
public sealed class TweenAnimation : Component
{
    /// <summary>What is animated.</summary>
    public TweenAnimationKind kind = TweenAnimationKind.Move;
    /// <summary>The change from the start value (metres, degrees or scale).</summary>
    public Vector3 change = Vector3.Zero;
    /// <summary>Seconds of one loop.</summary>
    public float duration = 1f;
    /// <summary>The ease of each loop.</summary>
    public Ease ease = Ease.InOutSine;
    /// <summary>Number of loops; -1 for endless.</summary>
    public int loops = -1;
    /// <summary>How the next loop plays.</summary>
    public LoopType loopType = LoopType.Yoyo;
    /// <summary>The id callers restart it by.</summary>
    public string id = "0";
    /// <summary>Whether it plays by itself the first time its object is switched on.</summary>
    public bool autoPlay = true;

    Vector3 _start;
    Tween? _tween;

    /// <summary>The running tween, or null.</summary>
    public Tween? Current => _tween;

    /// <inheritdoc/>
    protected override void Awake() => _start = Read();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (autoPlay && _tween is null) Play();
    }

    /// <summary>Plays again from the start value when <paramref name="tweenId"/> is this animation's id.</summary>
    public void Restart(string tweenId)
    {
        if (tweenId == id) Play();
    }

    void Play()
    {
        _tween?.Kill();
        Write(_start);
        var t = transform;
        _tween = Tween.To(Read, Write, _start + change, duration).SetEase(ease).SetLoops(loops, loopType).SetTarget(t);
    }

    Vector3 Read() => kind switch
    {
        TweenAnimationKind.Rotate => transform.localEulerAngles,
        TweenAnimationKind.Scale => transform.localScale,
        _ => transform.localPosition,
    };

    void Write(Vector3 value)
    {
        switch (kind)
        {
            case TweenAnimationKind.Rotate: transform.localEulerAngles = value; break;
            case TweenAnimationKind.Scale: transform.localScale = value; break;
            default: transform.localPosition = value; break;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => _tween?.Kill();
}
