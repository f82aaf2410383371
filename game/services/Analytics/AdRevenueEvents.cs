/*
 * Forwards the SDK's paid-revenue reports for interstitial, rewarded and banner ads to analytics
 * through one shared handler. It keeps no state of its own: enabling the component attaches the
 * handler and disabling it detaches it.
 */
using Wardline.Platform;
using Wardline.Platform.Logging;
using Wardline.Platform.Services.Ads;
using Wardline.Platform.Services.Analytics;

namespace Krenvale
{
    /// <summary>Reports the revenue of every shown ad to the first analytics service as "ad_impression" while it is enabled.</summary>
    public class AdRevenueEvents : Component
    {
        protected override void OnEnable()
        {
            var ads = AdMediation.Current;
            ads.Interstitial.onRevenuePaid += OnAdRevenuePaid;
            ads.Rewarded.onRevenuePaid += OnAdRevenuePaid;
            ads.Banner.onRevenuePaid += OnAdRevenuePaid;
        }

        /// <summary>
        /// Must mirror OnEnable format by format. A handler left attached would be added again on
        /// the next enable, and each payment would then be reported twice.
        /// </summary>
        protected override void OnDisable()
        {
            var ads = AdMediation.Current;
            ads.Interstitial.onRevenuePaid -= OnAdRevenuePaid;
            ads.Rewarded.onRevenuePaid -= OnAdRevenuePaid;
            ads.Banner.onRevenuePaid -= OnAdRevenuePaid;
        }

        void OnAdRevenuePaid(string adUnitId, AdInfo info)
        {
            // The revenue is passed on as the SDK gives it, with a fixed currency label and no
            // conversion.
            EventAnalytics.LogEvent("ad_impression",
                new KeyValuePair<string, object>("ad_platform", AdMediation.PlatformName),
                new KeyValuePair<string, object>("ad_source", info.NetworkName),
                new KeyValuePair<string, object>("ad_unit_name", info.AdUnitIdentifier),
                new KeyValuePair<string, object>("ad_format", info.AdFormat),
                new KeyValuePair<string, object>("value", info.Revenue),
                new KeyValuePair<string, object>("currency", "USD"));
            EngineLog.Info("[AdRevenueEvents] revenue paid by the ad unit '" + adUnitId + "'");
        }
    }
}
