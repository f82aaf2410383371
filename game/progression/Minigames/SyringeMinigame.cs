using System.Collections;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Tweening;

/// <summary>
/// The injection: the player drags to steer the syringe over the patient; while the needle points at the spot it is
/// in and the piston creeps down; once the piston is at the bottom the patient smiles, the syringe goes home and the
/// game is won.
/// </summary>
public class SyringeMinigame : Minigame
{
    const float HomeSeconds = 1f;
    const float WithdrawSeconds = 2f;
    const float StopHomeSeconds = 0.3f;

    public SyringeObject? syringeObject;
    public Transform? syringeStartPoint;
    public float progressSpeed = 0.1f;
    public float syringeMovingSpeed = 1f;
    public float maxRotationAngle = 45f;
    public float rotationMultiplier = 1f;
    public float syringeMovingSharpness = 0.1f;
    public Transform? bottomLeft;
    public Transform? topRight;
    public Transform? centralPoint;
    public GameObject? happy;
    public GameObject? fear;
    public GameObject? hurt;
    float _gameProgress;
    Quaternion _syringeRotation = Quaternion.Identity;
    Vector3 _syringeTargetPosition;
    bool _syringeDown;

    /// <summary>The injection's progress, 0 to 1.</summary>
    public float GameProgress => _gameProgress;

    /// <summary>Whether the needle is in.</summary>
    public bool SyringeDown => _syringeDown;

    public override void StartGame()
    {
        base.StartGame();
        _gameProgress = 0f;
    }

    public override void OnIntroComplete()
    {
        base.OnIntroComplete();
        if (!IsGameStarted || syringeObject == null) return;
        ResetSyringe();
        syringeObject.gameObject.SetActive(true);
        StartScenario(Scenario());
    }

    public override void StopGame()
    {
        if (!IsGameStarted) return;
        if (syringeObject != null)
        {
            syringeObject.DoInjection(false);
            _syringeDown = false;
            if (syringeObject.root != null && syringeStartPoint != null)
            {
                Tweener.Kill(syringeObject.root);
                syringeObject.root.TweenPosition(syringeStartPoint.position, StopHomeSeconds);
            }
        }
        SetEmotion(EmotionType.None);
        base.StopGame();
    }

    public override void OnOutroComplete()
    {
        base.OnOutroComplete();
        syringeObject?.gameObject.SetActive(false);
    }

    public void SetEmotion(EmotionType emotion) => ShowFace(emotion, happy, fear, hurt);

    public void ResetSyringe()
    {
        if (syringeObject == null) return;
        syringeObject.ResetPiston();
        var syringe = syringeObject.transform;
        if (syringeStartPoint != null) syringe.position = syringeStartPoint.position;
        _syringeTargetPosition = syringe.localPosition;
        CalculateSyringeRotation();
    }

    /// <summary>Steers by a drag of <paramref name="delta"/> screen pixels (y down), inside the rectangle of the two corners.</summary>
    public void MoveSyringe(Vector2 delta)
    {
        if (syringeObject == null) return;
        float step = Time.deltaTime * syringeMovingSpeed;
        var target = ClampToCorners(_syringeTargetPosition + new Vector3(delta.X * step, -delta.Y * step, 0f), bottomLeft, topRight);
        target.Z = 0f;
        _syringeTargetPosition = target;
        var syringe = syringeObject.transform;
        syringe.localPosition = Vector3.Lerp(syringe.localPosition, target, Mathf.Clamp01(syringeMovingSharpness));
        CalculateSyringeRotation();
    }

    /// <summary>Tilts the syringe away from the central point, the more the further it is, up to the largest tilt.</summary>
    public void CalculateSyringeRotation()
    {
        var root = syringeObject?.root;
        if (root != null) TiltAwayFrom(root, centralPoint, _syringeRotation, rotationMultiplier, maxRotationAngle);
    }

    IEnumerator Scenario()
    {
        _gameProgress = 0f;
        _syringeRotation = Quaternion.Identity;
        while (_gameProgress < 1f)
        {
            MoveSyringe(_touchStickController?.DragDelta ?? Vector2.Zero);
            if (syringeObject!.syringeInRightPlace)
            {
                SetEmotion(EmotionType.Hurt);
                if (_syringeDown)
                {
                    _gameProgress += progressSpeed * Time.deltaTime;
                    syringeObject.SetPistonValue(_gameProgress);
                }
                else
                {
                    _syringeDown = true;                 // the first frame on the spot only pushes the needle in
                    syringeObject.DoInjection(true);
                }
            }
            else
            {
                SetEmotion(EmotionType.Fear);
                if (_syringeDown) syringeObject.DoInjection(false);
                _syringeDown = false;
            }
            yield return null;
        }
        SetEmotion(EmotionType.Happy);
        syringeObject!.DoInjection(false);
        _syringeDown = false;
        if (syringeStartPoint != null) syringeObject.transform.TweenLocalPosition(syringeStartPoint.localPosition, HomeSeconds);
        yield return Waits.Seconds(WithdrawSeconds);
        DeclareWon();
        StopGame();
    }
}
