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
        byte* from = (byte*)Unsafe.AsPointer(ref start);
        byte* end = from + length;
        for (byte* p = from; p < end; p += Line) Sse.Prefetch0(p);
        Sse.Prefetch0(end - 1);
    }
}
