/*
 * Runs the tap as a task chain built in Start and killed in OnDestroy. Rotate and ReturnAndWave
 * each add the frame's time to the shared _time, pose the hand by Fraction and return Ended(),
 * which zeroes the clock for the other step.
 */
using System.Numerics;
using Qorhaven.Tasks;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Sprites;

namespace Krenvale;

/// <summary>
/// The tap hint: a hand that presses down, comes back up sending out a fading wave, rests half a second and taps
/// again for as long as it lives.
/// </summary>
public class TutorialTapToPlay : UIElement
{
    public Transform? handPivot;
    public float rotationDuration = 0.4f;
    public Vector3 fromRotation;
    public Vector3 toRotation;
    public AnimationCurve rotationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public SpriteImage? handWave;
    public Vector3 fromScale = Vector3.One;
    public Vector3 toScale = Vector3.One;

    float _time;
    QorTaskManager? _tasks;

    protected override void Start()
    {
        _tasks = QorTaskManager.Do(true).Task(Rotate).Task(ReturnAndWave).Delay(0.5f);
    }

    protected override void OnDestroy()
    {
        _tasks?.Kill();
        _tasks = null;
    }

    /// <summary>
    /// Past the duration the curve holds its last key, so the default curve finishes at exactly 1;
    /// a zero or negative duration jumps there at once.
    /// </summary>
    float Fraction => rotationDuration > 0f ? rotationCurve.Evaluate(_time / rotationDuration) : 1f;

    bool Rotate()
    {
        _time += Time.deltaTime;
        if (handPivot != null) handPivot.localRotation = Between(fromRotation, toRotation, Fraction);
        return Ended();
    }

    bool ReturnAndWave()
    {
        _time += Time.deltaTime;
        float f = Fraction;
        if (handPivot != null) handPivot.localRotation = Between(toRotation, fromRotation, f);
        if (handWave != null)
        {
            // At f = 0.25 the wave is a quarter of the way to toScale with alpha 0.75.
            handWave.transform.localScale = fromScale + (toScale - fromScale) * f;
            handWave.alpha = 1f - f;
        }
        return Ended();
    }

    bool Ended()
    {
        if (_time < rotationDuration) return false;
        // Overshoot is dropped: 0.41 s of 0.4 restarts at 0, not 0.01.
        _time = 0f;
        return true;
    }

    /// <summary>
    /// Lerp takes the shorter arc, so 0 to 270 degrees about one axis turns 90 backwards.
    /// </summary>
    static Quaternion Between(Vector3 aFrom, Vector3 aTo, float aT) =>
        Quaternion.Normalize(Quaternion.Lerp(QuaternionEx.Euler(aFrom), QuaternionEx.Euler(aTo), aT));
}
