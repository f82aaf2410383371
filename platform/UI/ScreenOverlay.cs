using Wardline.Platform.Rendering;

namespace Wardline.Platform.UI;

/// <summary>
/// A screen layer that is neither a canvas nor a sprite root: a service's own overlay (the advertisement card and
/// banner, the debug console, the service cue). In the compositor's input pass overlays read the frame's input first,
/// topmost first, and may capture it (<see cref="Input.Input.Capture"/>) from everything below; in its draw pass they
/// draw last, lowest first. Made by <see cref="ScreenCompositor.AddOverlay"/>; disposing it takes it out.
/// </summary>
public sealed class ScreenOverlay : IDisposable
{
    readonly Action? _input;
    readonly Action<DrawList>? _draw;
    readonly Func<string>? _state;

    internal ScreenOverlay(UILayer layer, string name, Action? input, Action<DrawList>? draw, Func<string>? state)
    {
        this.layer = layer;
        this.name = name;
        _input = input;
        _draw = draw;
        _state = state;
    }

    /// <summary>The overlay's layer.</summary>
    public readonly UILayer layer;
    /// <summary>The overlay's name, as the stack's description shows it.</summary>
    public readonly string name;
    internal int _sequence;
    internal bool _removed;

    /// <summary>What the overlay shows now, in a few words ("" when it says nothing).</summary>
    public string state => _state?.Invoke() ?? "";

    internal void ReadInput() => _input?.Invoke();

    internal void Draw(DrawList list) => _draw?.Invoke(list);

    /// <summary>Takes the overlay out of the compositor.</summary>
    public void Dispose() => ScreenCompositor.RemoveOverlay(this);
}
