using System.Numerics;
using Cannonade.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// Draws a posed stickman: round head, thick torso, two-segment arms and legs, and its shadow. A far figure,
/// a few dozen pixels tall, has coarser limbs, head and shadow that cover the same pixels.
/// </summary>
internal static class FigureDrawer
{
    /// <summary>Standing height on screen below which a figure is far.</summary>
    public const float FarPixelHeight = 48f;

    /// <summary>Radius of a sphere round a figure of scale 1 in any pose, even lying stretched out, centred at <see cref="BoundCenterHeight"/>.</summary>
    public const float BoundRadius = 2.4f;
    public const float BoundCenterHeight = 0.9f;

    private const float LimbRadius = 0.075f;
    private const float TorsoRadius = 0.12f;

    public static void Draw(GeometryBatch batch, in FigurePose pose, Vector3 feet, Quaternion facing, float scale, Color color, bool far)
    {
        var s = FigureSkeleton.Build(pose, feet, facing, scale);
        var sink = feet.Y - s.LowestY();
        if (sink > 0)
            s.Offset(new Vector3(0, sink, 0));

        var limb = LimbRadius * scale;
        var head = Lighter(color);
        var ring = far ? UnitShapes.Triangle : UnitShapes.Square;
        // The torso is thick enough to show the difference, so it keeps its four sides.
        batch.Limb(s.Pelvis, s.Neck, TorsoRadius * scale, color, UnitShapes.Square);
        batch.Sphere(s.Head, FigureSkeleton.HeadRadius * scale, head, far ? UnitShapes.TinySphere : UnitShapes.SmallSphere);
        batch.Limb(s.LeftShoulder, s.RightShoulder, limb, color, ring);
        batch.Limb(s.LeftHip, s.RightHip, limb, color, ring);
        batch.Limb(s.LeftShoulder, s.LeftElbow, limb, color, ring);
        batch.Limb(s.LeftElbow, s.LeftHand, limb, color, ring);
        batch.Limb(s.RightShoulder, s.RightElbow, limb, color, ring);
        batch.Limb(s.RightElbow, s.RightHand, limb, color, ring);
        batch.Limb(s.LeftHip, s.LeftKnee, limb * 1.15f, color, ring);
        batch.Limb(s.LeftKnee, s.LeftFoot, limb, color, ring);
        batch.Limb(s.RightHip, s.RightKnee, limb * 1.15f, color, ring);
        batch.Limb(s.RightKnee, s.RightFoot, limb, color, ring);

        // The shadow lies on the ground under the body and shrinks as the figure rises.
        var height = MathF.Max(0, s.Pelvis.Y - 0.9f * scale);
        var fade = 1f / (1f + height * 0.25f);
        var spread = Vector2.Distance(new Vector2(s.Head.X, s.Head.Z), new Vector2(feet.X, feet.Z));
        var middle = new Vector3((s.Pelvis.X + feet.X) * 0.5f, 0, (s.Pelvis.Z + feet.Z) * 0.5f);
        batch.Shadow(middle, (0.42f + spread * 0.25f) * scale * fade, (0.32f + spread * 0.5f) * scale * fade, fade,
            far ? UnitShapes.Octagon : UnitShapes.Circle);
    }

    private static Color Lighter(Color c) => new(
        (byte)(c.R + (255 - c.R) * 0.25f), (byte)(c.G + (255 - c.G) * 0.25f), (byte)(c.B + (255 - c.B) * 0.25f), c.A);
}
