using System.Globalization;

namespace Wardline.Bench;

/// <summary>
/// One line of the table: what was measured, Wardline's figure, the baseline measured in the same run (or none),
/// their ratio and the goal, with whether this run met it.
/// </summary>
sealed record Figure(string What, string Wardline, string Baseline, string Ratio, string Goal, bool? Met)
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>A figure against its baseline; met when the ratio is at most <paramref name="maxRatio"/>.</summary>
    public static Figure Paired(string what, double value, double baseline, string unit, string baselineName, double maxRatio)
    {
        double ratio = baseline > 0 ? value / baseline : double.PositiveInfinity;
        return new Figure(what, Format(value, unit), $"{baselineName}: {Format(baseline, unit)}",
            ratio.ToString("0.00", Invariant), $"at most {maxRatio.ToString("0.##", Invariant)}", ratio <= maxRatio);
    }

    /// <summary>A figure with a goal of its own (no baseline).</summary>
    public static Figure Alone(string what, string value, string goal, bool met) => new(what, value, "", "", goal, met);

    /// <summary>A line that only informs, or says why a figure was not taken.</summary>
    public static Figure Note(string what, string text) => new(what, text, "", "", "", null);

    /// <summary>A section that could not measure what it should: it counts as a missed goal.</summary>
    public static Figure Failed(string what, string why) => new(what, $"failed: {why}", "", "", "", false);

    /// <summary>A number with its unit, at a precision that suits its size.</summary>
    public static string Format(double value, string unit)
    {
        string number = Math.Abs(value) >= 100 ? value.ToString("0", Invariant)
            : Math.Abs(value) >= 10 ? value.ToString("0.0", Invariant)
            : value.ToString("0.00", Invariant);
        return unit.Length == 0 ? number : $"{number} {unit}";
    }
}
