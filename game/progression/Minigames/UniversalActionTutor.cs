using Wardline.Platform;
using Wardline.Platform.Tweening;

/// <summary>
/// One gesture hint: a hand (and finger marks) under it, moved by the scene tweens of its children, which play again
/// from their start whenever the hint is switched on.
/// </summary>
public class UniversalActionTutor : Component
{
    const string TweenId = "0";

    public TutorialType tutorialType;
    public bool animateOnEnable = true;

    readonly List<TweenAnimation> _tweens = new();

    protected override void OnEnable()
    {
        if (animateOnEnable) StartAnimation();
    }

    protected override void OnDisable() => StopAnimation();

    public virtual void StartAnimation()
    {
        GetComponentsInChildren(false, _tweens);
        for (int k = 0; k < _tweens.Count; k++) _tweens[k].Restart(TweenId);
        _tweens.Clear();
    }

    public virtual void StopAnimation() { }
}

/// <summary>The hint to press and hold.</summary>
public class PressAndHoldActionTutor : UniversalActionTutor { }

/// <summary>The hint to drag.</summary>
public class DragToMoveActionTutor : UniversalActionTutor { }
