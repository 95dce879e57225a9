using System.Numerics;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>Unit-sized triangle lists with normals, built once and placed by a matrix when drawn.</summary>
internal static class UnitShapes
{
    public const int RoundSides = 14;

    /// <summary>A sphere of radius 1 as a triangle list: positions double as normals.</summary>
    public static readonly Vector3[] Sphere = BuildSphere(rings: 7, segments: 12);

    /// <summary>A cube from −0.5 to 0.5 as a triangle list, and the outward normal of each vertex.</summary>
    public static readonly (Vector3[] Positions, Vector3[] Normals) Cube = BuildCube();

    /// <summary>Cosines and sines of the corners of a regular polygon with <see cref="RoundSides"/> sides.</summary>
    public static readonly Vector2[] Circle = BuildCircle(RoundSides);

    /// <summary>The same for the six-sided limbs of the figures, which are many and small on screen.</summary>
    public static readonly Vector2[] Hexagon = BuildCircle(6);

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

    private static Vector3[] BuildSphere(int rings, int segments)
    {
        var list = new List<Vector3>();
        Vector3 At(int ring, int segment)
        {
            var theta = MathF.PI * ring / rings;
            var phi = MathF.Tau * segment / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
        for (var r = 0; r < rings; r++)
        for (var s = 0; s < segments; s++)
        {
            var a = At(r, s);
            var b = At(r + 1, s);
            var c = At(r + 1, s + 1);
            var d = At(r, s + 1);
            if (r > 0)
                list.AddRange([a, b, d]);
            if (r < rings - 1)
                list.AddRange([b, c, d]);
        }
        return list.ToArray();
    }

    private static (Vector3[], Vector3[]) BuildCube()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        for (var sign = -1; sign <= 1; sign += 2)
        {
            var n = axes[axis] * sign;
            var u = axes[(axis + 1) % 3] * 0.5f;
            var v = axes[(axis + 2) % 3] * 0.5f;
            var c = n * 0.5f;
            Vector3[] quad = [c - u - v, c + u - v, c + u + v, c - u + v];
            foreach (var i in (int[])[0, 1, 2, 0, 2, 3])
            {
                positions.Add(quad[i]);
                normals.Add(n);
            }
        }
        return (positions.ToArray(), normals.ToArray());
    }
}
