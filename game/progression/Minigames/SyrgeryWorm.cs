using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;

/// <summary>
/// One worm in the surgery patient's wound: active until the vacuum cleaner takes it, when it flies into the nozzle
/// and shrinks away; activating it puts it back where, as big as and turned as it was made.
/// </summary>
public class SyrgeryWorm : Component
{
    const float SuckSeconds = 0.3f;
    const float SuckedScale = 0.0001f;

    public bool isActive;
    Vector3 _startPosition;
    Quaternion _startRotation = Quaternion.Identity;
    Vector3 _startScale = Vector3.One;
    TweenHandle _positionTween, _rotationTween, _scaleTween;

    // Kept in the parent's space: the room may be popping in (scaled down) when the worm is made.
    protected override void Awake()
    {
        _startPosition = transform.localPosition;
        _startRotation = transform.localRotation;
        _startScale = transform.localScale;
    }

    /// <summary>Back in the wound, as made (only when it is not active already).</summary>
    public void Activate()
    {
        if (isActive) return;
        isActive = true;
        transform.localPosition = _startPosition;
        transform.localRotation = _startRotation;
        transform.localScale = _startScale;
        _positionTween.Kill();
        _rotationTween.Kill();
        _scaleTween.Kill();
    }

    /// <summary>Sucked up: flies to <paramref name="toolPoint"/>, turning with it, and shrinks to nothing (only when active).</summary>
    public void Deactivate(Transform toolPoint)
    {
        if (!isActive) return;
        isActive = false;
        _positionTween = transform.TweenPosition(toolPoint.position, SuckSeconds).Handle;
        _rotationTween = transform.TweenRotation(toolPoint.rotation, SuckSeconds).Handle;
        _scaleTween = transform.TweenLocalScale(new Vector3(SuckedScale), SuckSeconds).Handle;
    }
}
