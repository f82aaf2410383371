using System.Numerics;

namespace Wardline.Platform.Animation;

/// <summary>
/// Moves a figure while one state of an <see cref="Animator"/> plays: the motion of its <see cref="kind"/>, timed by
/// the state's time, over the placements the parts had when the pose started (their rest). Several poses may share a
/// figure, one per state: only the one whose state plays moves it, and a disabled animator holds the last pose.
/// Runs after Update (LateUpdate) and allocates nothing.
/// </summary>
public sealed class ProceduralPose : Component
{
    /// <summary>The animator whose state drives the pose (null: the first on this object or a parent).</summary>
    public Animator? animator;
    /// <summary>The state the pose plays in.</summary>
    public string state = "";
    /// <summary>The animator layer of that state.</summary>
    public int layer;
    /// <summary>Which motion.</summary>
    public PoseKind kind;
    /// <summary>The part it moves (null: this object).</summary>
    public Transform? target;
    /// <summary>Arms (hanging along their -Y from the shoulder) that a dance raises; either may be missing.</summary>
    public Transform? leftArm, rightArm;
    /// <summary>How strong the motion is (1: as designed).</summary>
    public float amplitude = 1f;
    /// <summary>Cycles of the motion per second.</summary>
    public float frequency = 1f;
    /// <summary>The turn a figure getting up starts from, in degrees (lying on its back by default).</summary>
    public Vector3 fromEuler = new(-90f, 0f, 0f);
    /// <summary>Root motion over a getting-up, in the object's own axes.</summary>
    public Vector3 rootTravel;

    Transform? _target;
    Vector3 _restPosition, _restScale = Vector3.One;
    Quaternion _restRotation = Quaternion.Identity, _leftRest = Quaternion.Identity, _rightRest = Quaternion.Identity;
    bool _rested;
    float _lastProgress;   // how far the getting-up has gone, for its root motion
    bool _driving;         // its state played last frame

    /// <inheritdoc/>
    protected override void Start() => TakeRest();

    void TakeRest()
    {
        _rested = true;
        _target = target ?? transform;
        _restPosition = _target.localPosition;
        _restRotation = _target.localRotation;
        _restScale = _target.localScale;
        _leftRest = leftArm?.localRotation ?? Quaternion.Identity;
        _rightRest = rightArm?.localRotation ?? Quaternion.Identity;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        animator ??= GetComponentInParent<Animator>(true);
        if (animator is null || !animator.isActiveAndEnabled || !animator.IsInState(state, layer))
        {
            _driving = false;
            return;
        }
        if (!_rested) TakeRest();
        var t = _target!;
        bool wasDriving = _driving;
        _driving = true;
        float time = animator.GetStateTime(layer);
        float wave = MathF.Tau * frequency * time;
        float progress = Mathf.Clamp01(animator.GetNormalizedTime(layer));
        switch (kind)
        {
            case PoseKind.Idle:
                t.localPosition = _restPosition + new Vector3(0f, 0.01f * amplitude * MathF.Sin(wave), 0f);
                t.localRotation = _restRotation;
                Arms(0f);
                break;
            case PoseKind.StandUp:
            {
                float eased = 1f - (1f - progress) * (1f - progress) * (1f - progress);
                t.localRotation = _restRotation * QuaternionEx.Slerp(QuaternionEx.Euler(fromEuler), Quaternion.Identity, eased);
                t.localPosition = _restPosition;
                if (!wasDriving || eased < _lastProgress) _lastProgress = 0f;   // a new getting-up
                animator.AddRootMotion(rootTravel * (eased - _lastProgress), Quaternion.Identity);
                _lastProgress = eased;
                Arms(0f);
                break;
            }
            case PoseKind.Dance:
            {
                float hop = MathF.Abs(MathF.Sin(wave)) * 0.08f * amplitude;
                t.localPosition = _restPosition + new Vector3(0f, hop, 0f);
                t.localRotation = _restRotation * QuaternionEx.Euler(0f, MathF.Sin(wave) * 25f * amplitude, MathF.Sin(wave) * 8f * amplitude);
                Arms(150f + 20f * MathF.Sin(wave * 2f));
                // side steps: the velocity of a sway that comes back every cycle
                float step = MathF.Cos(wave) * 0.1f * amplitude * MathF.Tau * frequency * Time.deltaTime * animator.speed;
                animator.AddRootMotion(new Vector3(step, 0f, 0f), Quaternion.Identity);
                break;
            }
            case PoseKind.Rope:
            {
                float eased = 1f - (1f - progress) * (1f - progress);
                t.localScale = _restScale * new Vector3(0.15f + 0.85f * eased, 1f, 1f);
                t.localRotation = _restRotation * QuaternionEx.Euler(MathF.Sin(wave) * 30f * amplitude * (1f - progress), 0f, 0f);
                break;
            }
            case PoseKind.Wriggle:
            {
                float squash = MathF.Sin(wave * 2f);
                t.localRotation = _restRotation * QuaternionEx.Euler(0f, MathF.Sin(wave) * 20f * amplitude, MathF.Sin(wave * 1.7f) * 12f * amplitude);
                t.localScale = _restScale * new Vector3(1f - 0.12f * amplitude * squash, 1f + 0.18f * amplitude * squash, 1f - 0.12f * amplitude * squash);
                break;
            }
        }
    }

    // Raises both arms by the angle about their forward axis (0: at rest).
    void Arms(float degrees)
    {
        if (leftArm is not null) leftArm.localRotation = _leftRest * QuaternionEx.Euler(0f, 0f, -degrees);
        if (rightArm is not null) rightArm.localRotation = _rightRest * QuaternionEx.Euler(0f, 0f, degrees);
    }
}
