using System.Numerics;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>One row of the leaderboard list: flag, name, place and the up and down arrows of the player's row.</summary>
public class LeadboardRow : UIElement
{
    public SpriteImage? sprFlag;
    public SpriteLabel? lblName;
    public SpriteLabel? lblPlace;
    public SpriteImage? sprUp;
    public SpriteImage? sprDown;

    bool _isUsed;
    Tween? _tweenUp, _tweenDown;

    /// <summary>Setting it also activates or deactivates the row's object.</summary>
    public bool IsUsed
    {
        get => _isUsed;
        set
        {
            _isUsed = value;
            gameObject.SetActive(value);
        }
    }

    /// <summary>The frame time at which the row was last needed.</summary>
    public float Time { get; set; }

    /// <summary>The row's base y in the list.</summary>
    public float Position { get; set; }

    /// <summary>The table index shown.</summary>
    public int Index { get; set; } = -1;

    public override void OnCreated()
    {
        base.OnCreated();
        // An inactive row wakes when it is first made used: it stays on then.
        if (!_isUsed) gameObject.SetActive(false);
    }

    /// <summary>Local y = base y + the list's scroll; x and z stay.</summary>
    public void SetScroll(float aY)
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, Position + aY, p.Z);
    }

    public void HideIndicators()
    {
        _tweenUp?.Kill();
        _tweenDown?.Kill();
        if (sprUp != null) { sprUp.alpha = 0f; sprUp.gameObject.SetActive(false); }
        if (sprDown != null) { sprDown.alpha = 0f; sprDown.gameObject.SetActive(false); }
    }

    public void ShowUpIndicator(bool aVisible) => ShowIndicator(ref _tweenUp, sprUp, aVisible);

    public void ShowDownIndicator(bool aVisible) => ShowIndicator(ref _tweenDown, sprDown, aVisible);

    // Showing activates the arrow and fades it in; hiding fades it out and then deactivates it.
    static void ShowIndicator(ref Tween? aTween, SpriteImage? aArrow, bool aVisible)
    {
        if (aArrow == null) return;
        aTween?.Kill();
        if (aVisible)
        {
            aArrow.gameObject.SetActive(true);
            aTween = aArrow.DoAlpha(1f, 0.25f).SetEase(Ease.OutSine);
        }
        else aTween = aArrow.DoAlpha(0f, 0.25f).SetEase(Ease.OutSine).OnComplete(() => aArrow.gameObject.SetActive(false));
    }
}
