using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Cannonade.Engine.Core;

/// <summary>
/// Asks the processor to start loading an object's first cache lines while other work goes on. A pass over a large
/// crowd visits each member's objects in turn; one met cold stalls the pass for a trip to memory, and asked for a
/// few members ahead it arrives while the members before it are worked on.
/// </summary>
internal static class CachePrefetch
{
    private const int LineBytes = 64;

    /// <summary>What a script's step reads of its own object lies in its first few lines.</summary>
    private const int Lines = 3;

    /// <remarks>
    /// The address is only a hint: should the collector move the object before the line arrives, the processor has
    /// loaded a line nobody reads, and a prefetch never faults. Without the instruction this does nothing.
    /// </remarks>
    public static unsafe void Object(object target)
    {
        if (!Sse.IsSupported)
            return;
        var start = (byte*)Unsafe.AsPointer(ref Unsafe.As<StrongBox<byte>>(target).Value);
        for (var line = 0; line < Lines; line++)
            Sse.Prefetch0(start + line * LineBytes);
    }
}
