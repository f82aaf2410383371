/*
 * Animates one parasite with two self-repeating tween loops: Wiggle turns the model's parent and
 * Pulse scales the model. Each loop restarts itself on completion and ends once isActive is false.
 * Activate starts both, and Deactivate stops them and plays the pop. Start records the model's
 * resting scale and position, which the later animations build on.
 */
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Tweening;

/// <summary>
/// One parasite on the patient: while active it wiggles, pulses and turns away from the spatula's tip; deactivated
/// (touched by the spatula) it pops and is gone. It counts as removed from the moment its pop starts.
/// </summary>
public class Parasite : Component
{
    const float PopGrowSeconds = 0.25f;
    const float PopShrinkSeconds = 0.125f;
    const float PopGrowth = 1.25f;

    public bool isActive;
    public Transform? model;
    public Transform? locator;
    [Editable] float _scaleDuration;
    Vector3 _startScale = Vector3.One;
    Vector3 _startPosition;
    MeshRenderer[]? _renderers;
    Action? _wiggle, _pulse;

    protected override void Start()
    {
        if (model == null) return;
        _startScale = model.localScale;
        _startPosition = model.localPosition;
    }

    protected override void Update()
    {
        if (!isActive || locator == null) return;
        var tip = ShpatelPoint.i;
        if (tip == null || tip.IsDestroyed) return;
        locator.LookAt(tip.position);
        locator.Rotate(Vector3.UnitY, 180f);   // it faces away from the spatula
    }

    public void Activate()
    {
        if (isActive) return;
        isActive = true;
        if (model != null)
        {
            // A pop still running from an earlier Deactivate would go on shrinking the model to
            // zero, so it is killed before the resting pose is restored.
            Tweener.Kill(model);
            model.localScale = _startScale;
            model.localPosition = _startPosition;
        }
        Wiggle();
        // Picked once per activation, before Pulse reads it; it times each half of a pulse, so a
        // full one lasts 0.3 to 0.6 seconds.
        _scaleDuration = GlobalRandom.Range(0.15f, 0.3f);
        Pulse();
    }

    public void Deactivate()
    {
        if (!isActive) return;
        // Cleared before the tweens are killed, so Wiggle or Pulse called after this point returns
        // without starting a new tween.
        isActive = false;
        var body = model;
        if (body == null) return;
        var wiggled = body.parent;
        if (wiggled != null)
        {
            Tweener.Kill(wiggled);
            wiggled.localEulerAngles = Vector3.Zero;
        }
        Tweener.Kill(body);
        var pop = Tween.Sequence().SetTarget(body);
        pop.Append(body.TweenLocalScale(_startScale * PopGrowth, PopGrowSeconds));
        pop.Append(body.TweenLocalScale(Vector3.Zero, PopShrinkSeconds));
        var lifted = new Vector3(body.localPosition.X, GlobalRandom.Range(0.1f, 0.2f), body.localPosition.Z);
        // Inserted at time 0, the lift runs beside both scale steps and spans their combined 0.375
        // seconds.
        pop.Insert(0f, body.TweenLocalPosition(lifted, PopGrowSeconds + PopShrinkSeconds));
    }

    /// <summary>The parasite is drawn.</summary>
    public void Show() => SetDrawn(true);

    /// <summary>The parasite is not drawn.</summary>
    public void Hide() => SetDrawn(false);

    void SetDrawn(bool drawn)
    {
        // The renderers are looked up once and kept, so ones added under the model later are not
        // switched.
        _renderers ??= model?.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true) ?? Array.Empty<MeshRenderer>();
        for (int r = 0; r < _renderers.Length; r++) _renderers[r].enabled = drawn;
    }

    void Wiggle()
    {
        var wiggled = model?.parent;
        if (wiggled == null || !isActive) return;
        // The turn is an absolute local rotation, not added to the current one, so tilts never
        // build up.
        var turn = new Vector3(GlobalRandom.Range(-20f, 20f), 0f, GlobalRandom.Range(-20f, 20f));
        Tween.To(wiggled, static t => t.localRotation, static (t, q) => t.localRotation = q, QuaternionEx.Euler(turn), GlobalRandom.Range(0.1f, 0.3f))
            .OnComplete(_wiggle ??= Wiggle);
    }

    void Pulse()
    {
        var body = model;
        if (body == null || !isActive) return;
        // Only the X scale is used, for all three axes: a resting X of 2 and a factor of 0.8
        // squeeze the model to 1.6.
        float squeezed = _startScale.X * GlobalRandom.Range(0.7f, 0.9f);
        var pulse = Tween.Sequence().SetTarget(body);
        pulse.Append(body.TweenLocalScale(new Vector3(squeezed), _scaleDuration));
        pulse.Append(body.TweenLocalScale(_startScale, _scaleDuration));
        pulse.OnComplete(_pulse ??= Pulse);
    }
}
