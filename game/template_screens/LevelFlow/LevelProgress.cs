using System.Globalization;
using System.Numerics;
using Qorhaven.Utils;
using Wardline.Platform;
using Wardline.Platform.Sprites;
using Wardline.Platform.Tweening;

namespace Krenvale;

/// <summary>
/// The level's progress bar: the level's number and the next one at its ends, a fill kept <see cref="fillOffset"/>
/// clear of each end and a roller running along it. A new target is followed smoothly and snaps once within 0.01;
/// <see cref="Progress"/> jumps. Neither the fill nor the roller is clamped to the bar.
/// </summary>
public class LevelProgress : UIElement
{
    public SpriteWidget? container;
    public SpriteLabel? currentLevel;
    public SpriteLabel? nextLevel;
    public SpriteImage? fill;
    public SpriteWidget? roller;
    public float fillOffset = 0.125f;
    public float rollerStartPosition = -198f;
    public float rollerEndPosition = 198f;

    float _progress;
    float _displayProgress;
    bool _isAnimate;
    int _currentLevel, _nextLevel;
    Tween? _tweenPosition, _tweenAlpha;

    public int CurrentLevel
    {
        get => _currentLevel;
        set
        {
            _currentLevel = value;
            if (currentLevel != null) currentLevel.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public int NextLevel
    {
        get => _nextLevel;
        set
        {
            _nextLevel = value;
            if (nextLevel != null) nextLevel.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The target; setting it moves the drawn progress there at once.</summary>
    public float Progress
    {
        get => _progress;
        set
        {
            _progress = _displayProgress = value;
            UpdateVisual();
        }
    }

    /// <summary>The progress drawn now.</summary>
    public float DisplayProgress => _displayProgress;

    public bool IsAnimate => _isAnimate;

    /// <summary>The fill amount the bar draws at the progress drawn now (the sprite itself keeps within 0..1).</summary>
    public float FillAmount => QorMath.Remap(_displayProgress, 0f, 1f, fillOffset, 1f - fillOffset);

    /// <summary>The roller's x at the progress drawn now.</summary>
    public float RollerX => (MathF.Abs(rollerStartPosition) + MathF.Abs(rollerEndPosition)) * _displayProgress + rollerStartPosition;

    /// <summary>A new target, followed from the drawn progress.</summary>
    public void SetProgress(float aProgress)
    {
        _progress = aProgress;
        _isAnimate = true;
    }

    public void Show(bool aVisible)
    {
        _tweenPosition?.Kill();
        _tweenAlpha?.Kill();
        var above = new Vector3(0f, 60f, 0f);
        if (aVisible)
        {
            gameObject.SetActive(true);
            if (container == null) return;
            container.alpha = 0f;
            _tweenPosition = container.DoPosition(above, Vector3.Zero, 0.25f).SetEase(Ease.OutSine);
            _tweenAlpha = container.DoAlpha(1f, 0.25f).SetEase(Ease.OutSine);
            return;
        }
        if (container == null)
        {
            gameObject.SetActive(false);
            return;
        }
        _tweenPosition = container.DoPosition(above, 0.25f).SetEase(Ease.InSine);
        _tweenAlpha = container.DoAlpha(0f, 0.25f).SetEase(Ease.InSine).OnComplete(() => gameObject.SetActive(false));
    }

    protected override void Update()
    {
        if (!_isAnimate) return;
        _displayProgress = QorMath.Lerp(_displayProgress, _progress, Time.deltaTime * 4f);
        if (QorMath.Equal(_displayProgress, _progress, 0.01f))
        {
            _isAnimate = false;
            _displayProgress = _progress;
        }
        UpdateVisual();
    }

    void UpdateVisual()
    {
        if (fill != null) fill.fillAmount = FillAmount;
        if (roller != null) roller.transform.localPosition = new Vector3(RollerX, 0f, 0f);
    }
}
