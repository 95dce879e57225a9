using System.Runtime.CompilerServices;
using System.Numerics;
using Cannonade.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// Draws a posed stickman: round head, thick torso, two-segment arms and legs, and its shadow. A figure only a
/// few dozen pixels tall is drawn flat, turned to the eye and shaded as the round one would be: its limbs are
/// then a pixel or three thick and its head a few pixels across, too small to show their sides, and the crowd
/// costs a fraction of the triangles.
/// </summary>
internal static class FigureDrawer
{
    /// <summary>Standing height on screen below which a figure is drawn flat.</summary>
    public const float FlatPixelHeight = 48f;

    /// <summary>Radius of a sphere round a figure of scale 1 in any pose, even lying stretched out, centred at <see cref="BoundCenterHeight"/>.</summary>
    public const float BoundRadius = 2.4f;
    public const float BoundCenterHeight = 0.9f;

    /// <summary>
    /// The most vertices and indices a flat figure's body takes: a shaded torso (6, 12), a head (9, 24), shoulders
    /// and hips (4, 6 each) and four arms and legs (6, 12 each).
    /// </summary>
    public const int FlatVertices = 6 + 9 + 2 * 4 + 4 * 6;
    public const int FlatIndices = 12 + 24 + 2 * 6 + 4 * 12;

    private const float LimbRadius = 0.075f;
    private const float TorsoRadius = 0.12f;
    private const float ThighWidening = 1.15f;

    /// <summary>How a figure of the given standing height on screen is drawn.</summary>
    public static FigureDetail DetailFor(float pixelHeight) => pixelHeight < FlatPixelHeight ? FigureDetail.Flat : FigureDetail.Solid;

    /// <param name="view">What the scene is seen from: a flat figure faces its eye.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Draw(GeometryBatch batch, in FigurePose pose, Vector3 feet, Quaternion facing, float scale, Color color,
        FigureDetail detail, in ViewFrustum view)
    {
        var s = Skeleton(pose, feet, facing, scale);
        DrawBody(batch, s, scale, color, detail, view.Eye);
        ShadowOf(s, feet, scale).Draw(batch, feet, view.PixelsPerUnit(feet));
    }

    /// <summary>The joints of the posed figure, lifted where the pose would sink it into the ground.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static FigureSkeleton Skeleton(in FigurePose pose, Vector3 feet, Quaternion facing, float scale)
    {
        var s = FigureSkeleton.Build(pose, feet, facing, scale);
        var sink = feet.Y - s.LowestY();
        if (sink > 0)
            s.Offset(new Vector3(0, sink, 0));
        return s;
    }

    /// <summary>The figure without its shadow.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void DrawBody(GeometryBatch batch, in FigureSkeleton s, float scale, Color color, FigureDetail detail, Vector3 eye)
    {
        if (detail == FigureDetail.Flat)
            DrawFlat(batch, s, scale, color, Vector3.Normalize(eye - (s.Pelvis + s.Neck) * 0.5f));
        else
            DrawSolid(batch, s, scale, color);
    }

    /// <summary>The shadow lies on the ground under the body and shrinks as the figure rises.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static FigureShadow ShadowOf(in FigureSkeleton s, Vector3 feet, float scale)
    {
        var height = MathF.Max(0, s.Pelvis.Y - 0.9f * scale);
        var fade = 1f / (1f + height * 0.25f);
        var spread = Vector2.Distance(new Vector2(s.Head.X, s.Head.Z), new Vector2(feet.X, feet.Z));
        var middle = new Vector3((s.Pelvis.X - feet.X) * 0.5f, 0, (s.Pelvis.Z - feet.Z) * 0.5f);
        return new FigureShadow(middle, (0.42f + spread * 0.25f) * scale * fade, (0.32f + spread * 0.5f) * scale * fade, fade);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawSolid(GeometryBatch batch, in FigureSkeleton s, float scale, Color color)
    {
        var limb = LimbRadius * scale;
        var ring = UnitShapes.Square;
        batch.Limb(s.Pelvis, s.Neck, TorsoRadius * scale, color, ring);
        batch.Sphere(s.Head, FigureSkeleton.HeadRadius * scale, Lighter(color), UnitShapes.SmallSphere);
        batch.Limb(s.LeftShoulder, s.RightShoulder, limb, color, ring);
        batch.Limb(s.LeftHip, s.RightHip, limb, color, ring);
        batch.Limb(s.LeftShoulder, s.LeftElbow, limb, color, ring);
        batch.Limb(s.LeftElbow, s.LeftHand, limb, color, ring);
        batch.Limb(s.RightShoulder, s.RightElbow, limb, color, ring);
        batch.Limb(s.RightElbow, s.RightHand, limb, color, ring);
        batch.Limb(s.LeftHip, s.LeftKnee, limb * ThighWidening, color, ring);
        batch.Limb(s.LeftKnee, s.LeftFoot, limb, color, ring);
        batch.Limb(s.RightHip, s.RightKnee, limb * ThighWidening, color, ring);
        batch.Limb(s.RightKnee, s.RightFoot, limb, color, ring);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DrawFlat(GeometryBatch batch, in FigureSkeleton s, float scale, Color color, Vector3 toEye)
    {
        var limb = LimbRadius * scale;
        batch.FlatLimb(s.Pelvis, s.Neck, TorsoRadius * scale, color, toEye, shaded: true);
        batch.FlatSphere(s.Head, FigureSkeleton.HeadRadius * scale, Lighter(color), toEye);
        batch.FlatLimb(s.LeftShoulder, s.RightShoulder, limb, color, toEye);
        batch.FlatLimb(s.LeftHip, s.RightHip, limb, color, toEye);
        batch.FlatChain(s.LeftShoulder, s.LeftElbow, s.LeftHand, limb, limb, color, toEye);
        batch.FlatChain(s.RightShoulder, s.RightElbow, s.RightHand, limb, limb, color, toEye);
        batch.FlatChain(s.LeftHip, s.LeftKnee, s.LeftFoot, limb * ThighWidening, limb, color, toEye);
        batch.FlatChain(s.RightHip, s.RightKnee, s.RightFoot, limb * ThighWidening, limb, color, toEye);
    }

    private static Color Lighter(Color c) => new(
        (byte)(c.R + (255 - c.R) * 0.25f), (byte)(c.G + (255 - c.G) * 0.25f), (byte)(c.B + (255 - c.B) * 0.25f), c.A);
}
