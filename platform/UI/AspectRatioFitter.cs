namespace Wardline.Platform.UI;

/// <summary>
/// Keeps its widget at <see cref="aspectRatio"/> (width over height) in the layout pass, before the widget is
/// placed: one axis from the other, or fitted inside or around the parent's rectangle and centred there. A ratio
/// that is not a positive number leaves the widget as it is.
/// </summary>
public sealed class AspectRatioFitter : Component
{
    /// <summary>Which size follows which.</summary>
    public AspectMode aspectMode = AspectMode.None;
    /// <summary>Width over height.</summary>
    public float aspectRatio = 1f;

    internal void Fit(RectTransform rt, UIRect parent)
    {
        float ratio = aspectRatio;
        if (aspectMode == AspectMode.None || !(ratio > 0f) || float.IsInfinity(ratio)) return;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(1, WidthOf(rt, parent) / ratio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(0, HeightOf(rt, parent) * ratio);
                break;
            default:
                float w = parent.width, h = parent.width / ratio;
                bool tooTall = h > parent.height;
                if (aspectMode == AspectMode.FitInParent ? tooTall : !tooTall)
                {
                    h = parent.height;
                    w = h * ratio;
                }
                rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
                rt.anchoredPosition = System.Numerics.Vector2.Zero;
                rt.sizeDelta = new System.Numerics.Vector2(w, h);
                break;
        }
    }

    // The size the anchors and size delta give along an axis inside the parent's rectangle.
    static float WidthOf(RectTransform rt, UIRect parent) => (rt.anchorMax.X - rt.anchorMin.X) * parent.width + rt.sizeDelta.X;

    static float HeightOf(RectTransform rt, UIRect parent) => (rt.anchorMax.Y - rt.anchorMin.Y) * parent.height + rt.sizeDelta.Y;
}
