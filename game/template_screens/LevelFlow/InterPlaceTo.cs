namespace Krenvale;

/// <summary>The placement name of each <see cref="InterPlace"/>.</summary>
public static class InterPlaceTo
{
    public static readonly string[] values = { "inter_level_between", "inter_level_fail", "inter_level_restart" };

    /// <summary>The name, or the empty text for a value outside the table.</summary>
    public static string String(InterPlace aPlace) => (int)aPlace >= 0 && (int)aPlace < values.Length ? values[(int)aPlace] : "";
}
