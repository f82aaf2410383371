using Qorhaven.Core;
using Wardline.Platform;

/// <summary>
/// One timed in-game bonus by name ("RS" the roller skates, "VipDay" the VIP day): the level's records live in its
/// <see cref="InGameBonuses"/> module, and the start-up registers one per remote item with
/// <see cref="GameParametersHub.AddIngameBonus"/>, whose timing the level's records copy. What a bonus does is wired to
/// its event lists in the scene: effects start on <see cref="onAdReward"/> and end on <see cref="onDeactivated"/>, so
/// a video closed early gives nothing and every activation ends after <see cref="duration"/>.
/// </summary>
[Serializable]
public class InGameBonus
{
    const string Sender = "[InGameBonus]";

    public string name = "";
    /// <summary>Offered from the level's start.</summary>
    public bool activeOnStart;
    /// <summary>Pressing the bonus asks for a ticket or a video.</summary>
    public bool withAd = true;
    /// <summary>Seconds from the last show or activation until the bonus is offered again.</summary>
    public float delay;
    /// <summary>Seconds the bonus stays active.</summary>
    public float duration;

    /// <summary>The button was pressed (with or without a ticket or video to follow).</summary>
    public PersistentEvent onPressed = new();
    /// <summary>The bonus was granted: at once (ticket, no ad), or when the rewarded video closed.</summary>
    public PersistentEvent onActivated = new();
    /// <summary>The bonus ran out.</summary>
    public PersistentEvent onDeactivated = new();
    /// <summary>Its video opened.</summary>
    public PersistentEvent onAdShowed = new();
    /// <summary>The bonus starts working: every activation raises it, a video only once watched to its reward.</summary>
    public PersistentEvent onAdReward = new();

    public event Action? onPressedE;
    public event Action? onActivatedE;
    public event Action? onDeactivatedE;
    public event Action? onAdShowedE;
    public event Action? onAdRewardE;
    /// <summary>A press ended with nothing granted: no ticket and no video ready, or its video closed before the reward.</summary>
    public event Action? onPressGaveNothingE;

    /// <summary>Game time of the last show or activation.</summary>
    public float lastTimeShowed;
    /// <summary>The button is offered now.</summary>
    public bool showed;
    /// <summary>Game time at which an active bonus switches off.</summary>
    public float timeToDeactivate;
    public bool isActivated;
    public bool debug;
    public UniversalIGBonus? attachedUI;

    string TicketPlace => "reward_ingame_" + name;
    string VideoPlace => "reward_ingame_rv" + name;

    /// <summary>Offers the button (with the ad mark when <paramref name="withAd"/>); nothing while it is offered already.</summary>
    public void Show(bool withAd)
    {
        if (showed) return;
        showed = true;
        lastTimeShowed = Time.time;
        Trace("Show");
        attachedUI?.Show(withAd);
    }

    /// <summary>Takes the button away; nothing while it is not offered.</summary>
    public void Hide()
    {
        if (!showed) return;
        showed = false;
        Trace("Hide");
        attachedUI?.Hide();
    }

    /// <summary>
    /// The press: without the ad mark the bonus starts at once; with it, a ticket starts it at once and a ready video
    /// starts it at the video's reward; with neither nothing is granted and nothing is said. The button hides in every case.
    /// </summary>
    public void OnPressed(bool withAd)
    {
        InGameBonusesOverlay.Current?.DeactivateDarkBackground();
        onPressed.Invoke();
        onPressedE?.Invoke();
        Trace("OnPressed");

        if (!withAd) Activate();
        else
        {
            bool rewarded = false;
            var path = RewardOffer.Offer(TicketPlace, VideoPlace, onStart: null, onTicket: Activate,
                onSuccess: () =>
                {
                    rewarded = true;
                    StartEffects();
                    Trace("OnAdReward");
                },
                onClosed: () =>
                {
                    lastTimeShowed = Time.time;
                    // Only a rewarded video counts as an activation, so every onActivated is followed by onDeactivated.
                    if (!rewarded)
                    {
                        onPressGaveNothingE?.Invoke();
                        return;
                    }
                    onActivated.Invoke();
                    onActivatedE?.Invoke();
                    Trace("OnActivated");
                },
                onOpened: () =>
                {
                    onAdShowed.Invoke();
                    onAdShowedE?.Invoke();
                    Trace("OnAdShowed");
                },
                showsNotReadyNotice: false);
            if (path == RewardOfferPath.NotReady) onPressGaveNothingE?.Invoke();
        }
        Hide();
    }

    // The bonus starts now (no ad, a ticket, a forced prize) and runs for its duration.
    void Activate()
    {
        lastTimeShowed = Time.time;
        isActivated = true;
        onActivated.Invoke();
        onActivatedE?.Invoke();
        StartEffects();
        Trace("OnActivated");
    }

    // The bonus is on: its effects start (on its reward events) and its duration runs from now.
    void StartEffects()
    {
        isActivated = true;
        onAdReward.Invoke();
        onAdRewardE?.Invoke();
        timeToDeactivate = Time.time + duration;
    }

    /// <summary>The bonus ends: its effects are told through <see cref="onDeactivated"/>.</summary>
    public void Deactivate()
    {
        isActivated = false;
        onDeactivated.Invoke();
        onDeactivatedE?.Invoke();
        Trace("OnDeactivated");
    }

    /// <summary>Copies the delay and duration of the remote record of the same name, when the start-up registered one.</summary>
    public void LoadFromConfig()
    {
        var remote = GameParametersHub.GetIngameBonus(name);
        if (remote == null || ReferenceEquals(remote, this)) return;
        delay = remote.delay;
        duration = remote.duration;
    }

    /// <summary>Takes <paramref name="ui"/> as this bonus's button: its press comes here.</summary>
    public void AttachUI(UniversalIGBonus? ui)
    {
        Dispose();
        attachedUI = ui;
        if (ui != null) ui.onPressed += OnPressed;
    }

    /// <summary>Lets go of the button.</summary>
    public void Dispose()
    {
        if (attachedUI != null) attachedUI.onPressed -= OnPressed;
        attachedUI = null;
    }

    void Trace(string what)
    {
        if (debug) A.Log(name + ": " + what, Sender);
    }
}
