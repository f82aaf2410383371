using System.Collections;
using System.Numerics;
using Wardline.Platform;

namespace Krenvale;

/// <summary>
/// Routines that run over several frames: linear animations of one transform property with a completion callback
/// (returned not started: the caller starts them on a component of its own), a delayed action and a next-frame action
/// (started on the component passed in). Every animation shows its start value on the first step, steps by the scaled
/// frame time and sets the exact final value on its last step before the callback; a routine stopped early (or whose
/// host is disabled or destroyed) keeps its last value and never runs the callback. The clock stands still at time
/// scale 0.
/// </summary>
public static class CoroutinesHelper
{
    public static IEnumerator AnimatePosition(Transform aTransform, float aX, float aY, float aZ, float aDuration, Action? aCallback = null)
    {
        float t = 0f;
        Vector3 start = aTransform.position, target = new(aX, aY, aZ);
        while (t < aDuration)
        {
            aTransform.position = Vector3.Lerp(start, target, Fraction(t, aDuration));
            yield return null;
            t += Time.deltaTime;
        }
        aTransform.position = target;
        aCallback?.Invoke();
    }

    /// <summary>Towards where the target is at every step; ends on the target's position at the last step.</summary>
    public static IEnumerator AnimatePosition(Transform aTransform, Transform aTarget, float aDuration, Action? aCallback = null)
    {
        float t = 0f;
        Vector3 start = aTransform.position;
        while (t < aDuration)
        {
            aTransform.position = Vector3.Lerp(start, aTarget.position, Fraction(t, aDuration));
            yield return null;
            t += Time.deltaTime;
        }
        aTransform.position = aTarget.position;
        aCallback?.Invoke();
    }

    public static IEnumerator AnimateLocalPosition(Transform aTransform, float aX, float aY, float aZ, float aDuration, Action? aCallback = null)
    {
        float t = 0f;
        Vector3 start = aTransform.localPosition, target = new(aX, aY, aZ);
        while (t < aDuration)
        {
            aTransform.localPosition = Vector3.Lerp(start, target, Fraction(t, aDuration));
            yield return null;
            t += Time.deltaTime;
        }
        aTransform.localPosition = target;
        aCallback?.Invoke();
    }

    public static IEnumerator AnimateLocalPosition(Transform aTransform, Transform aTarget, float aDuration, Action? aCallback = null)
    {
        float t = 0f;
        Vector3 start = aTransform.localPosition;
        while (t < aDuration)
        {
            aTransform.localPosition = Vector3.Lerp(start, aTarget.localPosition, Fraction(t, aDuration));
            yield return null;
            t += Time.deltaTime;
        }
        aTransform.localPosition = aTarget.localPosition;
        aCallback?.Invoke();
    }

    public static IEnumerator AnimateLocalScale(Transform aTransform, float aX, float aY, float aZ, float aDuration, Action? aCallback = null)
    {
        float t = 0f;
        Vector3 start = aTransform.localScale, target = new(aX, aY, aZ);
        while (t < aDuration)
        {
            aTransform.localScale = Vector3.Lerp(start, target, Fraction(t, aDuration));
            yield return null;
            t += Time.deltaTime;
        }
        aTransform.localScale = target;
        aCallback?.Invoke();
    }

    /// <summary>
    /// Towards the target's pose at every step, one frame at a time, or one physics step at a time (each counting the
    /// fixed step) when <paramref name="aFixedUpdate"/> is set.
    /// </summary>
    public static IEnumerator AnimatePositionAndRotation(Transform aTransform, Transform aTarget, float aDuration, Action? aCallback = null,
        bool aFixedUpdate = false)
    {
        float t = 0f;
        Vector3 startPosition = aTransform.position;
        Quaternion startRotation = aTransform.rotation;
        while (t < aDuration)
        {
            float fraction = Fraction(t, aDuration);
            aTransform.SetPositionAndRotation(Vector3.Lerp(startPosition, aTarget.position, fraction),
                Quaternion.Slerp(startRotation, aTarget.rotation, fraction));
            if (aFixedUpdate)
            {
                yield return WaitForFixedUpdate.Instance;
                t += Time.fixedDeltaTime;
            }
            else
            {
                yield return null;
                t += Time.deltaTime;
            }
        }
        aTransform.SetPositionAndRotation(aTarget.position, aTarget.rotation);
        aCallback?.Invoke();
    }

    public static IEnumerator AnimatePositionAndRotation(Transform aTransform, Vector3 aPosition, Quaternion aRotation, float aDuration,
        Action? aCallback = null)
    {
        float t = 0f;
        Vector3 startPosition = aTransform.position;
        Quaternion startRotation = aTransform.rotation;
        while (t < aDuration)
        {
            float fraction = Fraction(t, aDuration);
            aTransform.SetPositionAndRotation(Vector3.Lerp(startPosition, aPosition, fraction), Quaternion.Slerp(startRotation, aRotation, fraction));
            yield return null;
            t += Time.deltaTime;
        }
        aTransform.SetPositionAndRotation(aPosition, aRotation);
        aCallback?.Invoke();
    }

    /// <summary>Starts on the host a routine that runs the action once, <paramref name="aDelay"/> seconds of scaled time later.</summary>
    public static Routine DoDelayedAction(Component aHost, Action aAction, float aDelay) => aHost.StartRoutine(DelayedAction(aAction, aDelay));

    /// <summary>Starts on the host a routine that runs the action once, on the next frame.</summary>
    public static Routine DoOnNextFrame(Component aHost, Action aAction) => aHost.StartRoutine(DelayedAction(aAction));

    public static IEnumerator DelayedAction(Action aAction, float aDelay)
    {
        yield return new WaitForSeconds(aDelay);
        aAction();
    }

    public static IEnumerator DelayedAction(Action aAction)
    {
        yield return null;
        aAction();
    }

    /// <summary>
    /// Stops the routine the holder holds, if any; then, when a routine is given, keeps it in the holder and starts it on
    /// the host. With no routine the holder keeps the stopped one.
    /// </summary>
    public static void RenewCoroutine(Component aHost, ref Routine? aHolder, IEnumerator? aRoutine)
    {
        aHolder?.Stop();
        if (aRoutine == null) return;
        aHolder = aHost.StartRoutine(aRoutine);
    }

    static float Fraction(float aT, float aDuration) => Math.Clamp(aT / aDuration, 0f, 1f);
}
