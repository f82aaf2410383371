namespace Wardline.Platform.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: the value at a time and the slopes (value per second) on each side.
/// Plain public fields so that data files fill it by name.
/// </summary>
public sealed record Keyframe
{
    /// <summary>Where on the curve's time axis the key sits.</summary>
    public float time;
    /// <summary>The curve's value at <see cref="time"/>.</summary>
    public float value;
    /// <summary>The slope arriving at the key; an infinite slope makes the segment before it a step.</summary>
    public float inTangent;
    /// <summary>The slope leaving the key; an infinite slope makes the segment after it a step.</summary>
    public float outTangent;

    /// <summary>A key at time 0 with value 0 and flat tangents (what a data loader starts from).</summary>
    public Keyframe() { }

    /// <summary>A key with flat tangents.</summary>
    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

    /// <summary>A key with the given tangents.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
