/*
 * Keeps static totals of ads and opened sections and turns them into latched player flags. Start
 * loads the stored state, then subscribes the static handlers, then checks the return day. Each ad
 * handler raises a global and a session counter, stores the global one and calls CheckViews, which
 * sets the milestone properties. Their setters go through TurnOn, which acts only on the first
 * change to true.
 */
using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Wardline.Platform.Services;
using Wardline.Platform.Services.Analytics;

/// <summary>
/// Counts watched ads and opened rooms across runs and sends the attribution milestones: "ads_viewed_" + 5, 10, 20
/// and 30 (interstitials closed plus rewarded videos succeeded), each once per player, and "ret_1" for a return on
/// the second day after the first start.
/// </summary>
public class AttributionAnalyticsManager : Component
{
    static AttributionAnalyticsManager() => StaticResets.Register(nameof(AttributionAnalyticsManager), static () =>
    {
        // Only memory is cleared here, not the stored prefs. Clearing _initialized lets the next
        // TryInitialize subscribe again.
        _initialized = _engagedUser = _goodUser = false;
        _ads_viewed_5 = _ads_viewed_10 = _ads_viewed_20 = _ads_viewed_30 = false;
        _watchedISGlobal = _watchedRVGlobal = _openedSectionsGlobal = 0;
        _watchedISSession = _watchedRVSession = _openedSectionsSession = 0;
    });

    static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();
    /// <summary>
    /// Must stay ascending, because CheckViews stops at the first value above the total.
    /// </summary>
    static readonly int[] Milestones = { 5, 10, 20, 30 };

    static bool _initialized;
    static bool _engagedUser;
    static bool _goodUser;
    static bool _ads_viewed_5, _ads_viewed_10, _ads_viewed_20, _ads_viewed_30;
    static int _watchedISGlobal, _watchedRVGlobal, _openedSectionsGlobal;
    static int _watchedISSession, _watchedRVSession, _openedSectionsSession;
    bool _returnOnSecondDay;

    /// <summary>
    /// Assigning false leaves a true flag true. Unlike GoodUser, the flag is not stored, so it has
    /// to be earned again after a reset.
    /// </summary>
    public static bool EngagedUser { get => _engagedUser; set => _engagedUser |= value; }

    public static bool GoodUser
    {
        get => _goodUser;
        set
        {
            if (!value || _goodUser) return;
            _goodUser = true;
            Store(PrefsKeys.GoodUser, 1);
        }
    }

    public static bool ADs_viewed_5 { get => _ads_viewed_5; set => TurnOn(ref _ads_viewed_5, value, 5); }
    public static bool ADs_viewed_10 { get => _ads_viewed_10; set => TurnOn(ref _ads_viewed_10, value, 10); }
    public static bool ADs_viewed_20 { get => _ads_viewed_20; set => TurnOn(ref _ads_viewed_20, value, 20); }
    public static bool ADs_viewed_30 { get => _ads_viewed_30; set => TurnOn(ref _ads_viewed_30, value, 30); }

    public bool ReturnOnSecondDay
    {
        get => _returnOnSecondDay;
        set
        {
            if (!value || _returnOnSecondDay) return;
            _returnOnSecondDay = true;
            Store(PrefsKeys.ReturnOnSecondDay, 1);
            AttributionAnalytics.SendEvent("ret_1", NoValues);
        }
    }

    public static int WatchedISSession => _watchedISSession;
    public static int WatchedRVSession => _watchedRVSession;
    public static int OpenedSectionsSession => _openedSectionsSession;

    /// <summary>
    /// The ref parameter lets the four milestone properties share one latch. The flag is set and
    /// stored before the event goes out, so a repeated assignment returns at the first line and
    /// sends nothing.
    /// </summary>
    static void TurnOn(ref bool flag, bool value, int views)
    {
        if (!value || flag) return;
        flag = true;
        Store(PrefsKeys.AdsViewed(views), 1);
        AttributionAnalytics.SendEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ads_viewed_{0}", views), NoValues);
    }

    static void Store(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }

    protected override void Start()
    {
        // Loading writes the backing fields directly, since the setters would store the values and
        // send the events again. It comes before subscribing because a handler run on unloaded
        // totals would store a count begun at zero over the saved one.
        _goodUser = PlayerPrefs.GetInt(PrefsKeys.GoodUser, 0) == 1;
        _ads_viewed_5 = PlayerPrefs.GetInt(PrefsKeys.AdsViewed(5), 0) == 1;
        _ads_viewed_10 = PlayerPrefs.GetInt(PrefsKeys.AdsViewed(10), 0) == 1;
        _ads_viewed_20 = PlayerPrefs.GetInt(PrefsKeys.AdsViewed(20), 0) == 1;
        _ads_viewed_30 = PlayerPrefs.GetInt(PrefsKeys.AdsViewed(30), 0) == 1;
        _watchedISGlobal = PlayerPrefs.GetInt(PrefsKeys.WatchedISGlobal, 0);
        _watchedRVGlobal = PlayerPrefs.GetInt(PrefsKeys.WatchedRVGlobal, 0);
        _openedSectionsGlobal = PlayerPrefs.GetInt(PrefsKeys.OpenedSectionsGlobal, 0);
        _returnOnSecondDay = PlayerPrefs.GetInt(PrefsKeys.ReturnOnSecondDay, 0) == 1;
        TryInitialize();
        CheckReturnDay();
    }

    public void TryInitialize()
    {
        // The guard is static like the handlers, so a second component does not subscribe them
        // again and count each ad twice.
        if (_initialized) return;
        _initialized = true;
        if (AdWrapper.Current != null)
        {
            if (AdWrapper.Rewarded is AdRewarded rewarded) rewarded.EventSuccess += OnWatchedRV;
            if (AdWrapper.Interstitial is AdInterstitial interstitial) interstitial.EventClosed += OnWatchedIS;
        }
        AnalyticsManager.onSectorOpened += OnOpenSection;
    }

    public static void OnWatchedIS()
    {
        _watchedISGlobal++;
        _watchedISSession++;
        Store(PrefsKeys.WatchedISGlobal, _watchedISGlobal);
        CheckViews();
    }

    public static void OnWatchedRV()
    {
        _watchedRVGlobal++;
        _watchedRVSession++;
        Store(PrefsKeys.WatchedRVGlobal, _watchedRVGlobal);
        CheckViews();
    }

    // Each milestone in turn, stopping at the first not reached.
    static void CheckViews()
    {
        // With 7 interstitials and 5 rewarded videos the total is 12: the properties for 5 and 10
        // are set, and the loop returns at 20. Milestones already reached are set again on each
        // ad, which their latches ignore.
        int total = _watchedISGlobal + _watchedRVGlobal;
        for (int m = 0; m < Milestones.Length; m++)
        {
            if (total < Milestones[m]) return;
            // A value added to Milestones also needs a case and a property here, or reaching it
            // does nothing.
            switch (Milestones[m])
            {
                case 5: ADs_viewed_5 = true; break;
                case 10: ADs_viewed_10 = true; break;
                case 20: ADs_viewed_20 = true; break;
                case 30: ADs_viewed_30 = true; break;
            }
        }
    }

    public static void OnOpenSection(int index)
    {
        _openedSectionsGlobal++;
        _openedSectionsSession++;
        Store(PrefsKeys.OpenedSectionsGlobal, _openedSectionsGlobal);
        if (index == 3) GoodUser = true;
        // Only the first section opened in the session marks the player as engaged, whatever its
        // index.
        if (_openedSectionsSession == 1) _engagedUser = true;
    }

    public void CheckReturnDay()
    {
        if (_returnOnSecondDay || LoadDateTime(PrefsKeys.FirstStartDate) is not DateTime first) return;
        double hours = (Clock.Now - first).TotalHours;
        // The window is measured in elapsed hours, not calendar days: 23 hours after the first
        // start is too early, 25 and exactly 48 count, 49 is too late. Without a stored first
        // start the method has already returned.
        if (hours > 24 && hours <= 48) ReturnOnSecondDay = true;
    }

    public static DateTime? LoadDateTime(string key) => PlayerStaticData.LoadDateTime(key);

    public static void SendEngagedUserEvent() { }

    public static void SendGoodUserEvent() { }
}
