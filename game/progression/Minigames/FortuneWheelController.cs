using System.Collections;
using System.Numerics;
using Qorhaven.Core;
using Qorhaven.Utils;
using Wardline.Platform;
using Wardline.Platform.Animation;

/// <summary>
/// The turning wheel of the fortune wheel. A spin draws its prize first (the tutorial's forced "RS 1", or the
/// weighted draw), then turns the wheel, one physics step at a time along its progress curve, by whole turns plus
/// the prize's place in the list, and hands the prize over when it stops. Segment i must sit at -i sectors from the
/// pointer, so that a turn of i sectors brings it there. The wheel is a kinematic body: its pegs knock the pointer.
/// </summary>
public class FortuneWheelController : Component
{
    public const string TutorialPrize = "RS 1";
    const string Sender = "[FortuneWheel]";

    public FortuneWheelSegment[] segments = Array.Empty<FortuneWheelSegment>();
    public Transform[] pipki = Array.Empty<Transform>();
    [Editable] float _minSpinTime = 3f;
    [Editable] float _maxSpinTime = 5f;
    [Editable] int _minTurns = 3;
    [Editable] int _maxTurns = 8;
    public AnimationCurve spinningProgressCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    Routine? _spin;
    Quaternion _spinStart = Quaternion.Identity;
    float _spinTotal;

    /// <summary>Whether the wheel is turning.</summary>
    public bool IsSpinning { get; private set; }

    /// <summary>How long the last spin lasts, in seconds.</summary>
    public float LastSpinDuration { get; private set; }

    /// <summary>The last spin's whole turns.</summary>
    public int LastTurns { get; private set; }

    /// <summary>The sectors the wheel is divided into: its segments, or the prizes when it has none.</summary>
    public int SectorCount(int prizes) => segments.Length > 0 ? segments.Length : prizes;

    /// <summary>How far a spin of <paramref name="turns"/> whole turns turns the wheel, in degrees, to bring sector <paramref name="index"/> of <paramref name="sectors"/> under the pointer.</summary>
    public static float SpinAngle(int turns, int index, int sectors) => turns * 360f + index * (360f / Math.Max(1, sectors));

    /// <summary>
    /// Starts a spin over <paramref name="bonuses"/> and returns its prize (null for an empty list, and then no spin);
    /// <paramref name="callback"/> gets the prize when the wheel stops. A tutorial spin over a list without "RS 1"
    /// draws by weight.
    /// </summary>
    public BonusWithProbability? Spin(List<BonusWithProbability> bonuses, float minSpinTime, float maxSpinTime, int minTurns, int maxTurns,
        Action<BonusWithProbability> callback, bool useTutorialMode)
    {
        _minSpinTime = minSpinTime;
        _maxSpinTime = maxSpinTime;
        _minTurns = minTurns;
        _maxTurns = maxTurns;
        if (bonuses.Count == 0 || IsSpinning) return null;
        int turns = GlobalRandom.Range(_minTurns, _maxTurns);   // the upper bound is never drawn
        float duration = GlobalRandom.Range(_minSpinTime, _maxSpinTime);
        LastTurns = turns;
        LastSpinDuration = duration;
        BonusWithProbability? prize = null;
        if (useTutorialMode)
        {
            prize = bonuses.Find(b => b.name == TutorialPrize);
            if (prize == null) A.Warning("The wheel has no prize `" + TutorialPrize + "` for the tutorial's spin; it draws by weight", Sender);
        }
        if (prize == null) ProbabiltyRandom.GetRandomItem(bonuses, out prize);
        _spinStart = transform.localRotation;
        _spinTotal = SpinAngle(turns, bonuses.IndexOf(prize), SectorCount(bonuses.Count));
        IsSpinning = true;
        _spin = StartRoutine(Spinning(prize, duration, callback));
        return prize;
    }

    IEnumerator Spinning(BonusWithProbability prize, float duration, Action<BonusWithProbability> callback)
    {
        float current = 0f, t = 0f;
        while (true)
        {
            t += Time.fixedDeltaTime;
            float progress = duration > 0f ? t / duration : 1f;
            float target = _spinTotal * spinningProgressCurve.Evaluate(Math.Min(progress, 1f));
            transform.localRotation *= Turn(target - current);
            current = target;
            yield return new WaitForFixedUpdate();
            if (progress >= 1f) break;
        }
        IsSpinning = false;
        _spin = null;
        callback(prize);
    }

    /// <summary>Ends a turning wheel at once, at the prize the spin drew, without handing the prize over.</summary>
    public void StopSpin()
    {
        if (!IsSpinning) return;
        StopRoutine(_spin);
        _spin = null;
        IsSpinning = false;
        transform.localRotation = _spinStart * Turn(_spinTotal);
    }

    static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>The wheel back to its rest.</summary>
    public void ResetValues() => transform.localRotation = Quaternion.Identity;

    /// <summary>Layout: segment i turned by i sectors about the wheel's axis.</summary>
    public void PlaceSegments()
    {
        int n = segments.Length;
        for (int s = 0; s < n; s++)
            if (segments[s] != null) segments[s].transform.localRotation = Turn(360f / n * s);
    }

    /// <summary>Layout: peg i at the right edge of segment i.</summary>
    public void PlacePipkas()
    {
        for (int p = 0; p < pipki.Length && p < segments.Length; p++)
            if (pipki[p] != null && segments[p]?.rightPoint != null) pipki[p].position = segments[p].rightPoint!.position;
    }
}
