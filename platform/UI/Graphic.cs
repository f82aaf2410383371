using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>
/// A widget that draws into its <see cref="RectTransform"/>: the base of <see cref="Image"/> and <see cref="Text"/>.
/// A disabled graphic is neither drawn nor hit; one with <see cref="raycastTarget"/> off is drawn but never hit; one
/// whose colour, with the alpha groups above it, is fully transparent is not hit either.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Colour (and opacity) of the widget.</summary>
    public Color color = Color.white;
    /// <summary>Whether the pointer can hit the widget.</summary>
    public bool raycastTarget = true;

    internal Color _tint = Color.white;   // set by a button or toggle that uses this graphic

    /// <summary>The widget's rectangle (added when missing).</summary>
    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The opacity of <see cref="color"/>; a shorthand for fades.</summary>
    public float alpha
    {
        get => color.a;
        set => color.a = value;
    }

    /// <summary>Appends the widget's commands; <paramref name="opacity"/> is the product of the alpha groups above.</summary>
    internal abstract void Draw(DrawList list, RectTransform rt, float opacity, float pixelScale);

    /// <summary>The colour drawn: the own colour, the button tint and the groups' opacity.</summary>
    internal Color DrawColor(float opacity)
    {
        var c = color * _tint;
        c.a *= opacity;
        return c;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() is null) gameObject.AddComponent<RectTransform>();
    }
}
