using Wardline.Platform.Logging;

namespace Wardline.Platform.Services.Analytics;

/// <summary>
/// The social SDK started at launch. The desktop build has no account to log in to: <see cref="Init"/> completes in
/// the next frame, reports itself initialised and not logged in, and never asks to hide the game.
/// </summary>
public static class SocialSdk
{
    static SocialSdk() => StaticResets.Register("SocialSdk", static () => IsInitialized = false);

    /// <summary>The application id the SDK reports.</summary>
    public const string AppId = "wardline-desktop";

    /// <summary>Whether <see cref="Init"/> completed.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Whether a player is logged in (never, here).</summary>
    public static bool IsLoggedIn => false;

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs in the next frame. <paramref name="onHideGame"/> is never called here.</summary>
    public static void Init(Action? onInitComplete, Action<bool>? onHideGame)
    {
        FrameWaits.Post(() =>
        {
            IsInitialized = true;
            EngineLog.Debug("[Social] initialised");
            onInitComplete?.Invoke();
        });
    }
}
