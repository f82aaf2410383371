using Krenvale;
using Wardline.Platform;
using Wardline.Platform.Prefs;
using Zentu.UI;

/// <summary>
/// The interstitial pacer, one per run. Seven gameplay actions tell it about an interstitial opportunity
/// (<see cref="Show"/>); it shows one only when interstitials are allowed, none is blocked, no ad is running and more
/// than <see cref="GameParametersHub.TimeBetweenInterstitials"/> + 0.02 s of game time have passed since the last ad
/// of any kind started or ended (the clock the watching-an-ad flag stamps). Every refusal is silent. Interstitials are
/// allowed once the tutorial has ended or was skipped, and on every later run from the start ("cha").
/// </summary>
public class InterController : Component
{
    static InterController() => StaticResets.Register(nameof(InterController), static () => i = null);

    /// <summary>The one pacer, set when it wakes and never cleared during the run.</summary>
    public static InterController? i { get; set; }

    // Game time (scaled seconds since the run started) of the last ad start or end.
    float _lastTimeUsed;
    bool _canShowAd;

    /// <summary>When the last ad started or ended, in game time.</summary>
    public float LastTimeUsed => _lastTimeUsed;

    /// <summary>
    /// Whether paced interstitials are allowed. Allowing them stores "cha" = 1 the first time, so later runs allow them
    /// from the start; forbidding them never writes it.
    /// </summary>
    public bool CanShowAd
    {
        get => _canShowAd;
        set
        {
            _canShowAd = value;
            if (!value || PlayerPrefs.HasKey(PrefsKeys.InterstitialsAllowed)) return;
            PlayerPrefs.SetInt(PrefsKeys.InterstitialsAllowed, 1);
            PlayerPrefs.Save();
        }
    }

    protected override void Awake() => i = this;

    protected override void Start()
    {
        if (PlayerPrefs.HasKey(PrefsKeys.InterstitialsAllowed)) CanShowAd = true;
    }

    /// <summary>Stamps the clock with the game time now.</summary>
    public void UpdateLastUsedTime() => _lastTimeUsed = Time.time;

    /// <summary>An interstitial opportunity raised by a gameplay action; <paramref name="place"/> names the trigger and is not used.</summary>
    public void Show(string place)
    {
        if (!CanShowAd || GameParametersHub.BlockInterstitial || GameParametersHub.IsWatchingAd) return;
        if (!(Time.time > _lastTimeUsed + GameParametersHub.TimeBetweenInterstitials + 0.02f)) return;
        var interstitial = AdWrapper.Current != null ? AdWrapper.Interstitial : null;
        if (interstitial == null || !interstitial.IsReady) return;

        GameParametersHub.IsWatchingAd = true;
        interstitial.ClearCallbacks().Show(RewardPlaceTo.String(RewardPlace.Interstitial))
            .OnOpened(() => { })
            .OnClosed(OnInterstitialClosed);
    }

    // Runs when the paced interstitial closes or fails to display.
    void OnInterstitialClosed()
    {
        if (GameParametersHub.UseRewardedInterstitial)
        {
            PatientSpawnManager.FillAllBunks();
            LevelLinkHub.i?.GetModule<ChillZoneManager>()?.Disable();
        }
        _lastTimeUsed = Time.time;
        GameParametersHub.IsWatchingAd = false;
    }

    /// <summary>Shows the one-line notice with <paramref name="text"/>.</summary>
    public void ShowNotify(string text) => ZentuGUI.i?.ShowUI<NotifyOverlay>().SetText(text);
}
