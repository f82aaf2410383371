using Zentu.UI;

/// <summary>The loading overlay as level changes use it: shown and hidden through the registry, quietly absent when the registry or the overlay is.</summary>
static class LoadingCover
{
    public static void Show()
    {
        LoadingOverlay? overlay = null;
        ZentuGUI.i?.Get(out overlay);
        if (overlay != null) ZentuGUI.i!.ShowUI<LoadingOverlay>();
    }

    public static void Hide()
    {
        LoadingOverlay? overlay = null;
        ZentuGUI.i?.Get(out overlay);
        overlay?.Hide();
    }
}
