namespace Wardline.Platform.UI;

/// <summary>
/// The screen's named layers, the one table of what covers what: a layer draws over every layer above it in this list
/// and is hit-tested before them. A canvas or sprite root names its layer (<see cref="Canvas.screenLayer"/>,
/// <see cref="Sprites.SpriteRoot.screenLayer"/>; in scene data <c>"screenLayer": "Hud"</c>); the service overlays (the
/// advertisement, the debug console, the service cue) join as overlays of their layer
/// (<see cref="ScreenCompositor.AddOverlay"/>). The value is the layer's sorting order; layers of one order are
/// stacked in the order they were enabled. <see cref="ScreenCompositor.Describe"/> prints the stack as it stands.
/// </summary>
public enum UILayer
{
    /// <summary>The shared sprite root: sprite panels with no layer of their own.</summary>
    Sprites = 0,
    /// <summary>Canvases in the world (labels over staff and zones), under every screen.</summary>
    World = 2,
    /// <summary>Buttons in the world (a visitor's offer), over the world's labels.</summary>
    WorldButtons = 3,
    /// <summary>The on-screen stick.</summary>
    Stick = 5,
    /// <summary>The HUD.</summary>
    Hud = 10,
    /// <summary>The HUD's bonus buttons, over the HUD.</summary>
    HudButtons = 12,
    /// <summary>Panels opened from the HUD that leave it up (the assistants' shop and menu).</summary>
    HudPanels = 14,
    /// <summary>The lobby's hints before the first touch.</summary>
    Lobby = 15,
    /// <summary>Windows over play: the screens' windows and the sprite menus.</summary>
    Windows = 20,
    /// <summary>Prompts over a window (the rating prompt).</summary>
    Prompts = 22,
    /// <summary>A claimed reward's confetti, over the window and prompt it was claimed from.</summary>
    Confetti = 26,
    /// <summary>Coins and items flying to their counters, over the windows they fly from.</summary>
    Flights = 30,
    /// <summary>Short notices.</summary>
    Notices = 40,
    /// <summary>The canvas template panels (settings, the privacy consent), over notices.</summary>
    Menus = 42,
    /// <summary>The cover of a scene on its way.</summary>
    Placeholder = 45,
    /// <summary>The loading cover.</summary>
    Loading = 50,
    /// <summary>The advertisement card and the banner.</summary>
    Ads = 1000,
    /// <summary>The debug console.</summary>
    Console = 1050,
    /// <summary>The service cue, over everything.</summary>
    Cue = 1100,
}
