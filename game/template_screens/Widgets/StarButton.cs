/*
 * Reports taps on one star and animates its selection. A tap only raises the click event with the
 * star's index; the popup that listens then calls SetActivity on its stars, so the selection
 * changes there and not in the tap handler.
 */
using System.Numerics;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>One star of the rate-us popup: a tap reports its index; selected, its star pops in, deselected it shrinks away.</summary>
public class StarButton : UIElement
{
    public delegate void StarButtonDelegate(int aIndex);

    public event StarButtonDelegate? EventClick;

    public SpriteImage? sprBackground;
    public SpriteImage? sprStar;

    UIButtonTrigger? _trigger;
    Tween? _tweenScale;
    Tween? _tweenAlpha;

    public int Index { get; set; }

    public bool IsSelected { get; set; }

    public override void OnCreated()
    {
        base.OnCreated();
        _trigger = GetComponent<UIButtonTrigger>();
        if (_trigger != null) _trigger.EventClick += ClickHandler;
    }

    protected override void OnDestroy()
    {
        if (_trigger != null) _trigger.EventClick -= ClickHandler;
    }

    public void SetActivity(bool aActive)
    {
        var star = sprStar;
        if (aActive && star != null)
        {
            star.gameObject.SetActive(true);
            // A star already selected keeps its look: with stars 0 and 1 selected, a tap on index
            // 3 pops in only 2 and 3.
            if (!IsSelected)
            {
                _tweenAlpha?.Kill();
                _tweenScale?.Kill();
                _tweenAlpha = star.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutBack);
                _tweenScale = star.DoScale(Vector3.Zero, Vector3.One, 0.25f).SetEase(Ease.OutBack);
            }
        }
        else if (!aActive && IsSelected && star != null)
        {
            _tweenAlpha?.Kill();
            _tweenScale?.Kill();
            _tweenAlpha = star.DoAlpha(1f, 0f, 0.25f).SetEase(Ease.OutBack);
            // The sprite object is switched off only when the shrink completes, so the animation
            // stays visible until its end.
            _tweenScale = star.DoScale(Vector3.One, Vector3.Zero, 0.25f).SetEase(Ease.OutBack)
                .OnComplete(() => star.gameObject.SetActive(false));
        }
        // Set last, because the branches above compare the request with the previous state.
        IsSelected = aActive;
    }

    void ClickHandler() => EventClick?.Invoke(Index);
}
