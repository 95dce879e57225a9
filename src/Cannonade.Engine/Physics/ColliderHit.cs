namespace Cannonade.Engine.Physics;

/// <summary>A query's hit by id and grid proxy: sorting reads no collider, and gathering stores no reference.</summary>
internal readonly record struct ColliderHit(int Id, int Proxy);
