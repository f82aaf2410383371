using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>
/// The shared part of buttons and toggles: a switch, and the tint of the target graphic while pressed or switched
/// off. Alpha groups above that are not interactable switch it off too.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>Whether it takes the pointer.</summary>
    public bool interactable = true;
    /// <summary>The graphic tinted by the state (the graphic on the same object when unset).</summary>
    public Graphic? targetGraphic;
    /// <summary>Tint in the normal state.</summary>
    public Color normalColor = Color.white;
    /// <summary>Tint while pressed.</summary>
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    /// <summary>Tint while not interactable.</summary>
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    internal bool _groupsAllow = true;
    internal bool _pressed;

    /// <summary>Whether it is interactable and no alpha group above forbids it.</summary>
    public bool IsInteractable() => interactable && _groupsAllow;

    /// <summary>Whether the pointer holds it down now.</summary>
    public bool isPressed => _pressed;

    internal void ApplyTint() => ApplyTint(gameObject.GetComponent<Graphic>());

    /// <summary>Tints the target graphic, else <paramref name="own"/> (the graphic of its object, which the caller knows).</summary>
    internal void ApplyTint(Graphic? own)
    {
        var graphic = targetGraphic ?? own;
        if (graphic is null) return;
        graphic._tint = !IsInteractable() ? disabledColor : _pressed ? pressedColor : normalColor;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() is null) gameObject.AddComponent<RectTransform>();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => _pressed = false;
}
