namespace Wardline.Platform.Services.Review;

/// <summary>What a prepared review flow hands to the launch; it can be used once.</summary>
public sealed class ReviewInfo
{
    internal bool used;
}
