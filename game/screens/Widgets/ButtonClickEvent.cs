using Wardline.Platform;
using Wardline.Platform.UI;

/// <summary>
/// Lets a layout bind a button's click to methods: while enabled it raises <see cref="onClick"/> (bindings written
/// in the file) for every accepted click of the <see cref="Button"/> on the same object.
/// </summary>
public class ButtonClickEvent : Component
{
    public PersistentEvent onClick = new();
    Button? _button;

    protected override void OnEnable()
    {
        _button ??= GetComponent<Button>();
        _button?.onClick.AddListener(onClick.Invoke);
    }

    protected override void OnDisable() => _button?.onClick.RemoveListener(onClick.Invoke);
}
