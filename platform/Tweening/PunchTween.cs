using System.Numerics;

namespace Wardline.Platform.Tweening;

/// <summary>
/// A punch of a 3D value (scale, position): swings out and back around the value it had when it started and comes to
/// rest there. Its ease, Linear unless set, warps the time of the swings. Made by <see cref="Tween.Punch"/>.
/// </summary>
public sealed class PunchTween : Tween
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    readonly Vector3 _punch;
    readonly int _swings;
    readonly float _elasticity;
    Vector3 _start;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(Ease.Linear, duration)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _swings = Math.Max(1, (int)Math.Round(Math.Max(0, vibrato) * (double)Duration, MidpointRounding.AwayFromZero));
        _elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
    }

    /// <summary>The value the punch swings around and ends at.</summary>
    public Vector3 StartValue => _start;

    private protected override void CaptureStart() => _start = _getter();

    private protected override void Render(int loop, float fraction)
    {
        float x = EaseFraction(fraction);
        if (x <= 0f || x >= 1f)
        {
            _setter(_start);
            return;
        }
        _setter(_start + _punch * Swing(x));
    }

    // Half sine humps, one per swing, alternating out and back (back ones scaled by the elasticity), each hump's height
    // falling linearly so that the last one ends at rest.
    float Swing(float x)
    {
        double phase = x * (double)_swings;
        int k = Math.Min((int)phase, _swings - 1);
        double height = (_swings - k) / (double)_swings;
        double hump = Math.Sin(Math.PI * (phase - k));
        double sign = (k & 1) == 0 ? 1.0 : -_elasticity;
        return (float)(sign * height * hump);
    }
}
