using System.Collections;
using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Tweening;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>
/// The HUB's VIP visitor. In offer mode it follows one of its offer spots, its light turning and cash sparkling;
/// close to the spot it opens its money offer (<see cref="VipNPCOverlay"/>) and then rests, walking the checkpoints,
/// for <see cref="delayBeforeAds"/> seconds before it offers again. Its offer button floats over it on a canvas in the
/// world (from the start, or only at the spot).
/// </summary>
public class HUBvipNPC : BaseNPC
{
    const float ButtonSeconds = 0.125f;

    [Editable] float minDistanceToTarget = 3f;
    [Editable] Transform? uiParent;
    Action? _onHidden;
    [Editable] Button? adButton;
    [Editable] float delayBeforeAds = 30f;
    [Editable] bool showUIFromStart = true;
    [Editable] float distanceToShowUI = 1f;
    [Editable] GameObject? rotatingLight;
    [Editable] ParticleSystem? cashParticles;
    Transform? _dynamicTarget;
    bool _buttonEnabled;
    Routine? _offerTimer;

    /// <summary>Whether its offer button is up.</summary>
    public bool IsButtonShown => _buttonEnabled;

    /// <summary>Whether it is in offer mode.</summary>
    public bool IsOffering => npcType == NPCType.DynamicTarget;

    protected override void Awake()
    {
        base.Awake();
        npcType = NPCType.DynamicTarget;
        if (uiParent != null && uiParent.childCount > 0)
        {
            var canvas = uiParent.GetChild(0)!.gameObject.GetComponent<Canvas>();
            if (canvas != null && ZentuGUI.i?.mainCamera != null) canvas.worldCamera = ZentuGUI.i.mainCamera;
        }
        if (showUIFromStart) ShowButton();
        else
        {
            _buttonEnabled = true;   // so that hiding it runs
            HideButton(animated: false);
        }
    }

    void ShowButton()
    {
        if (_buttonEnabled || uiParent == null) return;
        _buttonEnabled = true;
        var node = uiParent;
        node.gameObject.SetActive(true);
        Tweener.Kill(node);
        node.localScale = new Vector3(0.001f);
        node.TweenLocalScale(Vector3.One, ButtonSeconds).SetEase(Ease.OutBack);
        if (adButton != null) adButton.interactable = true;
    }

    void HideButton(bool animated = true)
    {
        if (!_buttonEnabled || uiParent == null) return;
        _buttonEnabled = false;
        if (adButton != null) adButton.interactable = false;
        var node = uiParent;
        Tweener.Kill(node);
        if (!animated)
        {
            node.localScale = new Vector3(0.01f);
            node.gameObject.SetActive(false);
            return;
        }
        node.TweenLocalScale(new Vector3(0.01f), ButtonSeconds).SetEase(Ease.InBack)
            .OnComplete(_onHidden ??= () => uiParent?.gameObject.SetActive(false));
    }

    public override void ManagedUpdate()
    {
        if (uiParent != null) uiParent.rotation = Quaternion.Identity;   // the offer keeps facing the camera as the visitor turns
        if (_needNextTarget) return;
        if (npcType == NPCType.WalksThroughCheckpoints)
        {
            if (agent != null && Vector3.DistanceSquared(transform.position, agent.destination) <= minDistanceToTarget * minDistanceToTarget)
                _needNextTarget = true;
            UpdateAnimationSpeed();
            return;
        }
        if (_dynamicTarget == null) return;
        float distance = Vector3.Distance(transform.position, _dynamicTarget.position);
        if (distance <= minDistanceToTarget)
        {
            if (agent != null && agent.velocity.LengthSquared() > 0f) agent.isStopped = true;
            if (!showUIFromStart) ShowButton();
            if (distance <= distanceToShowUI)
            {
                OpenOffer();
                UpdateAnimationSpeed();
                return;
            }
        }
        else
        {
            if (agent != null)
            {
                if (agent.isStopped) agent.isStopped = false;
                agent.SetDestination(_dynamicTarget.position);
            }
            if (!showUIFromStart) HideButton();
        }
        UpdateAnimationSpeed();
    }

    /// <summary>The offer button: opens the offer at once.</summary>
    public void OnButtonPressed() => OpenOffer();

    void OpenOffer()
    {
        ZentuGUI.i?.ShowUI<VipNPCOverlay>();
        SetOfferState(false);
        StopRoutine(_offerTimer);
        _offerTimer = StartRoutine(OfferAgainLater());
    }

    IEnumerator OfferAgainLater()
    {
        yield return Waits.Seconds(delayBeforeAds);
        SetOfferState(true);
    }

    void SetOfferState(bool on)
    {
        if (on)
        {
            if (showUIFromStart) ShowButton();
            cashParticles?.Play();
            npcType = NPCType.DynamicTarget;
        }
        else
        {
            HideButton();
            cashParticles?.Stop();
            npcType = NPCType.WalksThroughCheckpoints;
        }
        rotatingLight?.SetActive(on);
        _needNextTarget = true;
    }

    public override void SetTarget(Vector3 position)
    {
        if (agent != null) agent.isStopped = false;
        _needNextTarget = false;
        _lastTarget = position;
        agent?.SetDestination(position);
    }

    public override void SetTarget(Transform node)
    {
        _dynamicTarget = node;
        _needNextTarget = false;
    }
}
