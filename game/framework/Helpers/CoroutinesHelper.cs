using System.Collections;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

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
        var target = new Vector3(aX, aY, aZ);
        return AnimateVector(() => aTransform.position, v => aTransform.position = v, () => target, aDuration, aCallback);
    }

    /// <summary>Towards where the target is at every step; ends on the target's position at the last step.</summary>
    public static IEnumerator AnimatePosition(Transform aTransform, Transform aTarget, float aDuration, Action? aCallback = null) =>
        AnimateVector(() => aTransform.position, v => aTransform.position = v, () => aTarget.position, aDuration, aCallback);

    public static IEnumerator AnimateLocalPosition(Transform aTransform, float aX, float aY, float aZ, float aDuration, Action? aCallback = null)
    {
        var target = new Vector3(aX, aY, aZ);
        return AnimateVector(() => aTransform.localPosition, v => aTransform.localPosition = v, () => target, aDuration, aCallback);
    }

    public static IEnumerator AnimateLocalPosition(Transform aTransform, Transform aTarget, float aDuration, Action? aCallback = null) =>
        AnimateVector(() => aTransform.localPosition, v => aTransform.localPosition = v, () => aTarget.localPosition, aDuration, aCallback);

    public static IEnumerator AnimateLocalScale(Transform aTransform, float aX, float aY, float aZ, float aDuration, Action? aCallback = null)
    {
        var target = new Vector3(aX, aY, aZ);
        return AnimateVector(() => aTransform.localScale, v => aTransform.localScale = v, () => target, aDuration, aCallback);
    }

    // One frame at a time from the value at the first step towards the target (read again at every step), landing
    // exactly on it before the callback.
    static IEnumerator AnimateVector(Func<Vector3> aGet, Action<Vector3> aSet, Func<Vector3> aTarget, float aDuration, Action? aCallback)
    {
        float t = 0f;
        Vector3 start = aGet();
        while (t < aDuration)
        {
            aSet(Vector3.Lerp(start, aTarget(), Fraction(t, aDuration)));
            yield return null;
            t += Time.deltaTime;
        }
        aSet(aTarget());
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

    public static IEnumerator AnimateSizeDelta(RectTransform aRect, float aWidth, float aHeight, float aDuration, Action? aCallback = null)
    {
        float t = 0f;
        Vector2 start = aRect.sizeDelta, target = new(aWidth, aHeight);
        while (t < aDuration)
        {
            aRect.sizeDelta = Vector2.Lerp(start, target, Fraction(t, aDuration));
            yield return null;
            t += Time.deltaTime;
        }
        aRect.sizeDelta = target;
        aCallback?.Invoke();
    }

    /// <summary>Towards the target's size at every step; with <paramref name="aSetPositionToTarget"/> the first step moves the rectangle onto the target.</summary>
    public static IEnumerator AnimateSizeDelta(RectTransform aRect, RectTransform aTarget, float aDuration, bool aSetPositionToTarget,
        Action? aCallback = null)
    {
        if (aSetPositionToTarget) aRect.transform.position = aTarget.transform.position;
        float t = 0f;
        Vector2 start = aRect.sizeDelta;
        while (t < aDuration)
        {
            aRect.sizeDelta = Vector2.Lerp(start, aTarget.sizeDelta, Fraction(t, aDuration));
            yield return null;
            t += Time.deltaTime;
        }
        aRect.sizeDelta = aTarget.sizeDelta;
        aCallback?.Invoke();
    }

    public static IEnumerator AnimateCanvasGroupAlpha(CanvasGroup aGroup, float aAlpha, float aDuration, Action? aCallback = null)
    {
        float t = 0f;
        float start = aGroup.alpha;
        while (t < aDuration)
        {
            aGroup.alpha = start + (aAlpha - start) * Fraction(t, aDuration);
            yield return null;
            t += Time.deltaTime;
        }
        aGroup.alpha = aAlpha;
        aCallback?.Invoke();
    }

    /// <summary>Fades the image's alpha; its red, green and blue stay those it had at the first step.</summary>
    public static IEnumerator AnimateImageColorAlpha(Image aImage, float aAlpha, float aDuration, Action? aCallback = null) =>
        AnimateGraphicAlpha(aImage, aAlpha, aDuration, aCallback);

    /// <summary>Fades the text's alpha; its red, green and blue stay those it had at the first step.</summary>
    public static IEnumerator AnimateTextColorAlpha(Text aText, float aAlpha, float aDuration, Action? aCallback = null) =>
        AnimateGraphicAlpha(aText, aAlpha, aDuration, aCallback);

    /// <summary>Fades a world sprite's alpha; its red, green and blue stay those it had at the first step.</summary>
    public static IEnumerator AnimateSpriteColorAlpha(SpriteRenderer aSprite, float aAlpha, float aDuration, Action? aCallback = null) =>
        AnimateColorAlpha(() => aSprite.color, c => aSprite.color = c, aAlpha, aDuration, aCallback);

    /// <summary>Fades a world text's alpha; its red, green and blue stay those it had at the first step.</summary>
    public static IEnumerator AnimateTextColorAlpha(TextLabel aText, float aAlpha, float aDuration, Action? aCallback = null) =>
        AnimateColorAlpha(() => aText.color, c => aText.color = c, aAlpha, aDuration, aCallback);

    static IEnumerator AnimateGraphicAlpha(Graphic aGraphic, float aAlpha, float aDuration, Action? aCallback) =>
        AnimateColorAlpha(() => aGraphic.color, c => aGraphic.color = c, aAlpha, aDuration, aCallback);

    static IEnumerator AnimateColorAlpha(Func<Color> aGet, Action<Color> aSet, float aAlpha, float aDuration, Action? aCallback)
    {
        float t = 0f;
        Color start = aGet();
        while (t < aDuration)
        {
            aSet(start.WithAlpha(start.a + (aAlpha - start.a) * Fraction(t, aDuration)));
            yield return null;
            t += Time.deltaTime;
        }
        aSet(start.WithAlpha(aAlpha));
        aCallback?.Invoke();
    }

    /// <summary>Starts on the host a routine that runs the action once, <paramref name="aDelay"/> seconds of scaled time later.</summary>
    public static Routine DoDelayedAction(Component aHost, Action aAction, float aDelay) => aHost.StartRoutine(DelayedAction(aAction, aDelay));

    /// <summary>Starts on the host a routine that runs the action once, on the next frame.</summary>
    public static Routine DoOnNextFrame(Component aHost, Action aAction) => aHost.StartRoutine(DelayedAction(aAction));

    public static IEnumerator DelayedAction(Action aAction, float aDelay)
    {
        yield return Waits.Seconds(aDelay);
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
