using System.Numerics;
using Krenvale;
using Pendrel;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Platform.Tweening;

/// <summary>
/// A bunk of a room: bought through its purchase zone, it holds at most one patient waiting for medicine and shows
/// that patient's illnesses as icons. Walking onto it (its trigger) lays the top carried patient on it, or uses the
/// carried medicine on the patient lying there; the player leaves and comes back to do it again. A bunk found bought
/// when its scene loads only raises <see cref="onBoughtLoad"/>; one bought during play pushes the player off it and
/// reports the purchase.
/// </summary>
public class BunkController : Component, ITriggerListener
{
    const string PlayerTag = "Player";
    const float PushDistance = 1.25f;
    const float ScaleSeconds = 0.5f;
    const float LoadGraceSeconds = 2f;

    static BunkController() => StaticResets.Register(nameof(BunkController), static () => onBunkUnlocked = null);

    /// <summary>Raised for every bunk bought during play.</summary>
    public static event Action? onBunkUnlocked;

    [Editable] string _roomName = "";
    [Editable] int _bunkZoneNumber;
    [Editable] bool _isFree = true;
    [Editable] bool _isBought;
    [Editable] DropItemsGenerator? _dropItemsGenerator;
    /// <summary>Bought during play.</summary>
    public PersistentEvent onBought = new();
    /// <summary>Found bought when the scene loaded.</summary>
    public PersistentEvent onBoughtLoad = new();
    [Editable] Transform? _patientPosition;
    [Editable] BuyableTriggerZone? _buyableZone;
    [Editable] TutorialTargetController? _tutorialTarget;
    [Editable] Transform? _modelContainer;
    PatientStatusesUIManager? _statusesUI;
    PatientController? _patient;
    Action? _removePatient;   // made once: a patient laid down and leaving builds no delegate
    int _basicCost;
    bool _started;

    public BuyableTriggerZone? BuyableZone => _buyableZone;

    /// <summary>Where the patient lies (the bunk itself when the scene names no point).</summary>
    public Transform PatientPosition => _patientPosition ?? transform;

    public string RoomName => _roomName;
    public int BunkZoneNumber => _bunkZoneNumber;

    /// <summary>The patient lying here, or null.</summary>
    public PatientController? Patient => _patient;

    /// <summary>The current price.</summary>
    public int BasicCost => _basicCost;

    public bool IsFree { get => _isFree; set => _isFree = value; }

    /// <summary>Whether the bunk is bought; writing runs the bought logic (its zone's bought event writes true).</summary>
    public bool IsBought
    {
        get => _isBought;
        set => SetBought(value);
    }

    public bool IsBoughtInSaves => _buyableZone != null && _buyableZone.IsBoughtInSaves;

    protected override void Start()
    {
        _started = true;
        _statusesUI = GetComponentInChildren<PatientStatusesUIManager>(true);
        IsBought = _isBought;
        if (_buyableZone != null)
        {
            var tuning = GameParametersHub.GameLevelsConfig;
            if (tuning != null) _buyableZone.Initialize(tuning.bunkMoneyMaxSpendPerSecond, tuning.bunkTimeToGetMoneyMaxSpendSpeed);
            _buyableZone.onBought.AddListener(OnZoneBought);
        }
        UpdateCost(EconomicManager.RegisterEconomicScriptWithCallback(EconomicScriptWithCallback.Bunk, _roomName, _bunkZoneNumber, OnUpdateCost));
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        EconomicManager.UnregisterCostCallback(OnUpdateCost);
        _buyableZone?.onBought.RemoveListener(OnZoneBought);
    }

    void OnZoneBought() => IsBought = true;

    void SetBought(bool value)
    {
        _isBought = value;
        if (_buyableZone != null) _buyableZone.gameObject.SetActive(!value);
        if (_modelContainer != null)
        {
            var model = _modelContainer;
            Tweener.Kill(model);
            var target = value ? Vector3.One : Vector3.Zero;
            model.TweenLocalScale(target, ScaleSeconds).SetEase(Ease.OutElastic);
        }
        if (!value) return;
        if (Time.time <= LevelController.SceneLoadTime + LoadGraceSeconds)
        {
            onBoughtLoad.Invoke();   // restored from the save: nothing to report
            return;
        }
        PushPlayerOff();
        LevelLinkHub.i?.GetModule<AnalyticsManager>()?.OnBunkBought();
        if (LevelController.IsQorEngineInjected) VibroManager.Current?.RecieveBunk();
        ResourceEventsManager.OnUnlockBunk(_basicCost);
        onBought.Invoke();
        onBunkUnlocked?.Invoke();
    }

    // The player who just bought the bunk stands in it: it steps out to 1.25 m from the bunk's middle, the way it
    // stood, walked there by its controller so walls stop it and its body goes with it.
    void PushPlayerOff()
    {
        var player = LevelLinkHub.i?.GetModule<PlayerMovement>();
        if (player == null) return;
        var at = player.transform.position;
        var centre = transform.position;
        var away = new Vector3(at.X - centre.X, 0f, at.Z - centre.Z);
        if (away.LengthSquared() < 1e-10f) return;
        away = Vector3.Normalize(away) * PushDistance;
        player.Push(new Vector3(centre.X + away.X - at.X, 0f, centre.Z + away.Z - at.Z));
    }

    public void UpdateCost(int newCost)
    {
        if (_buyableZone != null && _buyableZone.Currency == MoneyType.Key) return;   // the price tables are in money: a key bunk keeps its zone's own price
        _basicCost = newCost;
        _buyableZone?.SetCost(newCost, EconomicManager.ScalesPrices(_roomName));
    }

    /// <summary>The global price factor changed: the price is read again.</summary>
    public void OnUpdateCost() => UpdateCost(EconomicManager.GetActualCostForEconomicScriptWithCallback(EconomicScriptWithCallback.Bunk, _roomName, _bunkZoneNumber));

    /// <summary>Lays a patient on a bought, free bunk: it lies on the patient point, its illnesses show, and it waits for its medicine.</summary>
    public void TryPlacePatient(bool fromPlayer, PatientController? patient)
    {
        if (!_isBought || !_isFree || patient == null) return;
        _patient = patient;
        _statusesUI?.OnAddPatient(patient);
        patient.onGetOutOfBunk.AddListener(_removePatient ??= RemovePatient);
        patient.transform.SetParent(PatientPosition, false);
        patient.transform.localPosition = Vector3.Zero;
        patient.transform.localRotation = Quaternion.Identity;
        patient.State = PatientState.WaitMedicine;
        if (fromPlayer)
        {
            InterController.i?.Show("PlacePatient");
            QorEngine.Get<QuestSystem>()?.Track(Krenvale.QuestType.PutPatients, 1);
        }
        _isFree = false;
        _tutorialTarget?.DeactivateTarget();
    }

    /// <summary>Cures the lying patient with what the player carries: each of its statuses, last first, takes the top carried item of its type.</summary>
    public void TryUseMedicineItemsFromPlayer()
    {
        var patient = _patient;
        var hands = LevelLinkHub.i?.GetModule<PlayerInventory>();
        if (patient == null || hands == null) return;
        var statuses = patient.ActivatedStatuses;
        for (int i = statuses.Count - 1; i >= 0; i--)
        {
            if (i >= statuses.Count) continue;   // a cure may have sent the patient away
            hands.TryUseItemOnHands(statuses[i], patient);
        }
    }

    /// <summary>The lying patient has left, cured.</summary>
    public void RemovePatient()
    {
        _patient?.onGetOutOfBunk.RemoveListener(_removePatient ??= RemovePatient);
        _patient = null;
        _isFree = true;
        _tutorialTarget?.DeactivateTarget();
    }

    /// <summary>Throws the bunk's drop (a line's key drop).</summary>
    public void SpawnDrop() => _dropItemsGenerator?.GenerateDrop();

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        var hands = LevelLinkHub.i?.GetModule<PlayerInventory>();
        if (hands == null) return;
        if (_patient == null)
        {
            if (_isBought && hands.PatientOnHands) hands.PutPatientOnBunk(this);
        }
        else
        {
            TryUseMedicineItemsFromPlayer();
        }
    }
}
