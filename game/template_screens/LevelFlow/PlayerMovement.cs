using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Physics;
using Wardline.Platform.Rendering;

namespace Krenvale;

/// <summary>
/// The template's player: walks by the touch stick (up walks along the track, +X; right walks -Z) on its character
/// capsule, faces where it walks, carries the level's health with a bar over its head, and feeds the in-game
/// progress bar with how far along the track (from <see cref="trackStart"/> to <see cref="trackEnd"/>) it stands.
/// The main camera follows it at <see cref="cameraOffset"/>. A play ends once, at the finish or when the health is
/// gone: after that the finish, the hazards and the gems take no more notice of it.
/// </summary>
public class PlayerMovement : Component
{
    public float moveSpeed = 4f;
    public float rotateSpeed = 540f;
    public float maxHealth = 100f;
    public Vector3 trackStart;
    public Vector3 trackEnd = new(10f, 0f, 0f);
    public Vector3 cameraOffset = new(-6f, 7f, 0f);
    public Vector3 healthBarOffset = new(0f, 2.3f, 0f);

    float _health = 100f;
    CharacterController? _body;
    int _healthBar = -1;
    float _reportedProgress = -1f;
    bool _isPlayEnded;
    float _fallSpeed;

    /// <summary>The player's health; the hazards take from it.</summary>
    public float Health
    {
        get => _health;
        set => _health = value;
    }

    /// <summary>Whether this play has ended (finish reached or health gone).</summary>
    public bool IsPlayEnded => _isPlayEnded;

    /// <summary>How far along the track the player stands, 0 at its start and 1 at its end (not clamped).</summary>
    public float TrackProgress
    {
        get
        {
            var along = trackEnd - trackStart;
            float length = along.LengthSquared();
            if (length < 1e-6f) return 0f;
            return Vector3.Dot(transform.position - trackStart, along) / length;
        }
    }

    /// <summary>Ends the play, once: false when it had already ended.</summary>
    public bool TryEndPlay()
    {
        if (_isPlayEnded) return false;
        _isPlayEnded = true;
        return true;
    }

    protected override void Awake()
    {
        _health = maxHealth;
        _body = GetComponent<CharacterController>();
    }

    protected override void Start()
    {
        var bars = LevelFlowSteps.Get<HealthBarController>();
        if (bars == null) return;
        _healthBar = bars.RequestBar(HealthBarKind.Player);
        var bar = bars.View?.At(_healthBar);
        if (bar == null) return;
        bar.MaxValue = maxHealth;
        bar.Value = _health;
    }

    protected override void OnDestroy()
    {
        if (_healthBar >= 0) LevelFlowSteps.Get<HealthBarController>()?.ReleaseBar(_healthBar);
        _healthBar = -1;
    }

    protected override void Update()
    {
        var stick = LevelFlowSteps.Get<TouchStickController>();
        var input = _isPlayEnded || stick == null || !stick.IsTouched ? Vector2.Zero : stick.Direction;
        var move = new Vector3(input.Y, 0f, -input.X);
        float force = Math.Min(1f, move.Length());
        if (force > 0.01f)
        {
            var facing = Vector3.Normalize(move);
            var target = QuaternionEx.LookRotation(facing);
            transform.rotation = QuaternionEx.RotateTowards(transform.rotation, target, rotateSpeed * Time.deltaTime);
            move = facing * (force * moveSpeed);
        }
        else move = Vector3.Zero;
        _fallSpeed = _body != null && _body.isGrounded ? 0f : _fallSpeed + 9.81f * Time.deltaTime;
        var step = (move + new Vector3(0f, -_fallSpeed - 0.5f, 0f)) * Time.deltaTime;
        if (_body != null) _body.Move(step);
        else transform.position += move * Time.deltaTime;

        float progress = Math.Clamp(TrackProgress, 0f, 1f);
        if (!_isPlayEnded && MathF.Abs(progress - _reportedProgress) > 0.001f)
        {
            _reportedProgress = progress;
            LevelFlowSteps.Get<InGameController>()?.SetProgress(progress);
        }
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera != null)
        {
            camera.transform.position = transform.position + cameraOffset;
            camera.transform.rotation = QuaternionEx.LookRotation(-cameraOffset);
        }
        if (_healthBar >= 0) LevelFlowSteps.Get<HealthBarController>()?.UpdateBarWorld(_healthBar, _health, transform.position + healthBarOffset);
    }
}
