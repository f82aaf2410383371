using Wardline.Platform.Logging;

namespace Wardline.Platform.Services.Review;

/// <summary>
/// A client of the store's in-app review service, desktop edition: preparing a flow and launching the window each
/// complete one frame later and are logged; the launched "window" is a short note on screen (<see cref="ServiceCue"/>).
/// <see cref="ReviewServiceSettings"/> can force either step to fail.
/// </summary>
public sealed class ReviewManager
{
    /// <summary>Prepares a review flow.</summary>
    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        bool fail = ServiceSettings.Current.Review.FailRequest;
        EngineLog.Info(fail ? "[Review] preparing the review failed (forced by the settings)" : "[Review] review prepared");
        return new ReviewOperation<ReviewInfo>(fail ? ReviewErrorCode.ErrorRequestingFlow : ReviewErrorCode.NoError,
            fail ? null : new ReviewInfo());
    }

    /// <summary>Opens the store's review window with prepared information.</summary>
    public ReviewOperation<object> LaunchReviewFlow(ReviewInfo? info)
    {
        if (info is null || info.used)
        {
            EngineLog.Warning("[Review] launch without a fresh prepared review");
            return new ReviewOperation<object>(ReviewErrorCode.InvalidRequest, null);
        }
        info.used = true;
        if (ServiceSettings.Current.Review.FailLaunch)
        {
            EngineLog.Info("[Review] opening the review window failed (forced by the settings)");
            return new ReviewOperation<object>(ReviewErrorCode.ErrorLaunchingFlow, null);
        }
        EngineLog.Info("[Review] the store's review window opens");
        ServiceCue.Show("★ The store's review window would open here");
        return new ReviewOperation<object>(ReviewErrorCode.NoError, info);
    }
}
