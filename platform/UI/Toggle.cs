namespace Wardline.Platform.UI;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>; its check <see cref="graphic"/> is drawn only while on.</summary>
public sealed class Toggle : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    bool _isOn = true;

    /// <summary>The check mark, enabled while on.</summary>
    public Graphic? graphic;

    /// <summary>Raised with the new state when it changes.</summary>
    public readonly UIEvent<bool> onValueChanged = new();

    /// <summary>The state; setting a different value raises <see cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (graphic is not null) graphic.enabled = value;
        if (_isOn == value) return;
        _isOn = value;
        if (notify) onValueChanged.Invoke(value);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (graphic is not null) graphic.enabled = _isOn;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => _pressed = IsInteractable();
    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => _pressed = false;
    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !isOn;
    }
}
