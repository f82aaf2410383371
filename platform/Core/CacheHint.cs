using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Wardline.Platform;

/// <summary>
/// Asks the processor to start loading memory that a loop will read a few steps later. The frame's long walks (the
/// update list, the draw list) go from one object to the next through references, so without a hint each object's
/// memory is waited for in turn; with one, several are on their way at once. Only a hint: it changes no value, and
/// on a processor without the instruction it does nothing.
/// </summary>
internal static class CacheHint
{
    const int Line = 64;

    /// <summary>Starts loading the <paramref name="length"/> bytes from <paramref name="start"/> on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static unsafe void Fetch<T>(ref T start, int length)
    {
        if (!Sse.IsSupported) return;
        // A pointer into an object that the collector may move: harmless here, a fetch of a stale address only wastes it.
        FetchRange((byte*)Unsafe.AsPointer(ref start), length);
    }

    /// <summary>
    /// Starts loading the memory from <paramref name="first"/> up to <paramref name="next"/>, at most
    /// <paramref name="most"/> bytes: what was made after <paramref name="first"/> and before <paramref name="next"/>
    /// lies there (the collector keeps objects in the order they were made). When <paramref name="next"/> lies before
    /// it, too far after it or is null, only the start of <paramref name="first"/> is asked for.
    /// </summary>
    internal static unsafe void FetchUpTo(object first, object? next, int most)
    {
        if (!Sse.IsSupported) return;
        // The objects' addresses, read from the references; a move by the collector only wastes the hint.
        byte* from = *(byte**)Unsafe.AsPointer(ref first);
        long length = next is null ? 0 : *(byte**)Unsafe.AsPointer(ref next) - from;
        FetchRange(from, length > 0 && length <= most ? (int)length : 2 * Line);
    }

    static unsafe void FetchRange(byte* from, int length)
    {
        byte* end = from + length;
        for (byte* p = from; p < end; p += Line) Sse.Prefetch0(p);
        Sse.Prefetch0(end - 1);
    }
}
