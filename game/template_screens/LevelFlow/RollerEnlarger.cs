using System.Numerics;
using Qorhaven.Tasks;
using Qorhaven.Utils;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Sprites;

namespace Krenvale;

/// <summary>
/// The debriefing's swinging pointer: it sweeps between <see cref="lowerAngle"/> and <see cref="upperAngle"/> and
/// back, along <see cref="curve"/>, over bands laid end to end from the lower end; the band under the pointer gives
/// the reward's multiplier. At a boundary the earlier band counts; outside every band (or with none) the factor is 1.
/// </summary>
public class RollerEnlarger : UIElement
{
    /// <summary>One band of the swing: its width in degrees and its multiplier.</summary>
    public struct FactorItem
    {
        public float length;
        public float coef;
    }

    public float lowerAngle = -40f;
    public float upperAngle = 40f;
    public Transform? pivot;
    public AnimationCurve curve = new();
    public float animationSpeed = 4f;
    public SpriteLabel? lblValue;
    public FactorItem[] factors = Array.Empty<FactorItem>();

    bool _isAnimate;
    float _animationTime;
    QorTaskManager? _tm;

    public bool IsAnimate => _isAnimate;

    /// <summary>Where the swing stands, 0 at the lower end of the curve's time and 1 at the upper.</summary>
    public float AnimationTime
    {
        get => _animationTime;
        set
        {
            _animationTime = Math.Clamp(value, 0f, 1f);
            DrawPointer();
        }
    }

    /// <summary>The pointer's angle now, in degrees.</summary>
    public float Angle => QorAngle.LerpDeg(lowerAngle, upperAngle, curve.Evaluate(_animationTime));

    public void Animate(bool aOn)
    {
        if (aOn && !_isAnimate)
        {
            _isAnimate = true;
            _tm = QorTaskManager.Do(true).Task(Forward).Task(Backward);
        }
        else if (!aOn && _isAnimate)
        {
            _tm?.Kill();
            _tm = null;
            _isAnimate = false;
        }
    }

    /// <summary>The pointer to the middle of the swing.</summary>
    public void Reset()
    {
        _animationTime = 0.5f;
        DrawPointer();
    }

    public float GetFactor()
    {
        float angle = Angle;
        if (factors.Length == 0) return 1f;
        float a = angle + MathF.Abs(lowerAngle);
        float start = 0f;
        for (int i = 0; i < factors.Length; i++)
        {
            if (start <= a && a <= start + factors[i].length) return factors[i].coef;
            start += factors[i].length;
        }
        return 1f;
    }

    public void SetValue(string aText)
    {
        if (lblValue != null) lblValue.text = aText;
    }

    protected override void OnDestroy() => Animate(false);

    bool Forward()
    {
        DrawPointer();
        _animationTime = MathF.Min(1f, _animationTime + animationSpeed * Time.deltaTime);
        return _animationTime >= 1f;
    }

    bool Backward()
    {
        DrawPointer();
        _animationTime = MathF.Max(0f, _animationTime - animationSpeed * Time.deltaTime);
        return _animationTime <= 0f;
    }

    void DrawPointer()
    {
        if (pivot != null) pivot.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * QorAngle.DegToRad);
    }
}
