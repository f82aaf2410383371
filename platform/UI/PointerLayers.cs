namespace Wardline.Platform.UI;

/// <summary>
/// What the two widget toolkits (the canvas widgets and the sprite widgets) share about the pointer. The toolkit
/// hooked to the host later draws over the other, so a point covered by one of its widgets is not the lower
/// toolkit's to take. Each toolkit claims <see cref="Input.Input.pointerOverUI"/> for itself; the flag is cleared only
/// when the last claim is given up, so one toolkit never drops the other's claim of the same frame.
/// </summary>
internal static class PointerLayers
{
    /// <summary>The canvas widgets' claim.</summary>
    internal const int Canvas = 1;
    /// <summary>The sprite widgets' claim.</summary>
    internal const int Sprites = 2;

    static int _hooks;
    static int _claims;
    static GameHost? _claimHost;   // claims made for an earlier host are forgotten

    /// <summary>A number that grows with every hook to a host: the higher one draws over the lower.</summary>
    internal static int NextHook() => ++_hooks;

    /// <summary>Sets or gives up one toolkit's claim on the pointer.</summary>
    internal static void Claim(GameHost? host, int layer, bool over)
    {
        if (host is null) return;   // a toolkit that is not hooked claims nothing
        if (!ReferenceEquals(host, _claimHost))
        {
            _claimHost = host;
            _claims = 0;
        }
        bool claimed = _claims != 0;
        _claims = over ? _claims | layer : _claims & ~layer;
        if (_claims != 0) Input.Input.pointerOverUI = true;
        else if (claimed) Input.Input.pointerOverUI = false;
    }
}
