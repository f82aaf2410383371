namespace Wardline.Platform.UI;

/// <summary>Runs the layout of one widget and everything below it at once, so a change shows in the same frame.</summary>
public static class LayoutRebuilder
{
    /// <summary>Fits, places and arranges the widget's subtree now (its parents' geometry is worked out first).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? rt)
    {
        if (rt is null || rt.IsDestroyed) return;
        CanvasLayout.RebuildSubtree(rt);
    }
}
