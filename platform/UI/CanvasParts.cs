namespace Wardline.Platform.UI;

/// <summary>
/// The canvas components of one object, as the layout pass reads them: looked up once, and again only after a
/// component was added to the object or removed from it (<see cref="GameObject._componentVersion"/>).
/// </summary>
internal sealed class CanvasParts
{
    int _version = -1;
    public RectTransform? rect;
    public Canvas? canvas;
    public CanvasScaler? scaler;
    public ContentSizeFitter? fitter;
    public AspectRatioFitter? aspect;
    public CanvasGroup? group;
    public Selectable? selectable;
    public Graphic? graphic;
    public RectMask? mask;
    public LayoutGroup? layout;

    /// <summary>The object's parts, up to date.</summary>
    public static CanvasParts Of(GameObject go)
    {
        var parts = go._canvasParts ??= new CanvasParts();
        if (parts._version != go._componentVersion) parts.Refresh(go);
        return parts;
    }

    // The first live-or-not, not destroyed component of each kind, as GetComponent finds it.
    void Refresh(GameObject go)
    {
        _version = go._componentVersion;
        rect = null; canvas = null; scaler = null; fitter = null; aspect = null; group = null;
        selectable = null; graphic = null; mask = null; layout = null;
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c._destroyed) continue;
            switch (c)
            {
                case RectTransform r: rect ??= r; break;
                case Canvas k: canvas ??= k; break;
                case CanvasScaler s: scaler ??= s; break;
                case ContentSizeFitter f: fitter ??= f; break;
                case AspectRatioFitter a: aspect ??= a; break;
                case CanvasGroup g: group ??= g; break;
                case Selectable s: selectable ??= s; break;
                case Graphic g: graphic ??= g; break;
                case RectMask m: mask ??= m; break;
                case LayoutGroup l: layout ??= l; break;
            }
        }
    }
}
