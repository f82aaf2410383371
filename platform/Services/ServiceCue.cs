using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

namespace Wardline.Platform.Services;

/// <summary>
/// A short note at the top of the screen standing in for a window of the phone's own that the desktop does not have
/// (the store's review window): shown for a few seconds of real time over everything else, as the overlay of the
/// <see cref="UILayer.Cue"/> layer, which it joins on the running host when first shown. Main thread only.
/// </summary>
public static class ServiceCue
{
    static ServiceCue() => StaticResets.Register("ServiceCue", Reset);

    static string _text = "";
    static float _left;
    static GameHost? _host;
    static ScreenOverlay? _overlay;

    /// <summary>The note on screen, or null.</summary>
    public static string? Text => _left > 0f ? _text : null;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of real time.</summary>
    public static void Show(string text, float seconds = 2.5f)
    {
        var host = GameHost.Current;
        if (host is not null && !ReferenceEquals(host, _host))
        {
            _overlay?.Dispose();
            _host = host;
            _overlay = ScreenCompositor.AddOverlay(UILayer.Cue, "Service cue", null, Draw, static () => Text ?? "");
        }
        _text = text ?? "";
        _left = Math.Max(0f, seconds);
    }

    static void Draw(DrawList list)
    {
        if (_left <= 0f) return;
        _left -= Time.unscaledDeltaTime;
        float s = Math.Max(0.4f, Math.Min(Screen.width / 1280f, Screen.height / 720f));
        var box = new ScreenRect(Screen.width * 0.5f - 260f * s, 24f * s, 520f * s, 56f * s);
        list.FillRoundedRect(box, 14f * s, new Color(0.1f, 0.12f, 0.16f, 0.92f));
        list.Text(box, _text, 20f * s, Color.white);
    }

    static void Reset()
    {
        _overlay?.Dispose();
        _overlay = null;
        _host = null;
        _left = 0f;
        _text = "";
    }
}
