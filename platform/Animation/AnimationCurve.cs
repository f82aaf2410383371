namespace Wardline.Platform.Animation;

/// <summary>
/// A curve of values over time made of <see cref="Keyframe"/>s, evaluated as a cubic Hermite spline between each
/// pair of neighbouring keys (using the left key's out-tangent and the right key's in-tangent) and held at the first
/// and last key's value outside them. An empty curve is 0 everywhere. Keys are kept in ascending time;
/// a list filled out of order by a data file is sorted on the first evaluation that notices it.
/// <see cref="Evaluate"/> allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    static readonly Comparison<Keyframe> _byTime = (a, b) => a.time.CompareTo(b.time);

    /// <summary>The keys in ascending time. Data files fill this list by name.</summary>
    public List<Keyframe> keys = new();

    /// <summary>An empty curve.</summary>
    public AnimationCurve() { }

    /// <summary>A curve through the given keys (sorted by time).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = new List<Keyframe>(keys);
        this.keys.Sort(_byTime);
    }

    /// <summary>How many keys the curve has.</summary>
    public int length => keys.Count;

    /// <summary>A straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>A curve that starts and ends flat: a smooth S from one value to the other.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>The same value from <paramref name="timeStart"/> to <paramref name="timeEnd"/> (and beyond, as every curve holds its ends).</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, value));
        return new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));
    }

    /// <summary>Adds a key in time order and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int index = 0;
        while (index < keys.Count && keys[index].time <= key.time) index++;
        keys.Insert(index, key);
        return index;
    }

    /// <summary>Adds a key with flat tangents and returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        int count = keys.Count;
        if (count == 0) return 0f;
        if (!IsSorted()) keys.Sort(_byTime);   // a cached comparison: no allocation
        if (count == 1 || time <= keys[0].time) return keys[0].value;
        for (int i = 1; i < count; i++)
        {
            if (time < keys[i].time) return Segment(keys[i - 1], keys[i], time);
        }
        return keys[count - 1].value;
    }

    bool IsSorted()
    {
        for (int i = 1; i < keys.Count; i++)
            if (keys[i].time < keys[i - 1].time) return false;
        return true;
    }

    static float Segment(Keyframe left, Keyframe right, float time)
    {
        float span = right.time - left.time;
        if (span <= 0f) return right.value;
        if (float.IsInfinity(left.outTangent) || float.IsInfinity(right.inTangent)) return left.value;

        float s = (time - left.time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        // Tangents are slopes per unit of time; the unit segment needs them scaled by its length.
        return h00 * left.value + h10 * span * left.outTangent + h01 * right.value + h11 * span * right.inTangent;
    }
}
