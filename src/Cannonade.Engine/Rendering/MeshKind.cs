namespace Cannonade.Engine.Rendering;

/// <summary>The primitive shapes the backend can draw.</summary>
public enum MeshKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}
