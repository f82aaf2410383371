using Wardline.Platform;

/// <summary>
/// The interstitial pacer, one per run: remembers when the last ad started or ended, so interstitials keep their
/// interval. The watching-an-ad flag of <see cref="GameParametersHub"/> stamps it on every change.
/// </summary>
public class InterController : Component
{
    static InterController() => StaticResets.Register(nameof(InterController), static () => i = null);

    /// <summary>The one pacer, set when it wakes and never cleared during the run.</summary>
    public static InterController? i { get; set; }

    // Game time (scaled seconds since the run started) of the last ad start or end.
    float _lastTimeUsed;

    /// <summary>When the last ad started or ended, in game time.</summary>
    public float LastTimeUsed => _lastTimeUsed;

    protected override void Awake() => i = this;

    /// <summary>Stamps the clock with the game time now.</summary>
    public void UpdateLastUsedTime() => _lastTimeUsed = Time.time;
}
