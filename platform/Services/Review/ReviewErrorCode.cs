namespace Wardline.Platform.Services.Review;

/// <summary>How a review operation ended.</summary>
public enum ReviewErrorCode
{
    /// <summary>It succeeded.</summary>
    NoError,
    /// <summary>The store could not prepare a review (forced by the settings here).</summary>
    ErrorRequestingFlow,
    /// <summary>The review window could not be opened (forced by the settings here).</summary>
    ErrorLaunchingFlow,
    /// <summary>The information given was already used or missing.</summary>
    InvalidRequest,
}
