using System.Runtime.CompilerServices;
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
/// position is mirrored in x on its way out; lighting is worked out before, in the game's own space. The mirror
/// also turns the order of a triangle's corners round: solid triangles are laid down so that, once mirrored,
/// their outer side is raylib's front, and the sides turned away from the eye are culled before they cost a
/// pixel. See-through shapes are drawn from both sides.
/// </remarks>
internal sealed class GeometryBatch : IDisposable
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, 1f, -0.55f));

    /// <summary>Towards the sun, in the game's own space.</summary>
    public static Vector3 SunDirection => Sun;

    /// <summary>Half the width of a flat limb over its radius: a square bar's outline is 0.71 to 1 of it across, by how it is turned.</summary>
    private const float FlatWidth = 0.9f;

    /// <summary>How far past its joint a flat limb reaches, over its radius: the area of the round one's pointed tip.</summary>
    private const float FlatTipReach = 0.4f;

    /// <summary>
    /// Radius of a round puff over the corner radius it is asked for: a puff was once a hexagon of see-through
    /// corners, and a circle this size carries the same amount of colour.
    /// </summary>
    public const float PuffRoundRadius = 0.91f;

    private readonly DynamicMesh _solid = new(240_000, MeshShading.Plain);

    /// <summary>Shadows and puffs, see-through and drawn after every solid shape.</summary>
    private readonly DynamicMesh _soft = new(60_000, MeshShading.SoftRound);

    /// <summary>Pictures of figures, drawn after the solid shapes; made once a texture is given for them.</summary>
    private DynamicMesh? _pictures;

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

    private void Lit(Vector3 position, Vector3 normal, Color color) =>
        _solid.Vertex(ToScreenSpace(position), Shade(color, Brightness(normal)));

    /// <summary>A flat quad with its own colour at each corner, unlit (the ground's colours are painted in).</summary>
    public void PaintedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        var first = _solid.Begin(4, 6);
        _solid.Vertex(ToScreenSpace(a), ca);
        _solid.Vertex(ToScreenSpace(b), cb);
        _solid.Vertex(ToScreenSpace(c), cc);
        _solid.Vertex(ToScreenSpace(d), cd);
        _solid.Triangle(first, first + 1, first + 2);
        _solid.Triangle(first, first + 2, first + 3);
    }

    public void Sphere(Vector3 center, float radius, Color color) => Sphere(center, radius, color, UnitShapes.Sphere);

    /// <param name="unit">One of the unit spheres of <see cref="UnitShapes"/>, as fine as the size on screen needs.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Sphere(Vector3 center, float radius, Color color, IndexedShape unit)
    {
        var first = _solid.Begin(unit.Positions.Length, unit.Indices.Length);
        foreach (var p in unit.Positions)
            Lit(center + p * radius, p, color);
        Indices(unit, first);
    }

    /// <summary>A sphere stretched to <paramref name="radii"/> along its own turned axes.</summary>
    public void Ellipsoid(Vector3 center, Quaternion rotation, Vector3 radii, Color color)
    {
        var unit = UnitShapes.Sphere;
        var inverse = new Vector3(1 / MathF.Max(radii.X, 1e-5f), 1 / MathF.Max(radii.Y, 1e-5f), 1 / MathF.Max(radii.Z, 1e-5f));
        var first = _solid.Begin(unit.Positions.Length, unit.Indices.Length);
        foreach (var p in unit.Positions)
            Lit(center + Vector3.Transform(p * radii, rotation), Vector3.Normalize(Vector3.Transform(p * inverse, rotation)), color);
        Indices(unit, first);
    }

    /// <summary>A flat ring turned by <paramref name="rotation"/>: outer radii along its own x and z, a band <paramref name="band"/> wide.</summary>
    public void Ring(Vector3 center, Quaternion rotation, Vector2 outer, float band, Color color)
    {
        var ring = UnitShapes.Circle;
        var sides = ring.Length - 1;
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        var inner = Vector2.Max(Vector2.Zero, outer - new Vector2(band));
        var first = _solid.Begin(sides * 2, sides * 6);
        for (var i = 0; i < sides; i++)
        {
            var around = ring[i];
            Lit(center + Vector3.Transform(new Vector3(around.X * outer.X, 0, around.Y * outer.Y), rotation), normal, color);
            Lit(center + Vector3.Transform(new Vector3(around.X * inner.X, 0, around.Y * inner.Y), rotation), normal, color);
        }
        for (var i = 0; i < sides; i++)
        {
            var a = first + 2 * i;
            var c = first + 2 * ((i + 1) % sides);
            _solid.Triangle(a, c, a + 1);
            _solid.Triangle(a + 1, c, c + 1);
        }
    }

    /// <summary>A box of the given size, placed and turned by <paramref name="rotation"/>.</summary>
    public void Box(Vector3 center, Quaternion rotation, Vector3 size, Color color)
    {
        var unit = UnitShapes.Cube;
        var first = _solid.Begin(unit.Positions.Length, unit.Indices.Length);
        for (var i = 0; i < unit.Positions.Length; i++)
            Lit(center + Vector3.Transform(unit.Positions[i] * size, rotation), Vector3.Transform(unit.Normals[i], rotation), color);
        Indices(unit, first);
    }

    /// <summary>A round bar from <paramref name="a"/> to <paramref name="b"/>, closed at both ends.</summary>
    public void Cylinder(Vector3 a, Vector3 b, float radius, Color color, bool fine = true) =>
        Tube(a, b, radius, radius, color, fine ? UnitShapes.Circle : UnitShapes.Hexagon, Ends.Flat);

    /// <summary>A limb: a bar with a pointed far end, so joints look rounded where two limbs meet.</summary>
    /// <param name="ring">Its cross-section: <see cref="UnitShapes.Square"/>, or fewer sides when it is a pixel thick.</param>
    public void Limb(Vector3 a, Vector3 b, float radius, Color color, Vector2[] ring) =>
        Tube(a, b, radius, radius, color, ring, Ends.PointedFar);

    public void Cone(Vector3 a, Vector3 b, float radiusA, float radiusB, Color color) =>
        Tube(a, b, radiusA, radiusB, color, UnitShapes.Circle, Ends.Flat);

    private enum Ends
    {
        Flat,
        PointedFar,
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Tube(Vector3 a, Vector3 b, float ra, float rb, Color color, Vector2[] ring, Ends ends)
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
        var flat = ends == Ends.Flat;
        // Side corners at both ends, then either two flat caps (own corners, facing out) or one tip.
        var vertices = flat ? sides * 4 + 2 : sides * 2 + 1;
        var first = _solid.Begin(vertices, sides * (flat ? 12 : 9));
        for (var i = 0; i < sides; i++)
        {
            var n = u * ring[i].X + v * ring[i].Y;
            Lit(a + n * ra, n, color);
            Lit(b + n * rb, n, color);
        }
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            _solid.Triangle(first + 2 * i, first + 2 * i + 1, first + 2 * j + 1);
            _solid.Triangle(first + 2 * i, first + 2 * j + 1, first + 2 * j);
        }
        var caps = first + sides * 2;
        if (flat)
        {
            for (var i = 0; i < sides; i++)
            {
                var n = u * ring[i].X + v * ring[i].Y;
                Lit(a + n * ra, -dir, color);
                Lit(b + n * rb, dir, color);
            }
            Lit(a, -dir, color);
            Lit(b, dir, color);
            var centerA = caps + sides * 2;
            for (var i = 0; i < sides; i++)
            {
                var j = (i + 1) % sides;
                _solid.Triangle(centerA, caps + 2 * i, caps + 2 * j);
                _solid.Triangle(centerA + 1, caps + 2 * j + 1, caps + 2 * i + 1);
            }
        }
        else
        {
            Lit(b + dir * rb * 0.8f, dir, color);
            for (var i = 0; i < sides; i++)
                _solid.Triangle(caps, first + 2 * ((i + 1) % sides) + 1, first + 2 * i + 1);
        }
    }

    /// <summary>
    /// A limb as a flat strip turned to the eye, as wide as the round one looks and lying where its near side
    /// would be; the far end reaches a little past the joint, as the round one's tip does.
    /// </summary>
    /// <param name="toEye">Unit direction from the figure to the eye.</param>
    /// <param name="shaded">Shaded across from edge to edge as a round bar is, for a limb thick enough to show it; else one colour, the round bar's average.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FlatLimb(Vector3 a, Vector3 b, float radius, Color color, Vector3 toEye, bool shaded = false)
    {
        if (!FlatFrame(a, b, toEye, out var dir, out var side, out var facing))
            return;
        var near = facing * radius;
        var start = ToScreenSpace(a + near);
        var end = ToScreenSpace(b + near + dir * (radius * FlatTipReach));
        var across = ToScreenSpace(side * (radius * FlatWidth));
        if (!shaded)
        {
            var flat = Shade(color, RoundAverage(side, facing));
            var first = _solid.Begin(4, 6);
            _solid.Vertex(start - across, flat);
            _solid.Vertex(start + across, flat);
            _solid.Vertex(end + across, flat);
            _solid.Vertex(end - across, flat);
            _solid.Triangle(first, first + 2, first + 1);
            _solid.Triangle(first, first + 3, first + 2);
            return;
        }
        var left = Shade(color, Brightness(-side));
        var centre = Shade(color, Brightness(facing));
        var right = Shade(color, Brightness(side));
        var corner = _solid.Begin(6, 12);
        _solid.Vertex(start - across, left);
        _solid.Vertex(start, centre);
        _solid.Vertex(start + across, right);
        _solid.Vertex(end - across, left);
        _solid.Vertex(end, centre);
        _solid.Vertex(end + across, right);
        for (var i = 0; i < 2; i++)
        {
            _solid.Triangle(corner + i, corner + i + 4, corner + i + 1);
            _solid.Triangle(corner + i, corner + i + 3, corner + i + 4);
        }
    }

    /// <summary>
    /// Two limbs joined end to end, an upper arm and forearm or a thigh and shin, as one flat strip turned to the
    /// eye: <see cref="FlatLimb"/> for both, sharing the corners at the joint between them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FlatChain(Vector3 a, Vector3 b, Vector3 c, float upperRadius, float lowerRadius, Color color, Vector3 toEye)
    {
        var hasUpper = FlatFrame(a, b, toEye, out _, out var upperSide, out var upperFacing);
        var hasLower = FlatFrame(b, c, toEye, out var lowerDir, out var lowerSide, out var lowerFacing);
        if (!hasUpper && !hasLower)
            return;
        if (!hasUpper)
            (upperSide, upperFacing) = (lowerSide, lowerFacing);
        else if (!hasLower)
            (lowerDir, lowerSide, lowerFacing) = (Vector3.Normalize(b - a), upperSide, upperFacing);
        var jointSide = upperSide + lowerSide;
        var jointLength = jointSide.Length();
        jointSide = jointLength > 1e-4f ? jointSide / jointLength : lowerSide;
        var jointFacing = Vector3.Normalize(upperFacing + lowerFacing);
        var jointRadius = (upperRadius + lowerRadius) * 0.5f;
        var start = ToScreenSpace(a + upperFacing * upperRadius);
        var joint = ToScreenSpace(b + jointFacing * jointRadius);
        var end = ToScreenSpace(c + lowerFacing * lowerRadius + lowerDir * (lowerRadius * FlatTipReach));
        var first = _solid.Begin(6, 12);
        var upper = Shade(color, RoundAverage(upperSide, upperFacing));
        var lower = Shade(color, RoundAverage(lowerSide, lowerFacing));
        var across = ToScreenSpace(upperSide * (upperRadius * FlatWidth));
        _solid.Vertex(start - across, upper);
        _solid.Vertex(start + across, upper);
        across = ToScreenSpace(jointSide * (jointRadius * FlatWidth));
        var middle = Palette.Mix(upper, lower, 0.5f);
        _solid.Vertex(joint - across, middle);
        _solid.Vertex(joint + across, middle);
        across = ToScreenSpace(lowerSide * (lowerRadius * FlatWidth));
        _solid.Vertex(end - across, lower);
        _solid.Vertex(end + across, lower);
        for (var i = 0; i < 4; i += 2)
        {
            _solid.Triangle(first + i, first + i + 3, first + i + 1);
            _solid.Triangle(first + i, first + i + 2, first + i + 3);
        }
    }

    /// <summary>The average light across a round bar seen with <paramref name="side"/> along its outline and <paramref name="facing"/> towards the eye.</summary>
    private static float RoundAverage(Vector3 side, Vector3 facing) =>
        (Brightness(side) + Brightness(-side) + 2 * Brightness(facing)) * 0.25f;

    /// <summary>
    /// The axis of a limb from <paramref name="a"/> to <paramref name="b"/>, the way across it as seen from the eye,
    /// and the way out of it towards the eye; false for a limb of no length.
    /// </summary>
    private static bool FlatFrame(Vector3 a, Vector3 b, Vector3 toEye, out Vector3 dir, out Vector3 side, out Vector3 facing)
    {
        var axis = b - a;
        var length = axis.Length();
        if (length < 1e-5f)
        {
            dir = side = facing = default;
            return false;
        }
        dir = axis / length;
        side = Vector3.Cross(dir, toEye);
        var sideLength = side.Length();
        // A limb pointing straight at the eye shows as little more than its end: any strip across it will do.
        side = sideLength > 1e-4f ? side / sideLength : Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        facing = Vector3.Cross(side, dir);
        return true;
    }

    /// <summary>
    /// A small sphere as a low cone turned to the eye: its rim is the sphere's outline and every corner is lit
    /// with the sphere's own normal there, so it shades as the sphere does and hides what the sphere would hide.
    /// </summary>
    /// <param name="toEye">Unit direction from the sphere to the eye.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FlatSphere(Vector3 center, float radius, Color color, Vector3 toEye)
    {
        var rim = UnitShapes.Octagon;
        var sides = rim.Length - 1;
        var side = Vector3.Cross(toEye, Vector3.UnitY);
        var sideLength = side.Length();
        side = sideLength > 1e-4f ? side / sideLength : Vector3.UnitX;
        var up = Vector3.Cross(side, toEye);
        var first = _solid.Begin(sides + 1, sides * 3);
        Lit(center + toEye * radius, toEye, color);
        for (var i = 0; i < sides; i++)
        {
            var n = side * rim[i].X + up * rim[i].Y;
            Lit(center + n * radius, n, color);
        }
        for (var i = 0; i < sides; i++)
            _solid.Triangle(first, first + 1 + i, first + 1 + (i + 1) % sides);
    }

    /// <summary>
    /// Makes room in one buffer for a group of solid shapes of at most the given size that are moved together
    /// once added (see <see cref="GroupPositions"/>); returns the number of the group's first vertex.
    /// </summary>
    public int BeginGroup(int vertices, int indices) => _solid.Begin(vertices, indices);

    /// <summary>The positions of the solid vertices added since <see cref="BeginGroup"/>, in raylib's space.</summary>
    public Span<Vector3> GroupPositions(int first) => _solid.PositionsFrom(first);

    /// <summary>Where <see cref="Picture"/> takes its texels from; the texture stays the caller's.</summary>
    public void UsePictures(Raylib_cs.Texture2D texture)
    {
        _pictures ??= new DynamicMesh(12_000, MeshShading.Picture);
        _pictures.UseTexture(texture);
    }

    /// <summary>A quad textured from the <see cref="UsePictures"/> texture, its corners given anticlockwise as seen.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Picture(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
    {
        var pictures = _pictures!;
        var first = pictures.Begin(4, 6);
        pictures.Vertex(ToScreenSpace(a), Palette.HitFlash, ta);
        pictures.Vertex(ToScreenSpace(b), Palette.HitFlash, tb);
        pictures.Vertex(ToScreenSpace(c), Palette.HitFlash, tc);
        pictures.Vertex(ToScreenSpace(d), Palette.HitFlash, td);
        pictures.Triangle(first, first + 1, first + 2);
        pictures.Triangle(first, first + 2, first + 3);
    }

    private void Indices(IndexedShape shape, int first)
    {
        var indices = shape.Indices;
        for (var i = 0; i < indices.Length; i += 3)
            _solid.Triangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
    }

    /// <summary>A soft dark ellipse lying on the ground, thickest in the middle.</summary>
    /// <param name="pixelsPerUnit">Screen pixels a world unit covers there.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Shadow(Vector3 center, float radiusX, float radiusZ, float strength, float pixelsPerUnit)
    {
        center.Y += 0.015f;
        var dark = new Color(0, 0, 0, (int)(Math.Clamp(strength, 0, 1) * 110));
        SoftDisc(center, new Vector3(radiusX, 0, 0), new Vector3(0, 0, radiusZ), dark, MathF.Max(radiusX, radiusZ) * pixelsPerUnit);
    }

    /// <summary>A round puff facing the camera: solid in the middle, fading to its rim.</summary>
    /// <param name="pixelsPerUnit">Screen pixels a world unit covers there.</param>
    public void Puff(Vector3 center, float radius, Color color, Vector3 cameraRight, Vector3 cameraUp, float pixelsPerUnit)
    {
        var round = radius * PuffRoundRadius;
        SoftDisc(center, cameraRight * round, cameraUp * round, color, round * pixelsPerUnit);
    }

    /// <summary>
    /// An ellipse with half axes <paramref name="x"/> and <paramref name="y"/> that fades from its middle to nothing
    /// at its rim, sent as the shape of <see cref="SoftDiscCorners"/> its size on screen calls for.
    /// </summary>
    /// <param name="pixelRadius">The longer half axis on screen, in pixels.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SoftDisc(Vector3 center, Vector3 x, Vector3 y, Color color, float pixelRadius)
    {
        var corners = SoftDiscCorners.For(pixelRadius);
        var first = _soft.Begin(corners.Length, (corners.Length - 2) * 3);
        foreach (var corner in corners)
            _soft.Vertex(ToScreenSpace(center + x * corner.X + y * corner.Y), color, corner);
        for (var i = 1; i < corners.Length - 1; i++)
            _soft.Triangle(first, first + i, first + i + 1);
    }

    /// <summary>
    /// Draws the solid shapes added so far without blending, for shapes that are all opaque: the renderer then
    /// writes their pixels without reading what lies under them.
    /// </summary>
    public void FlushOpaque()
    {
        Rlgl.DisableColorBlend();
        _solid.Flush();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws the solid shapes and pictures, then the see-through ones over them without hiding each other.</summary>
    public void Flush()
    {
        FlushSolid();
        FlushSeeThrough();
    }

    /// <summary>Draws the solid shapes and pictures added so far; see-through shapes wait for <see cref="FlushSeeThrough"/>.</summary>
    public void FlushSolid()
    {
        _solid.Flush();
        if (_pictures != null)
        {
            Rlgl.DisableBackfaceCulling();
            _pictures.Flush();
            Rlgl.EnableBackfaceCulling();
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws the see-through shapes added so far over what is drawn, without hiding each other.</summary>
    public void FlushSeeThrough()
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _soft.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _solid.Dispose();
        _soft.Dispose();
        _pictures?.Dispose();
    }
}
