using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;

/// <summary>
/// A take ring on the floor: while the player stands in it and its owner allows taking, the ring fills over the fill
/// time; when it is full the zone raises <see cref="onTakeEvent"/> and starts over (a single-take zone waits until the
/// player has left). Out of it, or when taking is not allowed, the ring drains. The ring fades and grows in while the
/// player is inside. In timer mode the ring instead fills on its own over <see cref="timerTargetTime"/> and completes
/// once it is full and the player has stepped in. Everything waits while a rewarded video plays.
/// The zone's trigger collider sits on the same object; only the object tagged "Player" counts.
/// </summary>
public class TakeableItemTriggerZone : Component, ITriggerListener
{
    const string PlayerTag = "Player";
    const float ScaleApproach = 0.05f;      // the ring's scale moves this part of the way each frame
    const float ForcedHideSpeedUp = 0.01f;  // a ring hidden by its owner fades in a hundredth of the time

    static TakeableItemTriggerZone() => StaticResets.Register(nameof(TakeableItemTriggerZone), static () =>
    {
        interactable = true;
        fillMultiplier = 1f;
    });

    /// <summary>While false no zone fills, counts or shows.</summary>
    public static bool interactable = true;
    /// <summary>The factor of every zone's fill time (the VIP day's pickup factor while it runs).</summary>
    public static float fillMultiplier = 1f;

    [Editable] bool _canTake;
    [Editable] float _fillDuration = 1f;
    [Editable] float _degradationMultiplier = 1f;
    [Editable] float _hideShowDuration = 0.5f;
    bool _activatedState;
    // The player stands in the zone, shown or hidden; since when (scaled time).
    bool _playerPresent;
    float _presentSince;
    bool _forceHide, _lockForceHide;
    bool _readyForTakeNextTime = true;
    public bool canTakeManyTimes = true;
    /// <summary>Raised each time the ring fills.</summary>
    public PersistentEvent onTakeEvent = new();
    public PersistentEvent onPlayerEnterEvent = new();
    public PersistentEvent onUnlocked = new();
    [Editable] RingImage? _progressBar;

    public bool actAsTimer;
    public bool timerActive = true;
    public float timerTargetTime = 5f;
    public Collider? timerTrigger;
    public PersistentEvent onTimerComplete = new();
    public PersistentEvent onPlayerEnterActiveTimer = new();
    float _timerAccumulatedTime;

    float _progressState;
    Vector3 _startScale = Vector3.One;
    PlayerMovement? _playerMovement;

    /// <summary>Sets the fill and fade times; owners pass their tuning values.</summary>
    public void Initialize(float takeDuration, float hideShowDuration)
    {
        _fillDuration = takeDuration;
        _hideShowDuration = hideShowDuration;
    }

    /// <summary>
    /// The fill level. A write of 1 or more completes the ring (in timer mode it only stores 1): the take event runs
    /// while the old level is still stored, then the level goes back to 0. A write below 0 stores 0.
    /// </summary>
    public float ProgressState
    {
        get => _progressState;
        set
        {
            if (value >= 1f)
            {
                if (actAsTimer) _progressState = 1f;
                else if (_progressState < 1f)
                {
                    onTakeEvent.Invoke();
                    if (!canTakeManyTimes) _readyForTakeNextTime = false;
                    _progressState = 0f;
                }
            }
            else if (value < 0f)
            {
                if (_progressState > 0f) _progressState = 0f;
            }
            else _progressState = value;
            if (_progressBar != null) _progressBar.fillAmount = _progressState;
        }
    }

    /// <summary>The owner allows taking now and the player can move.</summary>
    public bool CanTake
    {
        get => _canTake && _playerMovement != null && !_playerMovement.IsHeld;
        set => _canTake = value;
    }

    /// <summary>The owner hides the ring; reads true while either hide reason is set.</summary>
    public bool ForceHide
    {
        get => _forceHide || _lockForceHide;
        set => _forceHide = value;
    }

    /// <summary>The second, independent hide reason (a locked ring).</summary>
    public bool ForceHideWithLock
    {
        get => _lockForceHide;
        set => _lockForceHide = value;
    }

    /// <summary>Whether the player stands in the zone and counts for it.</summary>
    public bool PlayerInside => _activatedState;

    /// <summary>How long the player has stood in the zone without leaving, counted even while the ring is hidden; 0 outside.</summary>
    public float PlayerStaySeconds => _playerPresent ? Time.time - _presentSince : 0f;

    /// <summary>A player standing in the zone who came in while the ring was hidden counts from now on.</summary>
    public void AdmitPlayerInside()
    {
        if (_playerPresent && !actAsTimer) _activatedState = true;
    }

    /// <summary>Player outside, ring empty.</summary>
    public void ResetAll()
    {
        _activatedState = false;
        _playerPresent = false;
        _progressState = 0f;
        if (_progressBar != null) _progressBar.fillAmount = 0f;
    }

    /// <summary>Starts the timer over.</summary>
    public void ResetTimer()
    {
        timerActive = true;
        _timerAccumulatedTime = 0f;
    }

    /// <summary>Finishes the timer at once.</summary>
    public void SkipTime()
    {
        ProgressState = 1f;
        if (timerTrigger != null) timerTrigger.enabled = true;
        onTimerComplete.Invoke();
        timerActive = false;
    }

    /// <summary>Allows taking and raises <see cref="onUnlocked"/>.</summary>
    public void Unlock()
    {
        _canTake = true;
        onUnlocked.Invoke();
    }

    protected override void Start()
    {
        if (_progressBar != null)
        {
            _progressBar.alpha = 0f;
            _startScale = _progressBar.transform.localScale;
            _progressBar.transform.localScale = Vector3.Zero;
            if (actAsTimer)
            {
                _progressBar.transform.localScale = _startScale;
                _progressBar.alpha = 1f;
            }
        }
        _playerMovement = LevelLinkHub.i?.GetModule<PlayerMovement>();
    }

    protected override void Update()
    {
        if (GameParametersHub.IsWatchingAd) return;
        if (actAsTimer)
        {
            UpdateTimer();
            return;
        }
        UpdateFill();
        UpdateVisibility();
    }

    void UpdateFill()
    {
        float dt = Time.deltaTime;
        if (interactable && _activatedState && CanTake && (canTakeManyTimes || _readyForTakeNextTime))
            ProgressState = _progressState + dt * GameParametersHub.pickupSpeedMultiplier / (_fillDuration * fillMultiplier);
        else
            ProgressState = _progressState - dt / (_fillDuration * _degradationMultiplier);
    }

    void UpdateTimer()
    {
        if (!interactable || !timerActive) return;
        if (_timerAccumulatedTime < timerTargetTime)
        {
            _timerAccumulatedTime += Time.deltaTime;
            ProgressState = _timerAccumulatedTime / timerTargetTime;
            return;
        }
        _timerAccumulatedTime = timerTargetTime;
        // The player has stepped in once the trigger is off.
        if (timerTrigger != null && !timerTrigger.enabled)
        {
            ProgressState = 1f;
            timerTrigger.enabled = true;
            onTimerComplete.Invoke();
            timerActive = false;
        }
    }

    void UpdateVisibility()
    {
        if (_progressBar == null) return;
        float dt = Time.deltaTime;
        var ring = _progressBar.transform;
        bool show = interactable && _activatedState && !ForceHide;
        if (show)
        {
            if (_progressBar.alpha < 1f)
            {
                _progressBar.alpha += dt / _hideShowDuration;
                ring.localScale = Vector3.Lerp(ring.localScale, _startScale, ScaleApproach);
            }
        }
        else if (_progressBar.alpha > 0f)
        {
            bool forced = ForceHide;
            _progressBar.alpha -= dt / (_hideShowDuration * (forced ? ForcedHideSpeedUp : 1f));
            ring.localScale = forced ? Vector3.Zero : Vector3.Lerp(ring.localScale, Vector3.Zero, ScaleApproach);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        _playerPresent = true;
        _presentSince = Time.time;
        if (ForceHide) return;
        onPlayerEnterEvent.Invoke();
        if (actAsTimer)
        {
            onPlayerEnterActiveTimer.Invoke();
            if (timerTrigger != null) timerTrigger.enabled = false;
        }
        else _activatedState = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        _readyForTakeNextTime = true;
        _activatedState = false;
        _playerPresent = false;
    }
}
