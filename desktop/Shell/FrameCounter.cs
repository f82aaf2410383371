using System.Globalization;

namespace Wardline.Desktop.Shell;

/// <summary>Frames per second averaged over half a second, with its text cached so showing it allocates nothing.</summary>
public struct FrameCounter
{
    const float Window = 0.5f;
    static readonly string[] Texts = new string[1000];

    float _elapsed;
    int _frames;
    int _shown;

    /// <summary>A counter showing 0 until the first half second passed.</summary>
    public FrameCounter()
    {
        _elapsed = 0f;
        _frames = 0;
        _shown = 0;
    }

    /// <summary>Counts one frame of <paramref name="delta"/> seconds.</summary>
    public void Tick(float delta)
    {
        _elapsed += delta;
        _frames++;
        if (_elapsed < Window) return;
        _shown = Math.Clamp((int)MathF.Round(_frames / _elapsed), 0, Texts.Length - 1);
        _elapsed = 0f;
        _frames = 0;
    }

    /// <summary>"60 fps".</summary>
    public readonly string Text => Texts[_shown] ??= _shown.ToString(CultureInfo.InvariantCulture) + " fps";
}
