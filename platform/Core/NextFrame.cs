using System.Runtime.CompilerServices;

namespace Wardline.Platform;

/// <summary>What <see cref="FrameWaits.Next"/> returns: <c>await</c> it to resume in the next frame.</summary>
public readonly struct NextFrame : INotifyCompletion
{
    /// <summary>The awaiter (itself).</summary>
    public NextFrame GetAwaiter() => this;
    /// <summary>Never complete at once: the rest always runs in a later frame.</summary>
    public bool IsCompleted => false;
    /// <summary>Queues the rest of the awaiting method for the next frame.</summary>
    public void OnCompleted(Action continuation) => FrameWaits.Post(continuation);
    /// <summary>Nothing to return.</summary>
    public void GetResult() { }
}
