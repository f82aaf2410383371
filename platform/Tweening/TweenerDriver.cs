namespace Wardline.Platform.Tweening;

/// <summary>
/// Steps <see cref="Tweener"/> at the host's end of frame (after the frame's destroys), with the frame's scaled and
/// unscaled delta. Attaching is idempotent per host; layers that animate with tweens attach it when they start.
/// </summary>
public static class TweenerDriver
{
    static GameHost? _host;

    /// <summary>Makes <paramref name="host"/> step the tweens every frame (once, however often it is called).</summary>
    public static void Attach(GameHost host)
    {
        if (ReferenceEquals(_host, host)) return;
        if (_host is not null) _host.onEndOfFrame -= Step;
        _host = host;
        host.onEndOfFrame += Step;
    }

    /// <summary>Whether a host steps the tweens.</summary>
    public static bool IsAttached => _host is not null && ReferenceEquals(_host, GameHost.Current);

    static void Step() => Tweener.Update(Time.deltaTime, Time.unscaledDeltaTime);
}
