/*
 * Selects the arithmetic the overlap tests use for a placed shape.
 */
namespace Cannonade.Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}
