using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Rendering;

namespace Cannonade.Game.Prefabs;

/// <summary>
/// Dresses a level's obstacle boxes by their proportions: long ones as stone walls, squat ones as boulders,
/// the rest as wooden crates, stacked when tall. Every shape stays inside the box that units walk around, and
/// one level's obstacles share their materials.
/// </summary>
public sealed class ObstacleLooks
{
    private readonly Material _wood = new("Crate", new Color(0.86f, 0.62f, 0.36f));
    private readonly Material _woodTrim = new("Crate Trim", new Color(0.58f, 0.37f, 0.2f));
    private readonly Material _stone = new("Wall", new Color(0.78f, 0.75f, 0.69f));
    private readonly Material _stoneCap = new("Wall Cap", new Color(0.9f, 0.88f, 0.83f));
    private readonly Material _stoneBase = new("Wall Base", new Color(0.58f, 0.56f, 0.53f));
    private readonly Material _rock = new("Rock", new Color(0.62f, 0.64f, 0.7f));
    private readonly Material _rockDark = new("Rock Dark", new Color(0.5f, 0.52f, 0.58f));

    /// <summary>Shapes in the obstacle's local space, which its scale stretches to <paramref name="size"/>.</summary>
    public void Dress(GameObject obstacle, Vector3 size)
    {
        var footprintLong = MathF.Max(size.X, size.Z);
        var footprintShort = MathF.Min(size.X, size.Z);
        if (footprintLong >= 1.6f * footprintShort)
            Wall(obstacle, size);
        else if (size.Y < 0.8f * footprintShort)
            Boulder(obstacle);
        else if (size.Y > 1.2f * footprintShort)
        {
            Crate(obstacle, new Vector3(0, -0.25f, 0), new Vector3(1, 0.5f, 1), size);
            Crate(obstacle, new Vector3(0, 0.25f, 0), new Vector3(0.8f, 0.5f, 0.8f), size);
        }
        else
            Crate(obstacle, Vector3.Zero, Vector3.One, size);
    }

    private void Wall(GameObject obstacle, Vector3 size)
    {
        var cap = 0.16f / size.Y;
        var plinth = 0.2f / size.Y;
        Shape(obstacle, MeshKind.Box, new Vector3(0, -cap / 2, 0), new Vector3(0.96f, 1 - cap, 0.96f), _stone);
        Shape(obstacle, MeshKind.Box, new Vector3(0, 0.5f - cap / 2, 0), new Vector3(1, cap, 1), _stoneCap);
        Shape(obstacle, MeshKind.Box, new Vector3(0, -0.5f + plinth / 2, 0), new Vector3(1, plinth, 1), _stoneBase);
    }

    /// <summary>A big stone sunk a little into the ground with a smaller one leaning on it.</summary>
    private void Boulder(GameObject obstacle)
    {
        Shape(obstacle, MeshKind.Sphere, new Vector3(0, -0.12f, 0), new Vector3(1, 1.24f, 1), _rock);
        Shape(obstacle, MeshKind.Sphere, new Vector3(0.28f, -0.3f, -0.26f), new Vector3(0.44f, 0.6f, 0.44f), _rockDark);
    }

    /// <summary>A planked box with darker edges, <paramref name="extent"/> of the obstacle's box around <paramref name="centre"/>.</summary>
    private void Crate(GameObject obstacle, Vector3 centre, Vector3 extent, Vector3 size)
    {
        var edge = 0.14f;
        var edgeX = edge / size.X;
        var edgeY = edge / size.Y;
        var edgeZ = edge / size.Z;
        Shape(obstacle, MeshKind.Box, centre, extent * 0.96f, _wood);
        foreach (var y in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            Shape(obstacle, MeshKind.Box, centre + new Vector3(0, extent.Y * y - edgeY * y, 0), new Vector3(extent.X, edgeY, extent.Z), _woodTrim);
        foreach (var x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            foreach (var z in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                Shape(obstacle, MeshKind.Box, centre + new Vector3(extent.X * x - edgeX * x, 0, extent.Z * z - edgeZ * z),
                    new Vector3(edgeX, extent.Y, edgeZ), _woodTrim);
    }

    private static void Shape(GameObject obstacle, MeshKind mesh, Vector3 offset, Vector3 size, Material material)
    {
        var part = obstacle.CreateChild(material.Name);
        part.AddComponent(new MeshRenderer { Mesh = mesh, Offset = offset, Size = size, SharedMaterial = material });
    }
}
