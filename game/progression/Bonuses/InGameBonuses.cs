using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;

/// <summary>
/// The level's timed bonuses, a module of the level hub: it owns the scene's <see cref="InGameBonus"/> records, offers
/// each record of <c>_activeBonuses</c> on its button once its delay has passed while a rewarded video is ready, and
/// switches every active bonus off when its duration has run out (a bonus forced on from outside the offer list too).
/// What a bonus does is wired to its records' event lists in the scene.
/// </summary>
public class InGameBonuses : Component
{
    const string Sender = "[InGameBonuses]";

    [Editable] bool debug;
    [Editable] InGameBonus[] inGameBonuses = Array.Empty<InGameBonus>();
    Dictionary<string, InGameBonus>? _inGameBonusDictionary;
    // Offered by the timer; a record may be listed more than once (each ActivateBonus adds it).
    readonly List<InGameBonus> _activeBonuses = new();

    /// <summary>Whether the level's bonus of that name is on (false without a bonus module or such a bonus).</summary>
    public static bool IsActive(string name) => LevelLinkHub.i?.GetModule<InGameBonuses>()?.GetBonus(name) is { isActivated: true };

    /// <summary>The records whose offer timer runs, in list order.</summary>
    public IReadOnlyList<InGameBonus> ActiveBonuses => _activeBonuses;

    /// <summary>The scene's record of that name; null before the module has woken or for a name it does not hold.</summary>
    public InGameBonus? GetBonus(string name)
        => _inGameBonusDictionary != null && _inGameBonusDictionary.TryGetValue(name ?? "", out var bonus) ? bonus : null;

    /// <summary>Lists the bonus for the offer timer (a second call lists it twice).</summary>
    public void ActivateBonus(string name)
    {
        if (Find(name) is { } bonus) _activeBonuses.Add(bonus);
    }

    /// <summary>Takes one listing of the bonus off the offer timer.</summary>
    public void DeactivateBonus(string name)
    {
        if (Find(name) is { } bonus) _activeBonuses.Remove(bonus);
    }

    /// <summary>Offers the bonus's button with the ad mark now.</summary>
    public void ForceShowWithAd(string name) => Find(name)?.Show(true);

    /// <summary>Offers the bonus's button without the ad mark: its press starts the bonus at once.</summary>
    public void ForceShowWithoutAd(string name) => Find(name)?.Show(false);

    /// <summary>Starts the bonus at once, without a ticket or a video, as a press without the ad mark (its button hides).</summary>
    public void ForceApplyBonus(string name) => Find(name)?.OnPressed(false);

    /// <summary>Copies the remote timing into every record.</summary>
    public void ConfigureByConfigs()
    {
        for (int b = 0; b < inGameBonuses.Length; b++) inGameBonuses[b]?.LoadFromConfig();
    }

    // The by-name operations are asked for names the scene holds; any other is logged and ignored.
    InGameBonus? Find(string name)
    {
        var bonus = GetBonus(name);
        if (bonus == null) A.Warning("The level holds no in-game bonus `" + name + "`", Sender);
        return bonus;
    }

    // The map is made on waking, so that a component that starts before this one (the tutorial's end) finds the records.
    protected override void Awake()
    {
        _inGameBonusDictionary = new Dictionary<string, InGameBonus>(StringComparer.Ordinal);
        for (int b = 0; b < inGameBonuses.Length; b++)
        {
            var bonus = inGameBonuses[b];
            if (bonus == null) continue;
            if (!_inGameBonusDictionary.TryAdd(bonus.name ?? "", bonus)) A.Warning("Two in-game bonuses are named `" + bonus.name + "`; the first is used", Sender);
        }
    }

    protected override void Start()
    {
        GameParametersHub.onRemoteConfigUpdated += ConfigureByConfigs;
        var overlay = InGameBonusesOverlay.Current;
        bool videoReady = IsVideoReady();
        for (int b = 0; b < inGameBonuses.Length; b++)
        {
            var bonus = inGameBonuses[b];
            if (bonus == null) continue;
            bonus.lastTimeShowed = Time.time;
            if (bonus.activeOnStart) _activeBonuses.Add(bonus);
            var ui = overlay?.GetUIBonus(bonus.name);
            if (ui == null) A.Warning("The bonus overlay has no button for `" + bonus.name + "`", Sender);
            bonus.AttachUI(ui);
            bonus.debug = debug;
            bonus.LoadFromConfig();
            // A button left up by the scene before stays up only while a video is ready.
            if (ui != null && ui.IsActivated)
            {
                bonus.showed = true;
                if (!videoReady) bonus.Hide();
            }
        }
    }

    protected override void Update()
    {
        float now = Time.time;
        bool videoReady = IsVideoReady();
        for (int b = 0; b < _activeBonuses.Count; b++)
        {
            var bonus = _activeBonuses[b];
            if (now > bonus.lastTimeShowed + bonus.delay)
            {
                if (videoReady) bonus.Show(bonus.withAd);
                else bonus.Hide();
            }
        }
        // Every active bonus ends after its duration, listed for offers or not (a wheel prize, the emergency call).
        for (int b = 0; b < inGameBonuses.Length; b++)
        {
            var bonus = inGameBonuses[b];
            if (bonus is { isActivated: true } && now > bonus.timeToDeactivate) bonus.Deactivate();
        }
    }

    static bool IsVideoReady() => AdWrapper.Current != null && AdWrapper.Rewarded is { IsReady: true };

    protected override void OnDestroy()
    {
        GameParametersHub.onRemoteConfigUpdated -= ConfigureByConfigs;
        for (int b = 0; b < inGameBonuses.Length; b++) inGameBonuses[b]?.Dispose();
    }
}
