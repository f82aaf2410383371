/*
 * Keeps one slide at a time on the rectangle: the public methods choose the direction, the wait
 * and whether onComplete is raised, and Move does the work, or nothing when no rectangle is set.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;

/// <summary>Slides a rectangle between two anchored positions, forwards when enabled (if asked) or on request.</summary>
public class UIMoving : Component
{
    public RectTransform? rectTransform;
    public Vector2 startPosition;
    public Vector2 moveTo;
    public float duration = 1f;
    public float delay = 1f;
    public Ease ease = Ease.InOutCirc;
    public bool onEnable = true;
    public PersistentEvent onComplete = new();

    protected override void OnEnable()
    {
        if (onEnable) Play();
    }

    public void Play() => Move(startPosition, moveTo, delay, true);

    public void PlayBackwards(bool withDelay) => Move(moveTo, startPosition, withDelay ? delay : 0f, true);

    public void PlayBackwardsSilent(bool withDelay) => Move(moveTo, startPosition, withDelay ? delay : 0f, false);

    void Move(Vector2 from, Vector2 to, float wait, bool raise)
    {
        var rt = rectTransform;
        if (rt == null) return;
        // Ends a slide still running on this rectangle, or two tweens would write the same
        // position.
        Tweener.Kill(rt);
        // Set before the delay starts, so the rectangle waits at its starting end; a replay midway
        // jumps there first.
        rt.anchoredPosition = from;
        Tween.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, to, duration)
            .SetDelay(wait).SetEase(ease).SetTarget(rt)
            .OnComplete(raise ? onComplete.Invoke : null);
    }
}
