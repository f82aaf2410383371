using System.Collections;
using System.Numerics;
using Qorhaven.Utils;
using Wardline.Platform;
using Wardline.Platform.Animation;

/// <summary>
/// The turning wheel of the fortune wheel. A spin draws its prize first (the tutorial's forced "RS 1", or the
/// weighted draw), then turns the wheel, one physics step at a time along its progress curve, by whole turns plus
/// the prize's place in the list, and hands the prize over when it stops. Segment i must sit at -i sectors from the
/// pointer, so that a turn of i sectors brings it there.
/// </summary>
public class FortuneWheelController : Component
{
    const string TutorialPrize = "RS 1";

    public FortuneWheelSegment[] segments = Array.Empty<FortuneWheelSegment>();
    public Transform[] pipki = Array.Empty<Transform>();
    [Editable] float _minSpinTime = 3f;
    [Editable] float _maxSpinTime = 5f;
    [Editable] int _minTurns = 3;
    [Editable] int _maxTurns = 8;
    public AnimationCurve spinningProgressCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Whether the wheel is turning.</summary>
    public bool IsSpinning { get; private set; }

    /// <summary>How long the last spin lasts, in seconds.</summary>
    public float LastSpinDuration { get; private set; }

    /// <summary>The last spin's whole turns.</summary>
    public int LastTurns { get; private set; }

    /// <summary>Starts a spin over <paramref name="bonuses"/>; <paramref name="callback"/> gets the prize when the wheel stops.</summary>
    public void Spin(List<BonusWithProbability> bonuses, float minSpinTime, float maxSpinTime, int minTurns, int maxTurns,
        Action<BonusWithProbability> callback, bool useTutorialMode)
    {
        _minSpinTime = minSpinTime;
        _maxSpinTime = maxSpinTime;
        _minTurns = minTurns;
        _maxTurns = maxTurns;
        StartRoutine(Spinning(bonuses, callback, useTutorialMode));
    }

    IEnumerator Spinning(List<BonusWithProbability> bonuses, Action<BonusWithProbability> callback, bool useTutorialMode)
    {
        if (bonuses.Count == 0) yield break;
        IsSpinning = true;
        int turns = GlobalRandom.Range(_minTurns, _maxTurns);   // the upper bound is never drawn
        float duration = GlobalRandom.Range(_minSpinTime, _maxSpinTime);
        LastTurns = turns;
        LastSpinDuration = duration;
        BonusWithProbability? prize = useTutorialMode ? bonuses.Find(b => b.name == TutorialPrize) : null;
        if (prize == null) ProbabiltyRandom.GetRandomItem(bonuses, out prize);
        int index = bonuses.IndexOf(prize);
        float total = turns * 360f + index * (360f / bonuses.Count);

        float current = 0f, t = 0f;
        while (true)
        {
            t += Time.fixedDeltaTime;
            float progress = duration > 0f ? t / duration : 1f;
            float target = total * spinningProgressCurve.Evaluate(Math.Min(progress, 1f));
            transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (target - current) * MathF.PI / 180f);
            current = target;
            yield return new WaitForFixedUpdate();
            if (progress >= 1f) break;
        }
        IsSpinning = false;
        callback(prize);
    }

    /// <summary>The wheel back to its rest.</summary>
    public void ResetValues() => transform.localRotation = Quaternion.Identity;

    /// <summary>Layout: segment i turned by i sectors about the wheel's axis.</summary>
    public void PlaceSegments()
    {
        int n = segments.Length;
        for (int s = 0; s < n; s++)
            if (segments[s] != null) segments[s].transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 360f / n * s * MathF.PI / 180f);
    }

    /// <summary>Layout: peg i at the right edge of segment i.</summary>
    public void PlacePipkas()
    {
        for (int p = 0; p < pipki.Length && p < segments.Length; p++)
            if (pipki[p] != null && segments[p]?.rightPoint != null) pipki[p].position = segments[p].rightPoint!.position;
    }
}
