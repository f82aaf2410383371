using Wardline.Platform;

/// <summary>A debug helper left in scenes; it removes itself when it wakes.</summary>
public class TimeShifter : Component
{
    public float debugTimeScale = 3f;
    public float[] debugTimeScaleF = new float[3];

    protected override void Awake() => Destroy(this);
}
