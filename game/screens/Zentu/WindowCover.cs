namespace Zentu.UI;

/// <summary>What a window hides while it is open: the registry hides exactly the screens that were up and brings back exactly those when it closes.</summary>
public enum WindowCover
{
    /// <summary>Nothing: the window lies over play with the HUD still up (the tasks window, settings).</summary>
    Nothing,
    /// <summary>The HUD: the shown screens on the HUD's layers, <see cref="Wardline.Platform.UI.UILayer.Hud"/> and <see cref="Wardline.Platform.UI.UILayer.HudButtons"/> (the quest-event menu, its invitation).</summary>
    Hud,
    /// <summary>Every shown screen that can be hidden (a minigame).</summary>
    Screens,
}
