namespace Cannonade.Engine.Physics;

/// <summary>A collider's layer, trigger flag and whether it takes part at all, as queries and the grid keep them.</summary>
internal readonly record struct ColliderFilter(byte Layer, bool IsTrigger, bool TakesPart)
{
    public static ColliderFilter Of(Collider collider) =>
        new((byte)collider.GameObject.Layer, collider.IsTrigger, collider.TakesPart);

    public bool Passes(int layerMask, bool withTriggers) =>
        TakesPart && (withTriggers || !IsTrigger) && (layerMask & (1 << Layer)) != 0;
}
