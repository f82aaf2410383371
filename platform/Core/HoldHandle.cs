namespace Wardline.Platform;

/// <summary>
/// One owner's hold on a <see cref="HoldCount"/>. Release it (or dispose it) when done; a default handle holds nothing.
/// </summary>
public readonly struct HoldHandle : IDisposable
{
    readonly HoldCount? _count;
    readonly int _id;

    internal HoldHandle(HoldCount count, int id)
    {
        _count = count;
        _id = id;
    }

    /// <summary>Whether this hold is still taken.</summary>
    public bool IsHolding => _count is not null && _count.Holds(_id);

    /// <summary>Lets go of this hold; nothing when it was let go already.</summary>
    public void Release() => _count?.Release(_id);

    /// <summary>The same as <see cref="Release"/>, for <c>using</c>.</summary>
    public void Dispose() => Release();
}
