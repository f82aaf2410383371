using Qorhaven.Utils;
using System.Numerics;
using Krenvale;
using Qorhaven.Core;
using Wardline.Platform;
using Wardline.Platform.Animation;
using Wardline.Platform.Tweening;

/// <summary>
/// One pooled coin view: after a short delay it fades in, scatters from its start, waits, then flies to its target
/// along the curves (not clamped, so a curve may overshoot) and finishes.
/// </summary>
public class FlyingCoin : UIElement
{
    public enum State
    {
        Delay = 0,
        Spawn = 1,
        Wait = 2,
        Fly = 3,
        Finish = 4,
    }

    public Vector2 randomScale = new(0.5f, 1f);
    public float spawnDelay = 0.15f;
    public float spawnRandomness = 0.1f;
    public float spawnAngle = 360f;
    public Vector2 spawnDistance = new(5f, 20f);
    public float spawnDuration = 1f;
    public AnimationCurve spawnCurve = new();
    public float waitTime = 0.25f;
    public float waitTimeRandomness = 0.2f;
    public float flyingDuration = 5f;
    public AnimationCurve flyCurve = new();

    float _delay;
    Vector3 _initialPos;
    Vector3 _targetPlace;
    Vector3 _waitPlace;
    float _waitTime;
    float _spawnTime;
    float _flyTime;

    bool _inFlight;     // taken from the pool: a copy that first wakes during its flight is not sent back

    public bool IsFree { get; private set; }
    public State CurrentState { get; set; }
    public State PrevState { get; set; }

    /// <summary>A coin frees itself as soon as it exists: copies go straight into the pool.</summary>
    public override void OnCreated()
    {
        base.OnCreated();
        if (!_inFlight) Free();
    }

    /// <summary>Back to the pool: hidden and free.</summary>
    public void Free()
    {
        gameObject.SetActive(false);
        IsFree = true;
        _inFlight = false;
    }

    public void Spawn(Vector3 aPosition, Vector3 aTarget)
    {
        _inFlight = true;
        gameObject.SetActive(true);
        _initialPos = aPosition;
        _targetPlace = aTarget;
        transform.localPosition = aPosition;
        float s = QorRandom.Range(randomScale);
        transform.localScale = new Vector3(s, s, s);
        IsFree = false;
        _delay = spawnDelay + QorRandom.Range(-spawnRandomness, spawnRandomness);
        float angle = QorRandom.Range(0f, spawnAngle) * 0.017453292f;
        float distance = QorRandom.Range(spawnDistance);
        _waitPlace = new Vector3(_initialPos.X + distance * MathF.Cos(angle), _initialPos.Y + distance * MathF.Sin(angle), 0f);
        _waitTime = waitTime + QorRandom.Range(-waitTimeRandomness, waitTimeRandomness);
        CurrentState = PrevState = State.Delay;
        Alpha = 0f;
        _spawnTime = _flyTime = 0f;
    }

    public void UpdateLogic(float dt)
    {
        switch (CurrentState)
        {
            case State.Delay:
                _delay -= dt;
                if (_delay <= 0f)
                {
                    var widget = Widget;
                    if (widget != null) widget.DoAlpha(1f, 0.25f).SetEase(Ease.OutSine);
                    CurrentState = State.Spawn;
                }
                break;
            case State.Spawn:
                _spawnTime += dt;
                SetPlace(_initialPos, _waitPlace, spawnCurve.Evaluate(_spawnTime / spawnDuration));
                if (_spawnTime > spawnDuration) CurrentState = State.Wait;
                break;
            case State.Wait:
                _waitTime -= dt;
                if (_waitTime <= 0f) CurrentState = State.Fly;
                break;
            case State.Fly:
                _flyTime += dt;
                SetPlace(_waitPlace, _targetPlace, flyCurve.Evaluate(_flyTime / flyingDuration));
                if (_flyTime > flyingDuration) CurrentState = State.Finish;
                break;
        }
    }

    void SetPlace(Vector3 aFrom, Vector3 aTo, float aProgress)
    {
        var p = aFrom + (aTo - aFrom) * aProgress;
        transform.localPosition = new Vector3(p.X, p.Y, 0f);
    }
}
