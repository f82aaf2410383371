using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.UI;

namespace Krenvale;

/// <summary>
/// Draws a canvas toggle as a sliding switch: the track takes the on or off colour and the knob slides to the on or
/// off end. It follows the toggle's state however it was set (a tap, or a silent copy of the stored setting).
/// </summary>
public class SwitchLook : Component
{
    public Toggle? toggle;
    public Image? track;
    public RectTransform? knob;
    public Vector2 knobOn = new(32f, 0f);
    public Vector2 knobOff = new(-32f, 0f);
    public Color onColor = new(0.13f, 0.77f, 0.37f);
    public Color offColor = new(0.62f, 0.66f, 0.72f);

    bool _applied;
    bool _shownOn;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        if (toggle == null) return;
        bool on = toggle.isOn;
        if (_applied && on == _shownOn) return;
        _applied = true;
        _shownOn = on;
        if (track != null) track.color = on ? onColor : offColor;
        if (knob != null) knob.anchoredPosition = on ? knobOn : knobOff;
    }
}
