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

    /// <summary>Asks for the first <paramref name="lines"/> lines from the object's start, and on into what lies after it.</summary>
    /// <remarks>
    /// The address is only a hint: should the collector move the object before the line arrives, the processor has
    /// loaded a line nobody reads, and a prefetch never faults. Without the instruction this does nothing.
    /// </remarks>
    public static unsafe void Object(object target, int lines)
    {
        if (!Sse.IsSupported)
            return;
        var start = (byte*)Unsafe.AsPointer(ref Unsafe.As<StrongBox<byte>>(target).Value);
        for (var line = 0; line < lines; line++)
            Sse.Prefetch0(start + line * LineBytes);
    }
}
