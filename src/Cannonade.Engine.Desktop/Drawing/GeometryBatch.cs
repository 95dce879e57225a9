using System.Numerics;
using Raylib_cs;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// Collects lit, solid shapes and unlit see-through ones for one frame and draws each kind in as few calls as
/// the buffers allow. Shading is done here per vertex from one sun and a sky/ground ambient, so the default
/// shader is enough.
/// </summary>
/// <remarks>
/// The game's world is left-handed (x to the right when looking along +z) and raylib's is right-handed, so every
/// position is mirrored in x on its way out; lighting is worked out before, in the game's own space.
/// </remarks>
internal sealed class GeometryBatch : IDisposable
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.55f));

    private readonly DynamicMesh _solid = new(240_000);
    private readonly DynamicMesh _clear = new(60_000);

    public static Vector3 ToScreenSpace(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>Light falling on a surface facing <paramref name="normal"/>, about 0.35 in shade to 1.1 in full sun.</summary>
    public static float Brightness(Vector3 normal)
    {
        var direct = MathF.Max(0, Vector3.Dot(normal, Sun));
        var sky = 0.5f + 0.5f * normal.Y;
        return 0.36f + 0.2f * sky + 0.55f * direct;
    }

    public static Color Shade(Color c, float k) => new(
        (byte)MathF.Min(255, c.R * k), (byte)MathF.Min(255, c.G * k), (byte)MathF.Min(255, c.B * k), c.A);

    public void SolidVertex(Vector3 position, Vector3 normal, Color color)
    {
        if (_solid.IsFull)
            _solid.Flush();
        _solid.Add(ToScreenSpace(position), Shade(color, Brightness(normal)));
    }

    /// <summary>A triangle shaded by its own face, for flat pieces such as the ground.</summary>
    public void SolidTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        if (_solid.IsFull)
            _solid.Flush();
        var normal = Vector3.Cross(b - a, c - a);
        var shaded = Shade(color, Brightness(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY));
        _solid.Add(ToScreenSpace(a), shaded);
        _solid.Add(ToScreenSpace(b), shaded);
        _solid.Add(ToScreenSpace(c), shaded);
    }

    /// <summary>A flat quad with its own colour at each corner, unlit (the ground's colours are painted in).</summary>
    public void PaintedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        if (_solid.Count + 6 > _solid.Capacity)
            _solid.Flush();
        _solid.Add(ToScreenSpace(a), ca);
        _solid.Add(ToScreenSpace(b), cb);
        _solid.Add(ToScreenSpace(c), cc);
        _solid.Add(ToScreenSpace(a), ca);
        _solid.Add(ToScreenSpace(c), cc);
        _solid.Add(ToScreenSpace(d), cd);
    }

    public void ClearTriangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        if (_clear.IsFull)
            _clear.Flush();
        _clear.Add(ToScreenSpace(a), ca);
        _clear.Add(ToScreenSpace(b), cb);
        _clear.Add(ToScreenSpace(c), cc);
    }

    public void Sphere(Vector3 center, float radius, Color color)
    {
        var unit = UnitShapes.Sphere;
        for (var i = 0; i < unit.Length; i++)
            SolidVertex(center + unit[i] * radius, unit[i], color);
    }

    /// <summary>A sphere stretched to <paramref name="radii"/> along its own turned axes.</summary>
    public void Ellipsoid(Vector3 center, Quaternion rotation, Vector3 radii, Color color)
    {
        var unit = UnitShapes.Sphere;
        var inverse = new Vector3(1 / MathF.Max(radii.X, 1e-5f), 1 / MathF.Max(radii.Y, 1e-5f), 1 / MathF.Max(radii.Z, 1e-5f));
        for (var i = 0; i < unit.Length; i++)
            SolidVertex(center + Vector3.Transform(unit[i] * radii, rotation),
                Vector3.Normalize(Vector3.Transform(unit[i] * inverse, rotation)), color);
    }

    /// <summary>A box of the given size, placed and turned by <paramref name="rotation"/>.</summary>
    public void Box(Vector3 center, Quaternion rotation, Vector3 size, Color color)
    {
        var (positions, normals) = UnitShapes.Cube;
        for (var i = 0; i < positions.Length; i++)
            SolidVertex(center + Vector3.Transform(positions[i] * size, rotation),
                Vector3.Transform(normals[i], rotation), color);
    }

    /// <summary>A round bar from <paramref name="a"/> to <paramref name="b"/>, closed at both ends.</summary>
    public void Cylinder(Vector3 a, Vector3 b, float radius, Color color, bool fine = true) =>
        Tube(a, b, radius, radius, color, fine ? UnitShapes.Circle : UnitShapes.Hexagon, capped: true);

    /// <summary>A limb: a six-sided bar with pointed ends, so joints look rounded where two limbs meet.</summary>
    public void Limb(Vector3 a, Vector3 b, float radius, Color color) =>
        Tube(a, b, radius, radius, color, UnitShapes.Hexagon, capped: false, tips: true);

    public void Cone(Vector3 a, Vector3 b, float radiusA, float radiusB, Color color) =>
        Tube(a, b, radiusA, radiusB, color, UnitShapes.Circle, capped: true);

    private void Tube(Vector3 a, Vector3 b, float ra, float rb, Color color, Vector2[] ring, bool capped, bool tips = false)
    {
        var axis = b - a;
        var length = axis.Length();
        if (length < 1e-5f)
            return;
        var dir = axis / length;
        var helper = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(dir, helper));
        var v = Vector3.Cross(dir, u);
        var sides = ring.Length - 1;
        var tipA = a - dir * ra * 0.8f;
        var tipB = b + dir * rb * 0.8f;
        for (var i = 0; i < sides; i++)
        {
            var n0 = u * ring[i].X + v * ring[i].Y;
            var n1 = u * ring[i + 1].X + v * ring[i + 1].Y;
            var a0 = a + n0 * ra;
            var a1 = a + n1 * ra;
            var b0 = b + n0 * rb;
            var b1 = b + n1 * rb;
            SolidVertex(a0, n0, color);
            SolidVertex(b0, n0, color);
            SolidVertex(b1, n1, color);
            SolidVertex(a0, n0, color);
            SolidVertex(b1, n1, color);
            SolidVertex(a1, n1, color);
            if (capped)
            {
                SolidVertex(a, -dir, color);
                SolidVertex(a1, -dir, color);
                SolidVertex(a0, -dir, color);
                SolidVertex(b, dir, color);
                SolidVertex(b0, dir, color);
                SolidVertex(b1, dir, color);
            }
            else if (tips)
            {
                SolidVertex(tipA, -dir, color);
                SolidVertex(a1, n1, color);
                SolidVertex(a0, n0, color);
                SolidVertex(tipB, dir, color);
                SolidVertex(b0, n0, color);
                SolidVertex(b1, n1, color);
            }
        }
    }

    /// <summary>A soft dark ellipse lying on the ground, thickest in the middle.</summary>
    public void Shadow(Vector3 center, float radiusX, float radiusZ, float strength)
    {
        var ring = UnitShapes.Circle;
        var middle = new Color(0, 0, 0, (int)(Math.Clamp(strength, 0, 1) * 110));
        var edge = new Color(0, 0, 0, 0);
        center.Y += 0.015f;
        for (var i = 0; i < ring.Length - 1; i++)
        {
            var p0 = center + new Vector3(ring[i].X * radiusX, 0, ring[i].Y * radiusZ);
            var p1 = center + new Vector3(ring[i + 1].X * radiusX, 0, ring[i + 1].Y * radiusZ);
            ClearTriangle(center, p0, p1, middle, edge, edge);
        }
    }

    /// <summary>A round puff facing the camera: solid in the middle, fading to its rim.</summary>
    public void Puff(Vector3 center, float radius, Color color, Vector3 cameraRight, Vector3 cameraUp)
    {
        var ring = UnitShapes.Hexagon;
        var rim = new Color(color.R, color.G, color.B, (byte)0);
        for (var i = 0; i < ring.Length - 1; i++)
        {
            var p0 = center + (cameraRight * ring[i].X + cameraUp * ring[i].Y) * radius;
            var p1 = center + (cameraRight * ring[i + 1].X + cameraUp * ring[i + 1].Y) * radius;
            ClearTriangle(center, p0, p1, color, rim, rim);
        }
    }

    /// <summary>Draws the solid shapes, then the see-through ones over them without hiding each other.</summary>
    public void Flush()
    {
        _solid.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _clear.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _solid.Dispose();
        _clear.Dispose();
    }
}
