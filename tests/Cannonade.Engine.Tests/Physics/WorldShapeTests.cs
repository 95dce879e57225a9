/*
 * Checks two exact properties of WorldShape: SameAs compares bits rather than values, and the
 * bounds of capsules and spheres match a plain min and max calculation down to the sign of zero.
 * The first test alters one field of a copied shape at a time; the second recomputes the bounds
 * independently and compares them as integers, since float equality would hide a wrong zero.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Cannonade.Engine.Physics;

namespace Cannonade.Engine.Tests.Physics;

public class WorldShapeTests
{
    private static readonly WorldShape Placed = WorldShape.Box(new Vector3(1, 2, 3), Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f)), new Vector3(0.5f, 1, 2));

    /// <summary>
    /// The next float up is the smallest possible increase, so a comparison with any tolerance
    /// would miss it.
    /// </summary>
    private static float Next(float value) => MathF.BitIncrement(value);

    /// <summary>
    /// Each name must have a case in the switch below; one without a case leaves the copy unchanged
    /// and fails the test.
    /// </summary>
    public static TheoryData<string> Fields => ["Kind", "A", "B", "Radius", "Rotation", "HalfExtents", "Min", "Max.X", "Max.Z"];

    /// <summary>Any change of a bit in any field, the last ones included, tells a moved shape from the filed one.</summary>
    [Theory]
    [MemberData(nameof(Fields))]
    public void A_shape_is_the_same_only_bit_for_bit(string field)
    {
        var changed = Placed;
        switch (field)
        {
            case "Kind": changed.Kind = ShapeKind.Capsule; break;
            case "A": changed.A.Y = Next(changed.A.Y); break;
            case "B": changed.B.Z = Next(changed.B.Z); break;
            // Negative zero equals zero under ==, so for a box with zero radius only a comparison
            // of bits sees this change.
            case "Radius": changed.Radius = -0f; break;
            case "Rotation": changed.Rotation.W = Next(changed.Rotation.W); break;
            case "HalfExtents": changed.HalfExtents.X = Next(changed.HalfExtents.X); break;
            case "Min": changed.Min.Y = Next(changed.Min.Y); break;
            case "Max.X": changed.Max.X = Next(changed.Max.X); break;
            case "Max.Z": changed.Max.Z = Next(changed.Max.Z); break;
        }
        var copy = Placed;

        Assert.True(copy.SameAs(Placed));
        Assert.False(changed.SameAs(Placed));
        Assert.False(Placed.SameAs(changed));
        // The fields changed above take 84 bytes with a four-byte Kind: 4 + 12 + 12 + 4 + 16 + 12
        // + 12 + 12. A struct grown past 96 fails here, a sign that Fields may need new entries.
        Assert.InRange(Unsafe.SizeOf<WorldShape>(), 64, 96);
    }

    /// <summary>Bounds come out bit for bit as the strict minimum and maximum give them, zeros of either sign included.</summary>
    public static TheoryData<float, float, float> Ends => new()
    {
        { 0f, -0f, 0.5f },
        { -0f, 0f, 0.5f },
        { 0f, -0f, 0f },
        { -0f, 0f, 0f },
        { -0f, -0f, 0f },
        { 1.5f, -2.25f, 0.35f },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Rounded_bounds_are_the_strict_box_of_the_segment_and_radius(float a, float b, float radius)
    {
        // Swapping a and b between the ends puts the two zeros in both orders on X and Y. The sign
        // shows only with radius 0: -0f - 0f stays -0f, while with 0.5 either zero gives -0.5.
        var (from, to) = (new Vector3(a, b, a), new Vector3(b, a, -0f));
        var strictMin = Vector3.Min(from, to) - new Vector3(radius);
        var strictMax = Vector3.Max(from, to) + new Vector3(radius);

        foreach (var shape in new[] { WorldShape.Capsule(from, to, radius), WorldShape.Sphere(from, radius) })
        {
            // A sphere has no second end, so its box is taken around the first point alone.
            var (min, max) = shape.Kind == ShapeKind.Sphere
                ? (from - new Vector3(radius), from + new Vector3(radius))
                : (strictMin, strictMax);
            Assert.Equal(Bits(min), Bits(shape.Min));
            Assert.Equal(Bits(max), Bits(shape.Max));
        }
    }

    /// <summary>
    /// Vector3 equality treats 0f and -0f as equal; the raw bits keep them apart.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
