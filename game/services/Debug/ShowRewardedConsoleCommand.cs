/*
 * Shows the ad wrapper's rewarded video if one is ready, holding the shared IsWatchingAd flag up
 * from just before the show until the closed callback.
 */
using Krenvale;
using Wardline.Platform.Logging;
using Wardline.Platform.Services.Debugging;

/// <summary>A tester's aid: shows a rewarded video under the placement "debug_console", as a reward offer would.</summary>
public sealed class ShowRewardedConsoleCommand : ConsoleCommand
{
    public override string MenuPath => "Ads/Show rewarded video";

    public override void Execute()
    {
        var rewarded = AdWrapper.Current is null ? null : AdWrapper.Rewarded;
        if (rewarded is null || !rewarded.IsReady)
        {
            EngineLog.Info("[Console] no rewarded video is ready");
            return;
        }
        // Raised after the readiness check, so the early return leaves the flag as it was.
        GameParametersHub.IsWatchingAd = true;
        rewarded.ClearCallbacks().Show("debug_console")
            .OnSuccess(() => EngineLog.Info("[Console] the rewarded video paid its reward"))
            .OnClosed(() =>
            {
                // Lowered on close rather than on success, so clearing the flag does not depend on
                // a reward being paid.
                GameParametersHub.IsWatchingAd = false;
                EngineLog.Info("[Console] the rewarded video closed");
            });
    }
}
