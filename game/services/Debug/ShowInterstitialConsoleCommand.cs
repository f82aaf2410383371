/*
 * Shows the ad wrapper's interstitial if one is ready, and otherwise only logs that none is.
 */
using Krenvale;
using Wardline.Platform.Logging;
using Wardline.Platform.Services.Debugging;

/// <summary>A tester's aid: shows an interstitial under the placement "debug_console", past the pacer.</summary>
public sealed class ShowInterstitialConsoleCommand : ConsoleCommand
{
    public override string MenuPath => "Ads/Show interstitial";

    public override void Execute()
    {
        // Current is tested first, so Interstitial is not read while there is no wrapper; the null
        // then takes the not-ready branch below.
        var interstitial = AdWrapper.Current is null ? null : AdWrapper.Interstitial;
        if (interstitial is null || !interstitial.IsReady)
        {
            EngineLog.Info("[Console] no interstitial is ready");
            return;
        }
        interstitial.ClearCallbacks().Show("debug_console").OnClosed(() => EngineLog.Info("[Console] the interstitial closed"));
    }
}
