using System.Globalization;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services;

/// <summary>
/// Price segments for players who progress slowly: divides prices by a segment's divisor. Its master switch
/// (<see cref="_forceDisableSegmentEconomic"/>) is on from the start and nothing turns it off, so every operation
/// returns at once; what they would do with it off is kept. The first day is written in the invariant culture.
/// </summary>
public class EconomicFixerForSlowPlayers : Component
{
    const string DayFormat = "MM/dd/yyyy";

    static EconomicFixerForSlowPlayers() => StaticResets.Register(nameof(EconomicFixerForSlowPlayers), static () =>
    {
        _forceDisableSegmentEconomic = true;
        _segment1Modificator = 2f;
        _segment2Modificator = 4f;
        _isSegmentsUsing = false;
        activatedSegment = 0;
    });

    static bool _forceDisableSegmentEconomic = true;
    static float _segment1Modificator = 2f;
    static float _segment2Modificator = 4f;
    static bool _isSegmentsUsing;
    public static int activatedSegment;

    protected override void Start()
    {
        if (_forceDisableSegmentEconomic) return;
        string today = Clock.Now.ToString(DayFormat, CultureInfo.InvariantCulture);
        if (!PlayerPrefs.HasKey(PrefsKeys.FirstDay))
        {
            PlayerPrefs.SetString(PrefsKeys.FirstDay, today);
            PlayerPrefs.Save();
            return;
        }
        if (PlayerPrefs.HasKey(PrefsKeys.PlayerSegmentActivated))
            activatedSegment = PlayerPrefs.GetInt(PrefsKeys.PlayerSegmentActivated, 0);
        else
        {
            if (today == PlayerPrefs.GetString(PrefsKeys.FirstDay, "")) return;
            activatedSegment = CheckSegment1() ? 1 : CheckSegment2() ? 2 : 0;
            PlayerPrefs.SetInt(PrefsKeys.PlayerSegmentActivated, activatedSegment);
            PlayerPrefs.Save();
        }
        ActivatePlayerSegment(activatedSegment);
    }

    /// <summary>Called by the "Balance" reading: whether segments apply and the two divisors.</summary>
    public static void UpdateSegmentsModificators(bool isSegmentsUsing, float segment1Modificator, float segment2Modificator)
    {
        if (_forceDisableSegmentEconomic) return;
        _isSegmentsUsing = isSegmentsUsing;
        _segment1Modificator = segment1Modificator;
        _segment2Modificator = segment2Modificator;
        ActivatePlayerSegment(activatedSegment);
    }

    public static void ActivatePlayerSegment(int index)
    {
        if (_forceDisableSegmentEconomic || !_isSegmentsUsing) return;
        EconomicManager.CostPlayerSegmentsMultiplier = index switch
        {
            1 => _segment1Modificator,
            2 => _segment2Modificator,
            _ => 1f,
        };
    }

    /// <summary>Exactly one of the two second rooms was ever paid into.</summary>
    public bool CheckSegment1()
    {
        if (_forceDisableSegmentEconomic) return false;
        return PlayerPrefs.HasKey(PrefsKeys.Room("Trauma")) != PlayerPrefs.HasKey(PrefsKeys.Room("Infection"));
    }

    /// <summary>Neither of the two second rooms was ever paid into.</summary>
    public bool CheckSegment2()
    {
        if (_forceDisableSegmentEconomic) return false;
        return !PlayerPrefs.HasKey(PrefsKeys.Room("Trauma")) && !PlayerPrefs.HasKey(PrefsKeys.Room("Infection"));
    }
}
