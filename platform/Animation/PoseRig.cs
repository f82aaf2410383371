using System.Numerics;

namespace Wardline.Platform.Animation;

/// <summary>
/// Poses a character built from primitives by moving its parts' transforms, from the <see cref="Animator"/> on the
/// same object: a walking stride and bob that follow the speed parameter, arms held forward while carrying, a sitting
/// pose and a lying pose. Parts are children placed at their joints (arms at the shoulders, legs at the hips, their
/// meshes hanging below the joint through the renderer's centre); any part may be missing. <see cref="pivot"/> is the
/// child holding the whole figure: it bobs, lowers to sit and turns over to lie (on its back, head toward local -Z),
/// so the object's own transform stays the game's. Poses blend in and out; the parts' placements when the rig first
/// poses are their rest pose. Runs after Update (LateUpdate) and allocates nothing.
/// </summary>
public sealed class PoseRig : Component
{
    /// <summary>The child holding the whole figure (bob, sit, lie).</summary>
    public Transform? pivot;
    /// <summary>The head (it nods a little with the stride).</summary>
    public Transform? head;
    /// <summary>The left arm, placed at the shoulder.</summary>
    public Transform? leftArm;
    /// <summary>The right arm, placed at the shoulder.</summary>
    public Transform? rightArm;
    /// <summary>The left leg, placed at the hip.</summary>
    public Transform? leftLeg;
    /// <summary>The right leg, placed at the hip.</summary>
    public Transform? rightLeg;

    /// <summary>The float parameter of the walking speed (1: a full walk).</summary>
    public string speedParameter = "speed";
    /// <summary>The bool parameter that holds the arms forward, carrying.</summary>
    public string carryParameter = "handsNotEmpty";
    /// <summary>The bool parameter of the sitting pose.</summary>
    public string sitParameter = "IsSitting";
    /// <summary>The bool parameter of the lying pose.</summary>
    public string lieParameter = "IsLying";
    /// <summary>An integer parameter whose values in <see cref="lieStates"/> also lay the figure down ("" for none).</summary>
    public string stateParameter = "PatientState";
    /// <summary>The values of <see cref="stateParameter"/> that mean lying.</summary>
    public List<int> lieStates = new();
    /// <summary>The trigger that starts the stride over from the rest pose.</summary>
    public string restartParameter = "restartWalk";

    /// <summary>Strides (two steps) per second at speed 1.</summary>
    public float stridesPerSecond = 1.6f;
    /// <summary>How high the figure bobs at each step, in local units.</summary>
    public float bobHeight = 0.05f;
    /// <summary>How far the arms swing, in degrees.</summary>
    public float armSwing = 28f;
    /// <summary>How far the legs swing, in degrees.</summary>
    public float legSwing = 32f;
    /// <summary>How far the figure lowers to sit, in local units.</summary>
    public float sitDrop = 0.3f;
    /// <summary>How far the figure rises when it lies down (half its thickness), in local units.</summary>
    public float lieLift = 0.2f;
    /// <summary>How quickly poses blend in and out (per second).</summary>
    public float blendSpeed = 8f;

    Animator? _animator;
    bool _rested;
    Vector3 _pivotRest;
    Quaternion _pivotRestRotation = Quaternion.Identity;
    Quaternion _headRest = Quaternion.Identity, _leftArmRest = Quaternion.Identity, _rightArmRest = Quaternion.Identity;
    Quaternion _leftLegRest = Quaternion.Identity, _rightLegRest = Quaternion.Identity;
    float _phase, _walk, _carry, _sit, _lie;

    /// <summary>How far the stride has gone, in turns of a full stride (0 to 1).</summary>
    public float stridePhase => _phase / MathF.Tau;
    /// <summary>How much of each pose shows now (0 to 1).</summary>
    public float walkWeight => _walk;
    /// <summary>How much the arms are held forward now.</summary>
    public float carryWeight => _carry;
    /// <summary>How much the figure sits now.</summary>
    public float sitWeight => _sit;
    /// <summary>How much the figure lies now.</summary>
    public float lieWeight => _lie;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        _animator ??= GetComponent<Animator>();
        if (_animator is null) return;
        if (!_rested) TakeRest();
        float dt = Time.deltaTime * _animator.speed;
        if (dt < 0f || !float.IsFinite(dt)) dt = 0f;

        float speed = MathF.Max(0f, _animator.GetFloat(speedParameter));
        bool lying = _animator.GetBool(lieParameter) || (!string.IsNullOrEmpty(stateParameter) && lieStates.Contains(_animator.GetInteger(stateParameter)));
        bool sitting = !lying && _animator.GetBool(sitParameter);
        bool carrying = _animator.GetBool(carryParameter);
        if (_animator.ConsumeTrigger(restartParameter)) _phase = 0f;

        float blend = 1f - MathF.Exp(-blendSpeed * dt);
        bool walking = speed > 0.05f && !sitting && !lying;
        _walk += ((walking ? MathF.Min(speed, 1.5f) : 0f) - _walk) * blend;
        _carry += ((carrying ? 1f : 0f) - _carry) * blend;
        _sit += ((sitting ? 1f : 0f) - _sit) * blend;
        _lie += ((lying ? 1f : 0f) - _lie) * blend;
        if (walking) _phase = (_phase + dt * speed * stridesPerSecond * MathF.Tau) % MathF.Tau;

        float swing = MathF.Sin(_phase);
        float step = MathF.Abs(MathF.Sin(_phase));   // two bobs per stride, one per footfall
        float walk = MathF.Min(_walk, 1f);

        if (pivot is not null)
        {
            pivot.localPosition = _pivotRest + new Vector3(0f, step * bobHeight * walk - _sit * sitDrop + _lie * lieLift, 0f);
            pivot.localRotation = _pivotRestRotation * Quaternion.Slerp(Quaternion.Identity, QuaternionEx.Euler(-90f, 0f, 0f), _lie);
        }
        if (head is not null) head.localRotation = _headRest * QuaternionEx.Euler(step * 4f * walk, 0f, 0f);

        // Arms: swing against the legs while walking, forward (-90 about X) while carrying, a little forward when sitting.
        float armForward = -90f * _carry - 20f * _sit * (1f - _carry);
        float armStride = armSwing * swing * walk * (1f - _carry);
        if (leftArm is not null) leftArm.localRotation = _leftArmRest * QuaternionEx.Euler(armForward + armStride, 0f, 0f);
        if (rightArm is not null) rightArm.localRotation = _rightArmRest * QuaternionEx.Euler(armForward - armStride, 0f, 0f);

        // Legs: swing while walking, forward to the seat when sitting.
        float legStride = legSwing * swing * walk * (1f - _sit);
        float legForward = -90f * _sit;
        if (leftLeg is not null) leftLeg.localRotation = _leftLegRest * QuaternionEx.Euler(legForward - legStride, 0f, 0f);
        if (rightLeg is not null) rightLeg.localRotation = _rightLegRest * QuaternionEx.Euler(legForward + legStride, 0f, 0f);
    }

    void TakeRest()
    {
        _rested = true;
        if (pivot is not null)
        {
            _pivotRest = pivot.localPosition;
            _pivotRestRotation = pivot.localRotation;
        }
        _headRest = head?.localRotation ?? Quaternion.Identity;
        _leftArmRest = leftArm?.localRotation ?? Quaternion.Identity;
        _rightArmRest = rightArm?.localRotation ?? Quaternion.Identity;
        _leftLegRest = leftLeg?.localRotation ?? Quaternion.Identity;
        _rightLegRest = rightLeg?.localRotation ?? Quaternion.Identity;
    }
}
