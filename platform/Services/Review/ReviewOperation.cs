namespace Wardline.Platform.Services.Review;

/// <summary>An asynchronous review step; it completes in a later frame than the one that started it.</summary>
public sealed class ReviewOperation<T> where T : class
{
    readonly int _startFrame;
    readonly T? _result;

    internal ReviewOperation(ReviewErrorCode error, T? result)
    {
        _startFrame = Time.frameCount;
        Error = error;
        _result = result;
    }

    /// <summary>Whether the step has completed (from the next frame on).</summary>
    public bool IsDone => Time.frameCount > _startFrame;

    /// <summary>How it ended; read it once <see cref="IsDone"/>.</summary>
    public ReviewErrorCode Error { get; }

    /// <summary>The step's result (null on an error).</summary>
    public T? GetResult() => Error == ReviewErrorCode.NoError ? _result : null;
}
