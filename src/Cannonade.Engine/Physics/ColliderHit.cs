namespace Cannonade.Engine.Physics;

/// <summary>A query's hit with its id beside it, so sorting reads no collider.</summary>
internal readonly record struct ColliderHit(int Id, Collider Collider);
