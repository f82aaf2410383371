namespace Wardline.Platform.Tweening;

/// <summary>
/// A tween as it was when the handle was taken (<see cref="Tween.Handle"/>): what callers keep to reach a pooled tween
/// later. Once the tween is recycled for another animation the handle acts on nothing and reports it inactive, so
/// killing an old fade never kills the new one that took its place. A default handle holds nothing.
/// </summary>
public readonly struct TweenHandle
{
    readonly Tween? _tween;
    readonly int _version;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween._version;
    }

    /// <summary>The tween while this use of it lasts; null once it was recycled (or for a default handle).</summary>
    public Tween? Tween => _tween is not null && _tween._version == _version ? _tween : null;

    /// <summary>Whether the tween is still active (not killed, not recycled).</summary>
    public bool IsActive => Tween?.IsActive == true;

    /// <summary>Whether the tween is active, not paused and not complete.</summary>
    public bool IsPlaying => Tween?.IsPlaying == true;

    /// <summary>Kills the tween (see <see cref="Tweening.Tween.Kill"/>); nothing once it was recycled.</summary>
    public void Kill(bool complete = false) => Tween?.Kill(complete);

    /// <summary>Jumps to the end (see <see cref="Tweening.Tween.Complete"/>); nothing once it was recycled.</summary>
    public void Complete() => Tween?.Complete();

    /// <summary>Pauses the tween; nothing once it was recycled.</summary>
    public void Pause() => Tween?.Pause();

    /// <summary>Resumes the tween; nothing once it was recycled.</summary>
    public void Play() => Tween?.Play();
}
