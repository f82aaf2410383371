using System.Numerics;
using Wardline.Platform.Logging;
using Wardline.Platform.Sprites;

namespace Wardline.Platform.UI;

/// <summary>Headless pointer helpers: taps and drags go through the real hit test of every screen layer over host frames.</summary>
public static class UITestInput
{
    /// <summary>
    /// Presses the pointer at the centre of the widget named <paramref name="name"/> (a canvas or a sprite widget,
    /// topmost layer first) for one frame and releases it the next. Returns whether that widget (or one below it in
    /// its tree) was the topmost hit there over every layer; false with a log line when no widget on screen has the name.
    /// </summary>
    public static bool Tap(GameHost host, string name)
    {
        ScreenCompositor.Refresh();
        var widget = ScreenCompositor.Find(name);
        if (widget is null)
        {
            EngineLog.Warning($"[UI] Tap: no widget named '{name}' on screen");
            return false;
        }
        return Tap(host, widget);
    }

    /// <summary>Taps the centre of a canvas widget (<see cref="RectTransform"/>) or a sprite widget; returns whether it (or one below it) was the topmost hit there.</summary>
    public static bool Tap(GameHost host, Component widget)
    {
        ScreenCompositor.Refresh();
        Vector2 centre;
        if (widget is RectTransform rt) centre = rt.screenCenter;
        else if (widget is SpriteWidget sprite)
        {
            var r = sprite.screenRect;
            centre = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        }
        else throw new ArgumentException($"{widget.GetType().Name} is not a canvas or sprite widget", nameof(widget));
        var hit = ScreenCompositor.HitTest(centre).gameObject;
        bool reached = hit is not null && hit.transform.IsChildOf(widget.transform);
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
