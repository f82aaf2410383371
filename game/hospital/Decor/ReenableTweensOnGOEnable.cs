using Wardline.Platform;
using Wardline.Platform.Tweening;

/// <summary>Plays its tweens again from their start every time its object is switched on.</summary>
public class ReenableTweensOnGOEnable : Component
{
    const string TweenId = "0";

    [Editable] List<TweenAnimation> _tweens = new();

    protected override void OnEnable()
    {
        foreach (var tween in _tweens) tween?.Restart(TweenId);
    }
}
