using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

/// <summary>The lock look shared by shop buttons and shop rows: two whole looks, or one background recoloured.</summary>
static class LockedLook
{
    /// <summary>With text, shows the locked or the unlocked look; without, only recolours the unlocked background.</summary>
    public static void Apply(bool locked, bool withText, GameObject? lockedUI, GameObject? unlockedUI,
        Image? unlockedBackground, Color lockedColor, Color normalColor)
    {
        if (withText)
        {
            if (lockedUI != null) lockedUI.SetActive(locked);
            if (unlockedUI != null) unlockedUI.SetActive(!locked);
        }
        else if (unlockedBackground != null)
        {
            unlockedBackground.color = locked ? lockedColor : normalColor;
        }
    }
}
