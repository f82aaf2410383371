namespace Wardline.Platform.Services;

/// <summary>The simulated store review service's switches (see <see cref="ServiceSettings"/>).</summary>
public sealed class ReviewServiceSettings
{
    /// <summary>When set, asking for a review flow ends with an error.</summary>
    public bool FailRequest { get; set; }
    /// <summary>When set, launching the review window ends with an error.</summary>
    public bool FailLaunch { get; set; }
}
