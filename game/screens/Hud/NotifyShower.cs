using Wardline.Platform;
using Wardline.Platform.Localization;
using Zentu.UI;

/// <summary>Shows a notice from the scene; the layout binds its operations.</summary>
public class NotifyShower : Component
{
    public string defaultText = "";
    public bool textIsLocalizationKey;

    public void ShowNotify() => ShowNotify(defaultText);

    public void ShowNotify(string text)
    {
        var gui = ZentuGUI.i;
        if (gui == null) return;
        gui.ShowUI<NotifyOverlay>().SetText(textIsLocalizationKey ? Localization.GetTranslation(text) : text);
    }
}
