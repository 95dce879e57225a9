using System.Numerics;

namespace Cannonade.Engine.Physics;

/// <summary>
/// Overlap tests between placed shapes. A contact's normal points from the second shape towards the first, so
/// moving the first by normal × depth separates them; touching counts as overlapping (depth 0).
/// </summary>
internal static class ShapeContact
{
    private const float Tiny = 1e-12f;

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            var reach = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.A, b.A) <= reach * reach;
        }
        return Contact(a, b, out _, out _);
    }

    /// <summary>
    /// <see cref="Overlaps"/> of a sphere or capsule with a rounded shape given by its parts, so a query need not
    /// build the shape; the same arithmetic, so the same answer.
    /// </summary>
    public static bool RoundedOverlaps(in WorldShape s, ShapeKind kind, Vector3 a, Vector3 b, float radius)
    {
        var reach = s.Radius + radius;
        if (s.Kind == ShapeKind.Sphere && kind == ShapeKind.Sphere)
            return Vector3.DistanceSquared(s.A, a) <= reach * reach;
        ClosestBetweenSegments(s.A, s.B, a, b, out var p, out var q);
        return (p - q).LengthSquared() <= reach * reach;
    }

    public static bool Contact(in WorldShape s, in WorldShape o, out Vector3 normal, out float depth)
    {
        if (s.IsRounded && o.IsRounded)
            return RoundedContact(s, o, out normal, out depth);
        if (s.IsRounded)
            return RoundedBoxContact(s, o, out normal, out depth);
        if (o.IsRounded)
        {
            var hit = RoundedBoxContact(o, s, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxContact(s, o, out normal, out depth);
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < Tiny)
            return a;
        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    private static bool RoundedContact(in WorldShape s, in WorldShape o, out Vector3 normal, out float depth)
    {
        ClosestBetweenSegments(s.A, s.B, o.A, o.B, out var p, out var q);
        return Separate(p - q, s.Radius + o.Radius, out normal, out depth);
    }

    private static bool Separate(Vector3 offset, float reach, out Vector3 normal, out float depth)
    {
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared > reach * reach)
        {
            normal = default;
            depth = 0;
            return false;
        }
        var distance = MathF.Sqrt(distanceSquared);
        // Concentric shapes have no preferred way out; up is the one that keeps bodies above the field.
        normal = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        depth = reach - distance;
        return true;
    }

    private static bool RoundedBoxContact(in WorldShape rounded, in WorldShape box, out Vector3 normal, out float depth)
    {
        var inverse = Quaternion.Conjugate(box.Rotation);
        var a = Vector3.Transform(rounded.A - box.A, inverse);
        var b = Vector3.Transform(rounded.B - box.A, inverse);
        var half = box.HalfExtents;
        var p = ClosestToBox(a, b, half);
        var q = Vector3.Clamp(p, -half, half);
        if ((p - q).LengthSquared() > Tiny)
        {
            var hit = Separate(p - q, rounded.Radius, out var localNormal, out depth);
            normal = Vector3.Transform(localNormal, box.Rotation);
            return hit;
        }

        // The core runs through the box: leave by the nearest face of the point nearest the box's centre.
        var centreMost = ClosestOnSegment(a, b, Vector3.Zero);
        if (Vector3.Clamp(centreMost, -half, half) == centreMost)
            p = centreMost;
        var gaps = half - Vector3.Abs(p);
        Vector3 axis;
        float gap;
        if (gaps.X <= gaps.Y && gaps.X <= gaps.Z)
            (axis, gap) = (new Vector3(p.X < 0 ? -1 : 1, 0, 0), gaps.X);
        else if (gaps.Y <= gaps.Z)
            (axis, gap) = (new Vector3(0, p.Y < 0 ? -1 : 1, 0), gaps.Y);
        else
            (axis, gap) = (new Vector3(0, 0, p.Z < 0 ? -1 : 1), gaps.Z);
        normal = Vector3.Transform(axis, box.Rotation);
        depth = gap + rounded.Radius;
        return true;
    }

    /// <summary>The point of segment a–b nearest the box (half extents about the origin), by a search along the segment.</summary>
    private static Vector3 ClosestToBox(Vector3 a, Vector3 b, Vector3 half)
    {
        if ((b - a).LengthSquared() < Tiny)
            return a;
        // The distance to a convex box is convex along a line, so a ternary search finds its minimum.
        float low = 0, high = 1;
        for (var i = 0; i < 32; i++)
        {
            var m1 = low + (high - low) / 3f;
            var m2 = high - (high - low) / 3f;
            if (OutsideSquared(PointAlong(a, b, m1), half) <= OutsideSquared(PointAlong(a, b, m2), half))
                high = m2;
            else
                low = m1;
        }
        return PointAlong(a, b, (low + high) / 2f);
    }

    /// <summary>
    /// Written out rather than <see cref="Vector3.Lerp(Vector3, Vector3, float)"/>, which fuses its multiply and
    /// add where the processor can: a replay must not depend on the instruction set.
    /// </summary>
    private static Vector3 PointAlong(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    private static float OutsideSquared(Vector3 p, Vector3 half) => (p - Vector3.Clamp(p, -half, half)).LengthSquared();

    private static bool BoxContact(in WorldShape s, in WorldShape o, out Vector3 normal, out float depth)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        Axes(s.Rotation, axes[..3]);
        Axes(o.Rotation, axes.Slice(3, 3));
        var n = 6;
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var cross = Vector3.Cross(axes[i], axes[3 + j]);
                var length = cross.Length();
                if (length > 1e-5f)
                    axes[n++] = cross / length;
            }

        var offset = s.A - o.A;
        normal = default;
        depth = float.MaxValue;
        for (var k = 0; k < n; k++)
        {
            var axis = axes[k];
            var reach = Project(axes[..3], s.HalfExtents, axis) + Project(axes.Slice(3, 3), o.HalfExtents, axis);
            var distance = Vector3.Dot(offset, axis);
            var overlap = reach - MathF.Abs(distance);
            if (overlap < 0)
                return false;
            // Face axes win near-ties with edge axes, so stacked boxes are pushed apart along their faces.
            if (overlap < depth - (k < 6 ? 0 : 1e-4f))
            {
                depth = overlap;
                normal = distance < 0 ? -axis : axis;
            }
        }
        return true;
    }

    private static void Axes(Quaternion rotation, Span<Vector3> axes)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        axes[0] = new Vector3(m.M11, m.M12, m.M13);
        axes[1] = new Vector3(m.M21, m.M22, m.M23);
        axes[2] = new Vector3(m.M31, m.M32, m.M33);
    }

    private static float Project(ReadOnlySpan<Vector3> axes, Vector3 half, Vector3 direction) =>
        MathF.Abs(Vector3.Dot(axes[0], direction)) * half.X
        + MathF.Abs(Vector3.Dot(axes[1], direction)) * half.Y
        + MathF.Abs(Vector3.Dot(axes[2], direction)) * half.Z;

    private static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a < Tiny && e < Tiny)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a < Tiny)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < Tiny)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                s = denominator > Tiny ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
