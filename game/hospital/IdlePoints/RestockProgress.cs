/// <summary>
/// The restock rule a medicine stand and an idle money point share: progress toward the next unit runs from 0 to 1;
/// passing 1 below the maximum adds a unit and keeps the excess, and at the maximum the progress drops to 0.
/// </summary>
public static class RestockProgress
{
    /// <summary>The progress to keep after <paramref name="value"/> is asked for; <paramref name="added"/> says whether a unit is due.</summary>
    public static float Advance(float value, int count, int max, out bool added)
    {
        added = value > 1f && count < max;
        if (value <= 1f) return value;
        return added ? value - 1f : 0f;
    }
}
