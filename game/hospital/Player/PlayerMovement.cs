using System.Numerics;
using Qorhaven.Core;
using Qorhaven.Inject;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Physics;
using Wardline.Platform.Scenes;
using Zentu.UI;
using PhysicsWorld = Wardline.Platform.Physics.Physics;

/// <summary>
/// Walks and turns the player by the on-screen stick, a module of the level hub. The stick maps onto the floor as
/// (up → +X, right → −Z), its deflection scales the speed, and the speed factor is the product of the slow-down while
/// carrying patients, the roller skates and the VIP day. Off the ground the player drifts on in the last direction
/// and falls. <see cref="SetBody"/> puts on another body and hands its attachment points to the hands. Whatever
/// stops the player (a camera flight, a minigame) takes a <see cref="Hold"/> and releases it when done: the player
/// stands still while any hold is taken, and the pickups, zones and stands read <see cref="IsHeld"/>.
/// </summary>
public class PlayerMovement : Component
{
    const string Sender = "[PlayerMovement]";
    const string Speed = "speed";
    const string SpeedMultiplier = "speedMultiplier";
    const string UseRollers = "useRollers";

    [Editable] Transform? leftShoe, rightShoe;
    [Editable] float _moveSpeed = 2.25f;
    [Editable] float _rotateSpeed = 270f;
    [Editable] float _slowMultiplier = 0.7f;
    [Editable] float _startHeight = 2f, _rollersHeight = 2f;
    Joystick? _joystick;
    [Editable] List<GameObject> _rollerObjects = new();
    Animator? _playerAnimator;
    CharacterController? _characterController;
    Vector3 _direction;
    Vector3 _lookRotation;
    bool _isSlowed;
    float _speedMultilpier = 1f;
    float _speedNormalized;
    [Editable] bool _forceStop;
    /// <summary>The body put on at start when the chosen skin has none.</summary>
    [Editable] string _defaultBodyPath = "";
    [Inject] public PlayerShopsManager? PlayerShopsManager;
    bool _rollersBoostActivated;
    bool _vipDayActivated;
    readonly HoldCount _holds = new("the player");
    SkinShopOverlay? _skinShop;

    /// <summary>Holds the player still for <paramref name="owner"/> until the handle is released; the walk stops at once.</summary>
    public HoldHandle Hold(object owner)
    {
        ForceStop();
        return _holds.Take(owner);
    }

    /// <summary>Whether anything holds the player still (the stick does not move it).</summary>
    public bool IsHeld => _holds.IsHeld;

    /// <summary>Who holds the player, for the log and for failing tests.</summary>
    public string DescribeHolds() => _holds.Describe();

    /// <summary>The stick's deflection in the last frame.</summary>
    public float SpeedNormalized => _speedNormalized;

    /// <summary>The product of the active speed factors.</summary>
    public float SpeedFactor => _speedMultilpier;

    /// <summary>The current body's animator.</summary>
    public Animator? PlayerAnimator => _playerAnimator;

    /// <summary>Carrying patients slows the player.</summary>
    public bool IsSlowed
    {
        get => _isSlowed;
        set
        {
            _isSlowed = value;
            UpdateSpeed();
        }
    }

    /// <summary>The roller skates: shown, a taller capsule and the skating pose, and their speed factor.</summary>
    public bool RollersBoostActivated
    {
        get => _rollersBoostActivated;
        set
        {
            if (_rollersBoostActivated == value) return;
            _rollersBoostActivated = value;
            for (int i = 0; i < _rollerObjects.Count; i++)
            {
                if (_rollerObjects[i] != null) _rollerObjects[i].SetActive(value);
            }
            if (_characterController != null) _characterController.height = value ? _rollersHeight : _startHeight;
            _playerAnimator?.SetBool(UseRollers, value);
            UpdateSpeed();
            if (value) GameParametersHub.RollersStart();
            else GameParametersHub.RollersEnd();
        }
    }

    /// <summary>The VIP day's speed factor.</summary>
    public bool VipDayActivated
    {
        get => _vipDayActivated;
        set
        {
            if (_vipDayActivated == value) return;
            _vipDayActivated = value;
            UpdateSpeed();
        }
    }

    /// <summary>Recomputes the speed factor from the slow-down and the two bonuses.</summary>
    public void UpdateSpeed()
    {
        _speedMultilpier = (_isSlowed ? _slowMultiplier : 1f)
            * (_rollersBoostActivated ? GameParametersHub.ingameBonus_rollerSkatersSpeedMultiplier : 1f)
            * (_vipDayActivated ? GameParametersHub.ingameBonus_vipDay_speedMultiplier : 1f);
    }

    /// <summary>
    /// Moves the player by <paramref name="motion"/> now, as its controller walks (stopped and slid by walls), so the
    /// body in the physics world goes with it; without a controller the transform moves.
    /// </summary>
    public void Push(Vector3 motion)
    {
        var controller = _characterController ?? GetComponent<CharacterController>();
        if (controller != null && controller.isActiveAndEnabled) controller.Move(motion);
        else transform.position += motion;
    }

    /// <summary>Stops the walk animation; the next frame's stick sets it again.</summary>
    public void ForceStop() => _playerAnimator?.SetFloat(Speed, 0f);

    protected override void Start()
    {
        QorInject.InjectMono(this);
        if (ZentuGUI.i != null)
        {
            ZentuGUI.i.Get(out JoystickOverlay? overlay);
            _joystick = overlay?.joystick;
        }
        if (_joystick == null) A.Warning("No on-screen joystick: the player cannot be steered", Sender);
        _playerAnimator = GetComponentInChildren<Animator>();
        _characterController = GetComponent<CharacterController>();
        LoadConfigs();
        // Off through the full switch-off path: objects hidden, capsule height, pose and the end event.
        _rollersBoostActivated = true;
        RollersBoostActivated = false;
        UpdateSpeed();
        ZentuGUI.i?.Get(out _skinShop);
        if (_skinShop != null) _skinShop.onSkinSelected += SetBody;
        SetBody(ChosenBodyPath());
    }

    protected override void OnDestroy()
    {
        if (_skinShop != null) _skinShop.onSkinSelected -= SetBody;
        _skinShop = null;
    }

    // The in-game body of the skin chosen last (entry 1 of its body paths; the first skin when the saved one cannot
    // be worn), else the default body.
    string ChosenBodyPath()
    {
        var skin = PlayerShopsManager?.GetSelectedSkin();
        if (skin != null && skin.bodyPaths.Length > 1 && Resources.Exists(skin.bodyPaths[1])) return skin.bodyPaths[1];
        if (skin != null) A.Warning($"The skin {skin.configName} has no in-game body; the player wears `{_defaultBodyPath}`", Sender);
        return _defaultBodyPath;
    }

    void LoadConfigs()
    {
        var tuning = GameParametersHub.GameLevelsConfig;
        if (tuning == null) return;
        _moveSpeed *= tuning.playerSpeedMultiplier;
        _rotateSpeed = tuning.playerRotationSpeed;
        _slowMultiplier = tuning.playerSlowSpeedMultiplier;
        _playerAnimator?.SetFloat(SpeedMultiplier, tuning.playerSpeedMultiplier);
    }

    protected override void Update()
    {
        if (_forceStop || _holds.IsHeld) return;
        var stick = _joystick != null ? _joystick.Value : Vector2.Zero;
        _speedNormalized = stick.Length();
        _playerAnimator?.SetFloat(Speed, _speedNormalized * _speedMultilpier);

        float dt = Time.deltaTime;
        if (_characterController != null)
        {
            if (_characterController.isGrounded) _direction = new Vector3(stick.Y, 0f, -stick.X);
            else _direction = new Vector3(_direction.X, PhysicsWorld.gravity.Y * 0.5f, _direction.Z);
            if (_direction != Vector3.Zero)
                _characterController.Move(_direction * (_moveSpeed * _speedMultilpier * dt * GameParametersHub.playerSpeedMultiplier));
        }

        _lookRotation = new Vector3(stick.Y, 0f, -stick.X);
        if (_lookRotation != Vector3.Zero)
            transform.rotation = QuaternionEx.RotateTowards(transform.rotation, QuaternionEx.LookRotation(_lookRotation), _rotateSpeed * dt);
    }

    protected override void OnDisable() => _playerAnimator?.SetFloat(Speed, 0f);

    /// <summary>
    /// Puts on the body at a template path: the hands are emptied, the roller shoes kept, the old body (the object of
    /// the current animator) destroyed and the new one created in its place; its animator and attachment points
    /// become the player's and the hands'.
    /// </summary>
    public void SetBody(string path)
    {
        var template = Resources.Load<GameObject>(path);
        if (template == null)
        {
            A.Warning($"No body template at `{path}`; the player keeps its body", Sender);
            return;
        }
        var inventory = GetComponent<PlayerInventory>();
        inventory?.TryDropAllFromHands();
        leftShoe?.SetParent(transform, true);
        rightShoe?.SetParent(transform, true);
        if (_playerAnimator != null) Destroy(_playerAnimator.gameObject);

        var body = Instantiate(template, transform);
        body.transform.localPosition = Vector3.Zero;
        body.transform.localRotation = Quaternion.Identity;
        body.transform.localScale = Vector3.One;
        var skin = body.GetComponent<GameSkin>() ?? body.GetComponentInChildren<GameSkin>();
        if (skin == null)
        {
            A.Warning($"The body `{path}` carries no GameSkin", Sender);
            _playerAnimator = body.GetComponentInChildren<Animator>();
            return;
        }
        _playerAnimator = skin.animator;
        Attach(leftShoe, skin.leftRollerPoint);
        Attach(rightShoe, skin.rightRollerPoint);
        if (inventory != null)
        {
            inventory.PointForMedicine = skin.pointForMedicine;
            inventory.PointForPatient = skin.pointForPatient;
            inventory.Animator = skin.animator;
        }
    }

    static void Attach(Transform? shoe, Transform? point)
    {
        if (shoe == null || point == null) return;
        shoe.SetParent(point, false);
        shoe.localPosition = Vector3.Zero;
        shoe.localRotation = Quaternion.Identity;
        shoe.localScale = Vector3.One;
    }
}
