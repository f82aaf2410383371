using Qorhaven.Core;
using Wardline.Platform.Prefs;

/// <summary>
/// The remaining-price convention of purchase zones: an integer preference holds the price still to pay, 0 meaning
/// bought; an absent key means never paid into (readers use the default 1, not bought). The money of a zone whose
/// prices the price service scales is stored in standard balance, divided by the global cost multiplier (rounded up),
/// and multiplied back on load (the whole part, so a rest stored and loaded again under one multiplier keeps its
/// value); keys, and the money of zones whose prices are never scaled (the main hall's), are stored as shown.
/// A rest that is not zero never stores or loads as zero, so an unpaid zone never reads as bought.
/// </summary>
public static class RemainingPrice
{
    // Float multipliers such as 0.9 or 1.2 are not exact: quotients this close to a whole number are that number.
    const double WholeTolerance = 1e-4;

    /// <summary>Whether the key's stored remaining price says bought (absent reads as not bought).</summary>
    public static bool IsBought(string key) => PlayerPrefs.GetInt(key, 1) == 0;

    /// <summary>The value a zone stores for what is still to pay (rounded up in standard balance when its prices are scaled).</summary>
    public static int ToStored(int remaining, MoneyType type, bool scaled) => ToStored(remaining, type, Multiplier(scaled));

    /// <summary>The remaining price of a stored value under the current multiplier (as stored when the zone's prices are not scaled).</summary>
    public static int FromStored(int stored, MoneyType type, bool scaled) => FromStored(stored, type, Multiplier(scaled));

    static float Multiplier(bool scaled) => scaled ? EconomicManager.GlobalCostMultiplier : 1f;

    public static int ToStored(int remaining, MoneyType type, float multiplier)
    {
        if (remaining <= 0) return 0;
        if (type != MoneyType.Money || !(multiplier > 0f) || !float.IsFinite(multiplier)) return remaining;
        double standard = remaining / (double)multiplier;
        double whole = Math.Round(standard);
        long stored = Math.Abs(standard - whole) < WholeTolerance ? (long)whole : (long)Math.Ceiling(standard);
        return (int)Math.Clamp(stored, 1, int.MaxValue);
    }

    public static int FromStored(int stored, MoneyType type, float multiplier)
    {
        if (stored <= 0) return 0;
        if (type != MoneyType.Money || !(multiplier > 0f) || !float.IsFinite(multiplier)) return stored;
        double current = stored * (double)multiplier;
        double whole = Math.Round(current);
        current = Math.Abs(current - whole) < WholeTolerance ? whole : Math.Floor(current);
        return (int)Math.Clamp(current, 1, int.MaxValue);
    }

    /// <summary>
    /// What a zone asks when it wakes: its configured price when never paid into, 0 when bought, else the stored rest
    /// under the current multiplier. A negative stored rest is damaged data: logged, and the configured price applies.
    /// </summary>
    public static int Restore(string key, bool existed, int stored, int configuredPrice, MoneyType type)
    {
        if (!existed) return configuredPrice;
        if (stored < 0)
        {
            A.Warning($"`{key}` holds a remaining price of {stored}; the zone asks its configured {configuredPrice}", "[RemainingPrice]");
            return configuredPrice;
        }
        return FromStored(stored, type, scaled: true);
    }
}
