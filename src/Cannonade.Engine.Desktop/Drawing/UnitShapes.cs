using System.Numerics;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>An indexed shape of unit size: corner positions, their normals and the triangles between them.</summary>
internal sealed record IndexedShape(Vector3[] Positions, Vector3[] Normals, int[] Indices);

/// <summary>Unit-sized shapes and polygons, built once and placed when drawn.</summary>
internal static class UnitShapes
{
    public const int RoundSides = 14;

    /// <summary>A sphere of radius 1.</summary>
    public static readonly IndexedShape Sphere = BuildSphere(rings: 7, segments: 12);

    /// <summary>A coarser sphere for the many small heads of the crowd.</summary>
    public static readonly IndexedShape SmallSphere = BuildSphere(rings: 4, segments: 7);

    /// <summary>A cube from −0.5 to 0.5 with flat faces.</summary>
    public static readonly IndexedShape Cube = BuildCube();

    /// <summary>Cosines and sines of the corners of a regular polygon with <see cref="RoundSides"/> sides.</summary>
    public static readonly Vector2[] Circle = BuildCircle(RoundSides);

    /// <summary>A hexagon, for thin bars.</summary>
    public static readonly Vector2[] Hexagon = BuildCircle(6);

    /// <summary>A square for the limbs of the figures: they are many and only a few pixels thick on screen.</summary>
    public static readonly Vector2[] Square = BuildCircle(4);

    /// <summary>An octagon for the heads of far figures.</summary>
    public static readonly Vector2[] Octagon = BuildCircle(8);

    private static Vector2[] BuildCircle(int sides)
    {
        var corners = new Vector2[sides + 1];
        for (var i = 0; i <= sides; i++)
        {
            var a = i * MathF.Tau / sides;
            corners[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return corners;
    }

    // The poles are one corner each rather than a ring of coinciding ones: the same triangles from fewer vertices.
    private static IndexedShape BuildSphere(int rings, int segments)
    {
        var positions = new List<Vector3> { Vector3.UnitY };
        for (var r = 1; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var theta = MathF.PI * r / rings;
                var phi = MathF.Tau * s / segments;
                positions.Add(new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)));
            }
        positions.Add(-Vector3.UnitY);
        var bottom = positions.Count - 1;
        int Corner(int ring, int segment) =>
            ring == 0 ? 0 : ring == rings ? bottom : 1 + (ring - 1) * segments + segment % segments;
        var indices = new List<int>();
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                int a = Corner(r, s), b = Corner(r + 1, s), c = Corner(r + 1, s + 1), d = Corner(r, s + 1);
                if (r > 0)
                    indices.AddRange([a, b, d]);
                if (r < rings - 1)
                    indices.AddRange([b, c, d]);
            }
        var corners = positions.ToArray();
        return new IndexedShape(corners, corners, indices.ToArray());
    }

    private static IndexedShape BuildCube()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = axes[axis] * sign;
                var u = axes[(axis + 1) % 3] * 0.5f;
                var v = axes[(axis + 2) % 3] * 0.5f;
                var c = n * 0.5f;
                var first = positions.Count;
                positions.AddRange([c - u - v, c + u - v, c + u + v, c - u + v]);
                normals.AddRange([n, n, n, n]);
                // u × v runs along +axis on both faces of an axis, so the two are laid down in opposite orders.
                if (sign > 0)
                    indices.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
                else
                    indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
        return new IndexedShape(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }
}
