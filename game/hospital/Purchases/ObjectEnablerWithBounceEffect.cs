using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;

/// <summary>An object that pops into view: switched on at scale 0, it grows to its scale with an out-quint ease.</summary>
public class ObjectEnablerWithBounceEffect : Component
{
    public Vector3 defaultScale = Vector3.One;
    [Editable] float _delay = 1f;

    /// <summary>Whether it is still growing (or waiting to grow) to its scale.</summary>
    public bool IsGrowing => Tweener.IsTweening(transform);

    /// <summary>Scale 0, switch the object on, grow to <see cref="defaultScale"/> over <paramref name="duration"/>.</summary>
    public void EnableWithEffect(float duration) => EnableWithEffect(defaultScale, duration);

    /// <summary>The same, to <paramref name="targetScale"/>.</summary>
    public void EnableWithEffect(Vector3 targetScale, float duration) => Grow(targetScale, duration, 0f);

    /// <summary>Scale 0 and switched on at once; the growth starts after the delay (game time).</summary>
    public void EnableWithEffectAndDelay(float duration) => Grow(defaultScale, duration, _delay);

    void Grow(Vector3 targetScale, float duration, float delay)
    {
        var t = transform;
        Tweener.Kill(t);
        t.localScale = Vector3.Zero;
        gameObject.SetActive(true);
        var tween = t.TweenLocalScale(targetScale, duration).SetEase(Ease.OutQuint);
        if (delay > 0f) tween.SetDelay(delay);
    }
}
