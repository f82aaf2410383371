using System.Numerics;
using Wardline.Platform.Tweening;

namespace Wardline.Platform.Sprites;

/// <summary>Scales <see cref="tweenTarget"/> (its own transform when unset) up a little under the pointer and down while pressed.</summary>
public sealed class SpriteButtonScale : Component, ISpritePointerHandler
{
    /// <summary>The transform scaled; null scales the button's own.</summary>
    public Transform? tweenTarget;
    /// <summary>Scale under the pointer.</summary>
    public Vector3 hover = new(1.05f, 1.05f, 1.05f);
    /// <summary>Scale while pressed.</summary>
    public Vector3 pressed = new(0.95f, 0.95f, 0.95f);
    /// <summary>Seconds of each change.</summary>
    public float duration = 0.1f;

    Vector3 _base = Vector3.One;
    bool _hasBase, _over;
    TweenHandle _tween;

    Transform Target => tweenTarget ?? transform;

    protected override void OnEnable()
    {
        if (!_hasBase) { _base = Target.localScale; _hasBase = true; }
    }

    protected override void OnDisable()
    {
        _tween.Kill();
        if (_hasBase && !Target.IsDestroyed) Target.localScale = _base;
        _over = false;
    }

    void ISpritePointerHandler.OnSpriteHover(bool isOver)
    {
        _over = isOver;
        Play(isOver ? Mul(_base, hover) : _base);
    }

    void ISpritePointerHandler.OnSpritePress(bool isPressed)
        => Play(isPressed ? Mul(_base, pressed) : _over ? Mul(_base, hover) : _base);

    void Play(Vector3 to)
    {
        _tween.Kill();
        _tween = Target.TweenLocalScale(to, duration).SetEase(Ease.OutCubic).SetUpdate(true).Handle;
    }

    static Vector3 Mul(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
}
