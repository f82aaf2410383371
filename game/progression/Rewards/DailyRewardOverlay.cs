using System.Collections;
using System.Globalization;
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The daily reward window: one card per day of the calendar, today's highlighted. The player takes today's reward
/// plainly or multiplied for a rewarded video or a bonus ticket; the reward flies from today's card to its HUD counter
/// and is credited as it arrives, then the window hides. A video closed without its reward hides the window with
/// nothing granted. The cards are built for each showing (the start-of-play sequence calls the setters in order) and
/// removed when the window has hidden, after the closing callbacks ran.
/// </summary>
public class DailyRewardOverlay : UIController
{
    public const string Place = "reward_ingame_rvDailyReward";
    const string Sender = "[DailyRewardOverlay]";

    public GameObject? cardPrefab;
    public RectTransform? cardsParent;
    public IconInfo[] icons = Array.Empty<IconInfo>();
    [Editable] Button? _claimButton;
    [Editable] Button? _adClaimButton;
    [Editable] Text? _multiplierText;
    [Editable] ScrollRect? _scrollRect;

    readonly List<UITicket> _cards = new();
    string _currentRewardKey = "";
    int _currentRewardValue;
    int _currentRewardMultiplier;
    int _currentCardIndex;
    int _currentDay;
    Action? onClosed;
    Action? onGranted;

    public IReadOnlyList<UITicket> Cards => _cards;
    /// <summary>Whether today's reward was granted in this showing (a video closed without its reward grants nothing).</summary>
    public bool WasRewardGranted { get; private set; }
    public int CurrentDay => _currentDay;
    public string CurrentRewardKey => _currentRewardKey;
    public int CurrentRewardValue => _currentRewardValue;
    public int CurrentRewardMultiplier => _currentRewardMultiplier;

    public DailyRewardOverlay SpawnCard(string id, int reward, int rvMultiplier, int day)
    {
        if (string.IsNullOrEmpty(id)) return this;
        var card = cardPrefab != null && cardsParent != null ? ObjectFactory.CreateFrom<UITicket>(cardPrefab, cardsParent.transform) : null;
        if (card == null)
        {
            A.Warning("No card template to show the day " + day, Sender);
            return this;
        }
        card.Day = day;
        card.SetLocked().SetSelection(false)
            .SetHeader(day.ToString(CultureInfo.InvariantCulture))
            .SetValue(reward.ToString(CultureInfo.InvariantCulture))
            .SetIcon(Array.Find(icons, i => i != null && i.id == id)?.GetSprite());
        _cards.Add(card);
        return this;
    }

    /// <summary>The index of the card of <paramref name="day"/>, or -1 when that day has no card.</summary>
    public int CardIndexOfDay(int day) => _cards.FindIndex(c => c != null && c.Day == day);

    public DailyRewardOverlay SetCurrentCardIndex(int index)
    {
        _currentCardIndex = index;
        _currentDay = (uint)index < (uint)_cards.Count ? _cards[index].Day : index + 1;
        if ((uint)index >= (uint)_cards.Count)
        {
            A.Warning("Today's card " + index + " is not among the " + _cards.Count + " cards", Sender);
            return this;
        }
        _cards[index].SetUnlocked();
        StartRoutine(ScrollToToday(index));
        return this;
    }

    IEnumerator ScrollToToday(int index)
    {
        yield return null;
        if (_scrollRect != null) _scrollRect.horizontalNormalizedPosition = _cards.Count > 1 ? index / (float)(_cards.Count - 1) : 0f;
        if (index < _cards.Count) _cards[index].SetSelection(true);
    }

    public DailyRewardOverlay SetPreviousCardsState(bool state)
    {
        for (int k = Math.Min(_currentCardIndex, _cards.Count) - 1; k >= 0; k--) _cards[k].DetachSecondPart(true);
        return this;
    }

    public DailyRewardOverlay SetNextCardsAnonimous(int startIndex)
    {
        for (int k = _currentCardIndex + 1; k < _cards.Count; k++)
        {
            if (k < _currentCardIndex + startIndex) _cards[k].SetUnlocked();
            else _cards[k].SetAnonimous();
        }
        return this;
    }

    public DailyRewardOverlay SetCurrentReward(string id, int reward, int rvMultiplier)
    {
        _currentRewardKey = id ?? "";
        _currentRewardValue = reward;
        _currentRewardMultiplier = rvMultiplier;
        if (_multiplierText != null) _multiplierText.text = "x" + rvMultiplier.ToString(CultureInfo.InvariantCulture);
        return this;
    }

    /// <summary>Adds a callback run once when today's reward is granted, before its icons fly (where the day is counted).</summary>
    public DailyRewardOverlay OnGranted(Action callback)
    {
        onGranted += callback;
        return this;
    }

    public DailyRewardOverlay OnClosed(Action callback)
    {
        onClosed += callback;
        return this;
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        WasRewardGranted = false;
        SetButtons(true);
        GameParametersHub.NeedToStopMoving();
    }

    public void GetRewardButtonHandler()
    {
        SetButtons(false);
        Grant(1, _claimButton);
    }

    public void AdButtonHandler()
    {
        RewardOffer.Offer(Place, Place,
            onStart: () => SetButtons(false),
            onTicket: () =>
            {
                Grant(_currentRewardMultiplier, _adClaimButton);
                Hide();
            },
            onSuccess: () =>
            {
                StatsWrapper.Track(TrackId.DailyRewardRV, "day", _currentDay);
                Grant(_currentRewardMultiplier, _adClaimButton);
            },
            onClosed: Hide);
    }

    // Sends the reward's icons from today's card to its HUD counter and credits it as they arrive, then hides. The
    // reward is written as owed, with the day counted, before anything flies: a quit mid-flight pays it at the next start.
    // The confetti bursts from the button that claimed it.
    void Grant(int multiplier, Button? claimedBy)
    {
        if (string.IsNullOrEmpty(_currentRewardKey))
        {
            Hide();   // a day without a reward closes rather than leave the player with no button to press
            return;
        }
        if (_currentRewardKey is not (PendingRewards.Cash or PendingRewards.Ticket or PendingRewards.Key))
        {
            A.Warning("Unknown reward kind `" + _currentRewardKey + "`; nothing is granted and the window closes", Sender);
            Hide();   // as a day without a reward does, so the start windows go on
            return;
        }
        if (WasRewardGranted) return;   // one reward a showing
        WasRewardGranted = true;
        int amount = _currentRewardValue * multiplier;
        var granted = onGranted;
        onGranted = null;
        granted?.Invoke();
        PendingRewards.Begin(_currentRewardKey, amount);
        RewardConfetti.From(claimedBy);
        var gui = ZentuGUI.i;
        InGameScreen? hud = null;
        gui?.Get(out hud);
        FlyingItemsOverlay? flights = null;
        gui?.Get(out flights);
        var from = (uint)_currentCardIndex < (uint)_cards.Count ? _cards[_currentCardIndex].IconPosition : FlyingItemsOverlay.CanvasPointOf(this);
        switch (_currentRewardKey)
        {
            case PendingRewards.Cash:
                Fly(flights, 0, 10, from, hud?.CashFlightTarget, null, () =>
                {
                    PendingRewards.Take(PendingRewards.Cash, amount);
                    Hide();
                });
                break;
            case PendingRewards.Ticket:
                Fly(flights, 1, amount, from, hud?.TicketsFlightTarget, static () => PendingRewards.Take(PendingRewards.Ticket, 1), Hide);
                break;
            default:
                Fly(flights, 2, amount, from, hud?.KeysFlightTarget, static () => PendingRewards.Take(PendingRewards.Key, 1), Hide);
                break;
        }
    }

    // Without the overlay the reward is credited at once, so nothing the player was given is lost.
    static void Fly(FlyingItemsOverlay? flights, int kind, int count, System.Numerics.Vector3 from, System.Numerics.Vector3? to,
        Action? onArrived, Action onAllArrived)
    {
        if (flights == null || to is null)
        {
            for (int k = 0; k < count; k++) onArrived?.Invoke();
            onAllArrived();
            return;
        }
        flights.Spawn(FlyingItemSpace.CanvasToCanvas, kind, count, from, to.Value, 1.5f, 0.1f, 0.2f, onArrived, onAllArrived);
    }

    protected override void OnEndHide()
    {
        base.OnEndHide();
        var callbacks = onClosed;
        onClosed = null;
        onGranted = null;
        callbacks?.Invoke();
        foreach (var card in _cards)
            if (card != null) EngineObject.Destroy(card.gameObject);
        _cards.Clear();
    }

    void SetButtons(bool interactable)
    {
        if (_claimButton != null) _claimButton.interactable = interactable;
        if (_adClaimButton != null) _adClaimButton.interactable = interactable;
    }
}
