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

    /// <summary>A flat ring in the local XZ plane: Size.X and Size.Z are its outer diameters, Size.Y its band's width.</summary>
    Ring,
}
