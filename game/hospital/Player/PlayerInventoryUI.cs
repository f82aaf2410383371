using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.UI;

/// <summary>
/// An older drop button beside the hands with its own fade: shown, it fades in over <c>_hideShowDuration</c> and
/// grows to full size; hidden, it fades out and shrinks. Its click drops everything carried.
/// </summary>
public class PlayerInventoryUI : Component
{
    const float ScaleApproach = 0.05f;

    [Editable] float _hideShowDuration = 1f;
    [Editable] CanvasGroup? _dropButton;
    PlayerInventory? _playerInventory;
    bool _isActivated;

    protected override void Start()
    {
        _playerInventory = LevelLinkHub.i?.GetModule<PlayerInventory>();
        if (_dropButton != null) _dropButton.transform.localScale = Vector3.Zero;
    }

    public void ShowDropUI() => SetActivated(true);

    public void HideDropUI() => SetActivated(false);

    /// <summary>The button's click: drops everything carried.</summary>
    public void DropAll() => _playerInventory?.TryDropAllFromHands();

    void SetActivated(bool activated)
    {
        _isActivated = activated;
        if (_dropButton != null) _dropButton.interactable = activated;
    }

    protected override void Update()
    {
        if (_dropButton == null) return;
        float dt = Time.deltaTime;
        var button = _dropButton.transform;
        if (_isActivated)
        {
            if (_dropButton.alpha < 1f) _dropButton.alpha = Math.Min(1f, _dropButton.alpha + dt / _hideShowDuration);
            button.localScale = Vector3.Lerp(button.localScale, Vector3.One, ScaleApproach);
        }
        else
        {
            if (_dropButton.alpha > 0f) _dropButton.alpha = Math.Max(0f, _dropButton.alpha - dt / _hideShowDuration);
            button.localScale = Vector3.Lerp(button.localScale, Vector3.Zero, ScaleApproach);
        }
    }
}
