using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Sprites;
using Wardline.Platform.UI;
using Zentu.UI;

/// <summary>A claimed goal's, event quest's, prize's or day's confetti: bursts on the screen from the button that claimed it, over its window.</summary>
public static class RewardConfetti
{
    /// <summary>Bursts from the middle of <paramref name="button"/> (a canvas or sprite widget, or a component on one); from the screen's middle when there is none.</summary>
    public static void From(Component? button) => At(ScreenPointOf(button));

    /// <summary>Bursts from a screen point (pixels, y down); nothing where the game has no confetti overlay.</summary>
    public static void At(Vector2 screenPoint)
    {
        ConfettiOverlay? overlay = null;
        ZentuGUI.i?.Get(out overlay);
        overlay?.Burst(screenPoint);
    }

    static Vector2 ScreenPointOf(Component? button)
    {
        if (button != null && !button.IsDestroyed)
        {
            var rect = button.gameObject.GetComponent<RectTransform>();
            if (rect != null && rect.gameObject.activeInHierarchy) return rect.screenCenter;
            var widget = button.gameObject.GetComponent<SpriteWidget>();
            if (widget != null && widget.gameObject.activeInHierarchy)
            {
                var r = widget.screenRect;
                return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
            }
        }
        return new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
    }
}
