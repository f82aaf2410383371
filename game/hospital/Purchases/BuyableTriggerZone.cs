using System.Globalization;
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Platform.Rendering;

/// <summary>
/// A purchase zone on the floor: while the player stands in it (and the game is not holding the player still) it
/// drains money or keys from the wallet into its remaining price, slowly at first and at full speed after the ramp
/// time, until the price reaches 0 and the zone is bought. The remaining price is shown on the floor with the
/// currency's icon and kept under the first integer key of the zone's <see cref="SaveKeys"/> (<see cref="RemainingPrice"/>:
/// 0 bought, absent never visited; in standard balance when the price service scales the zone's prices, as shown
/// otherwise). Every payment puts the new rest into the store in the same frame as the wallet's new balance, so any
/// save holds both or neither; a completed purchase saves the store at once (<see cref="ProgressSave"/>). A locked
/// zone shows its lock sign and never drains.
/// </summary>
public class BuyableTriggerZone : Component, ITriggerListener
{
    const string PlayerTag = "Player";
    const float LockAnimationSeconds = 0.25f;
    const string InterPlace = "BoughtTrigger";

    /// <summary>Raised whenever the zone counts as bought: at purchase, and at start when it was bought before.</summary>
    public PersistentEvent onBought = new();
    /// <summary>Raised only at the moment of purchase, before <see cref="onBought"/>.</summary>
    public PersistentEvent onBoughtOneTime = new();
    public PersistentEvent onLocked = new();
    public PersistentEvent onUnlocked = new();

    [Editable] MoneyType _currency;
    [Editable] int _startCost;
    [Editable] bool _isLocked;
    [Editable] float _spendPerSecond = 20f;
    [Editable] float _timeToGetMaxSpendSpeed = 1f;
    [Editable] TextLabel? _currentCostText;
    [Editable] SpriteRenderer? _currencyIcon;
    [Editable] Transform? _lockedUI;
    [Editable] Transform? _unlockedUI;
    [Editable] TutorialTargetController? _tutorialTarget;
    [Editable] int _maxFramesForUpdateCanvases = 2;

    int _currentCost;
    float _currentCostDamage;
    int _currentCostDamageInt;
    bool _isActivated;
    bool _isBought;
    float _currentSpendPerSecondMultiplier;
    Routine? _unlockAnimation;
    PlayerMovement? _playerMovement;
    SaveKeys? _saveKeys;
    bool _costLoaded;
    bool _paidInto;
    float _timeToStartSpendMoney;
    float _timeToWaitBeforeSpendMoney = 1f;
    int _currentCostWithStandartBalance;
    bool _isSpendingMoney;
    int _framesForUpdateCanvases;
    bool _spendInLastTurn;
    bool _scaled;   // whether the price service scales this zone's prices (told by SetCost); a price of its own is not
    int _shownCost = int.MinValue;

    public MoneyType Currency => _currency;
    /// <summary>The full price.</summary>
    public int StartCost => _startCost;
    /// <summary>The price still to pay, in current units.</summary>
    public int CurrentCost => _currentCost;
    /// <summary>The remaining price in standard balance, as it is saved.</summary>
    public int CurrentCostWithStandartBalance => _currentCostWithStandartBalance;
    public bool IsBought => _isBought;
    public bool IsLocked => _isLocked;
    /// <summary>Whether the player stands in the zone.</summary>
    public bool IsActivated => _isActivated;

    /// <summary>Whether the saved key existed when the scene woke and said bought.</summary>
    public bool IsBoughtInSaves
    {
        get
        {
            var keys = _saveKeys ?? GetComponent<SaveKeys>();
            return keys != null && keys.IsFirstIntKeyInitialized() && keys.GetFirstIntKey() == 0;
        }
    }

    /// <summary>Sets the top drain speed (price units per second) and the seconds from entering to reach it.</summary>
    public void Initialize(float spendPerSecond, float timeToGetMaxSpendSpeed)
    {
        _spendPerSecond = spendPerSecond;
        _timeToGetMaxSpendSpeed = timeToGetMaxSpendSpeed;
    }

    /// <summary>
    /// A new full price from the price service, <paramref name="scaled"/> when the service scales it by the global cost
    /// multiplier. A zone that was never paid into asks it whole; one with a rest (saved or paid in this scene) keeps
    /// its rest (in standard balance when scaled), shown under the current multiplier and never above the full price.
    /// </summary>
    public void SetCost(int cost, bool scaled)
    {
        _startCost = cost;
        _scaled = scaled;
        if (!_costLoaded && !_paidInto)
        {
            _currentCost = cost;
            _currentCostWithStandartBalance = 0;   // worked out again from the new price when the player leaves
        }
        else if (!_isBought)
        {
            _currentCost = Clamped(RemainingPrice.FromStored(_currentCostWithStandartBalance, _currency, _scaled));
            _currentCostWithStandartBalance = RemainingPrice.ToStored(_currentCost, _currency, _scaled);
        }
        WriteText();
    }

    protected override void Start()
    {
        var tuning = GameParametersHub.GameLevelsConfig;
        if (tuning != null) _timeToWaitBeforeSpendMoney = tuning.timeToWaitBeforeSpendMoney;

        _saveKeys = GetComponent<SaveKeys>();
        _currentCost = _startCost;
        if (_saveKeys != null && _saveKeys.IsFirstIntKeyInitialized())
        {
            int stored = _saveKeys.GetFirstIntKey();
            if (stored < 0)
            {
                A.Warning($"{name}: a saved remaining price of {stored} is not a price; the zone asks its full price", "[BuyableTriggerZone]");
            }
            else
            {
                _currentCostWithStandartBalance = stored;
                _currentCost = Clamped(RemainingPrice.FromStored(stored, _currency, _scaled));
                _costLoaded = true;
            }
        }

        WriteText();
        if (_currencyIcon != null) _currencyIcon.sprite = EconomicManager.GetCurrencyIcon(_currency) ?? _currencyIcon.sprite;
        SetSignScales(_isLocked);

        if (_tutorialTarget != null) onBought.AddListener(_tutorialTarget.DeactivateTarget);
        onBought.AddListener(BurstConfetti);

        _playerMovement = LevelLinkHub.i?.GetModule<PlayerMovement>();
        if (_currentCost <= 0)
        {
            _isBought = true;
            onBought.Invoke();
        }
    }

    // A rest never shows above the full price (a multiplier raised since it was saved).
    int Clamped(int cost) => _startCost > 0 ? Math.Min(cost, _startCost) : cost;

    void BurstConfetti() => LevelLinkHub.i?.GetModule<ConfettiGenerator>()?.ActivateOnPosition(transform.position);

    protected override void OnEnable()
    {
        if (_isBought) gameObject.SetActive(false);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        _isActivated = true;
        _timeToStartSpendMoney = Time.time + _timeToWaitBeforeSpendMoney;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        _isActivated = false;
        _currentSpendPerSecondMultiplier = 0f;
        _currentCostDamage = 0f;
        if (_isLocked) return;
        if (!_isBought && _currentCostWithStandartBalance == 0) _currentCostWithStandartBalance = RemainingPrice.ToStored(_currentCost, _currency, _scaled);
        WriteText();
        if (!_isBought) Save();
    }

    protected override void Update()
    {
        if (GameParametersHub.IsWatchingAd || !_isActivated) return;
        bool canMove = _playerMovement == null || !_playerMovement.IsHeld;
        if (!_isLocked && canMove && Time.time > _timeToStartSpendMoney)
        {
            Drain();
        }
        else if (!_isLocked && !canMove)
        {
            // The game holds the player still: the drain starts again only a full wait after it lets go.
            _timeToStartSpendMoney = Time.time + _timeToWaitBeforeSpendMoney;
        }
    }

    void Drain()
    {
        if (_currentCost <= 0)
        {
            if (!_isBought) Buy();
            return;
        }
        if (EconomicManager.GetMoneyValue(_currency) <= 0)
        {
            if (_spendInLastTurn)
            {
                _spendInLastTurn = false;
                WriteText();
            }
            return;
        }
        if (_currentSpendPerSecondMultiplier < 1f)
            _currentSpendPerSecondMultiplier = Math.Min(1f, _currentSpendPerSecondMultiplier + Time.deltaTime / Math.Max(_timeToGetMaxSpendSpeed, 1e-4f));
        _currentCostDamage += Time.deltaTime * _spendPerSecond * _currentSpendPerSecondMultiplier;

        if (_currentCostDamage > 1f)
        {
            _currentCostDamageInt = (int)Math.Min(_currentCost, MathF.Floor(_currentCostDamage));
            if (EconomicManager.TrySpendMoney(_currency, _currentCostDamageInt))
            {
                _isSpendingMoney = true;
                _currentCostDamage -= _currentCostDamageInt;
                Pay(_currentCostDamageInt);
                if (AdvanceTextCounter()) WriteText();
            }
            else if (_isSpendingMoney)
            {
                // The wallet holds less than this frame's amount: the zone takes what is left, once.
                _isSpendingMoney = false;
                int rest = EconomicManager.GetMoneyValue(_currency);
                if (rest > 0 && EconomicManager.TrySpendMoney(_currency, rest)) Pay(rest);
                WriteText();
            }
            if (_currentCost <= 0 && !_isBought) Buy();
            _spendInLastTurn = true;
        }
        else if (!AdvanceTextCounter())
        {
            WriteText();
        }
    }

    void Pay(int amount)
    {
        _currentCost -= amount;
        _currentCostWithStandartBalance = RemainingPrice.ToStored(_currentCost, _currency, _scaled);
        _paidInto = true;
        Save();   // in the store beside the wallet's new balance, in this very frame
    }

    // The price text is rewritten every third frame of a steady drain; true when the counter has just reached its top.
    bool AdvanceTextCounter()
    {
        _framesForUpdateCanvases = _framesForUpdateCanvases >= _maxFramesForUpdateCanvases ? 0 : _framesForUpdateCanvases + 1;
        return _framesForUpdateCanvases == _maxFramesForUpdateCanvases;
    }

    /// <summary>
    /// Completes the purchase: stores 0, raises <see cref="onBoughtOneTime"/> then <see cref="onBought"/> (whose
    /// listeners store what the purchase opens), saves the store with the wallet, and offers an interstitial.
    /// </summary>
    public void Buy()
    {
        if (_isBought) return;
        _isBought = true;
        _currentCost = 0;
        _currentCostWithStandartBalance = 0;
        _saveKeys?.SaveFirstKey(0);
        WriteText();
        onBoughtOneTime.Invoke();
        onBought.Invoke();
        ProgressSave.Purchase(_saveKeys?.FirstIntKeyName ?? name);
        InterController.i?.Show(InterPlace);
    }

    /// <summary>Locks or unlocks the zone, swapping its signs (animated while the zone is on screen).</summary>
    public void ChangeLockState(bool newState)
    {
        if (_isLocked == newState) return;
        _isLocked = newState;
        if (gameObject.activeInHierarchy && isActiveAndEnabled)
        {
            StopRoutine(_unlockAnimation);
            _unlockAnimation = StartRoutine(SwapSigns(newState));
        }
        else
        {
            SetSignScales(newState);
        }
        if (newState) onLocked.Invoke();
        else onUnlocked.Invoke();
    }

    /// <summary>Flips the lock state.</summary>
    public void SwitchLockState() => ChangeLockState(!_isLocked);

    System.Collections.IEnumerator SwapSigns(bool locked)
    {
        var hidden = locked ? _unlockedUI : _lockedUI;
        var shown = locked ? _lockedUI : _unlockedUI;
        if (hidden != null) yield return CoroutinesHelper.AnimateLocalScale(hidden, 0f, 0f, 0f, LockAnimationSeconds);
        if (shown != null) yield return CoroutinesHelper.AnimateLocalScale(shown, 1f, 1f, 1f, LockAnimationSeconds);
    }

    void SetSignScales(bool locked)
    {
        if (_lockedUI != null) _lockedUI.localScale = locked ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero;
        if (_unlockedUI != null) _unlockedUI.localScale = locked ? System.Numerics.Vector3.Zero : System.Numerics.Vector3.One;
    }

    void WriteText()
    {
        if (_currentCostText == null || _shownCost == _currentCost) return;
        _shownCost = _currentCost;
        _currentCostText.text = _currentCost.ToString(CultureInfo.InvariantCulture);
    }

    // Puts the rest into the store (the store is saved by whoever saves next); a zone that was never entered has
    // nothing to write.
    void Save()
    {
        if (_saveKeys == null || _isBought || _currentCostWithStandartBalance <= 0) return;
        _saveKeys.SaveFirstKey(_currentCostWithStandartBalance);
    }
}
