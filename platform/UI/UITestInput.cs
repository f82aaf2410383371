using System.Numerics;
using Wardline.Platform.Logging;

namespace Wardline.Platform.UI;

/// <summary>Headless pointer helpers: taps and drags go through the real hit test over host frames.</summary>
public static class UITestInput
{
    /// <summary>
    /// Presses the pointer at the centre of the active widget named <paramref name="name"/> for one frame and releases
    /// it the next. Returns whether that widget (or one below it) was the topmost hit there, over every interface layer; false with a log line when
    /// no active widget has the name.
    /// </summary>
    public static bool Tap(GameHost host, string name)
    {
        var go = GameObject.Find(name);
        var rt = go?.GetComponent<RectTransform>();
        if (rt is null)
        {
            EngineLog.Warning($"[UI] Tap: no active widget named '{name}'");
            return false;
        }
        return Tap(host, rt);
    }

    /// <summary>Taps the centre of a widget; returns whether it (or one below it) was the topmost hit there.</summary>
    public static bool Tap(GameHost host, RectTransform rt)
    {
        UISystem.Refresh();
        Vector2 centre = rt.screenCenter;
        var hit = UISystem.Raycast(centre);
        bool reached = hit is not null && hit.transform.IsChildOf(rt.transform) && !UISystem.CoveredAbove(centre);
        TapAt(host, centre);
        return reached;
    }

    /// <summary>Presses at a screen point for one frame and releases it the next.</summary>
    public static void TapAt(GameHost host, Vector2 screen)
    {
        Input.Input.PressPointer(screen);
        host.Step();
        Input.Input.ReleasePointer();
        host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, then releases.</summary>
    public static void Drag(GameHost host, Vector2 from, Vector2 to, int frames = 10)
    {
        frames = Math.Max(1, frames);
        Input.Input.PressPointer(from);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Input.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
        Input.Input.ReleasePointer();
        host.Step();
    }
}
