using Cannonade.Engine.Physics;

namespace Cannonade.Game.Core;

/// <summary>
/// The one buffer that unit queries fill, so searches allocate nothing. One per thread, so worlds stepped on
/// different threads never share it; callers read it before anything can query again and clear what they used.
/// </summary>
internal static class OverlapBuffer
{
    // Far more colliders than fit in a search radius on the most crowded field.
    private const int Capacity = 512;

    [ThreadStatic]
    private static Collider[]? _colliders;

    public static Collider[] Colliders => _colliders ??= new Collider[Capacity];

    /// <summary>Drops the references of a finished query: the buffer outlives the world that filled it.</summary>
    public static void Release(int count) => Array.Clear(Colliders, 0, count);
}
