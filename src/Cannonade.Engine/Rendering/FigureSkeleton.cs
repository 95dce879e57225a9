using System.Numerics;

namespace Cannonade.Engine.Rendering;

/// <summary>Joint positions of one posed stickman in world space; one bone is drawn between each pair.</summary>
public struct FigureSkeleton
{
    /// <summary>Standing height of a figure of scale 1, head included.</summary>
    public const float StandardHeight = 1.8f;

    public const float HeadRadius = 0.17f;

    public Vector3 Pelvis;
    public Vector3 Neck;
    public Vector3 Head;
    public Vector3 LeftShoulder, LeftElbow, LeftHand;
    public Vector3 RightShoulder, RightElbow, RightHand;
    public Vector3 LeftHip, LeftKnee, LeftFoot;
    public Vector3 RightHip, RightKnee, RightFoot;

    private const float PelvisHeight = 0.92f;
    private const float TorsoLength = 0.55f;
    private const float NeckToHead = 0.2f;
    private const float ShoulderHalfWidth = 0.19f;
    private const float HipHalfWidth = 0.1f;
    private const float UpperArm = 0.3f;
    private const float Forearm = 0.28f;
    private const float Thigh = 0.45f;
    private const float Shin = 0.45f;

    /// <summary>
    /// Places the joints for <paramref name="pose"/> of a figure standing at <paramref name="feet"/>, facing
    /// <paramref name="facing"/>, <paramref name="scale"/> times the <see cref="StandardHeight"/>.
    /// </summary>
    public static FigureSkeleton Build(in FigurePose pose, Vector3 feet, Quaternion facing, float scale)
    {
        var topple = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pose.Topple);
        var body = facing * topple;
        var torso = body * Quaternion.CreateFromYawPitchRoll(pose.TorsoTwist, pose.TorsoPitch, pose.TorsoRoll);

        FigureSkeleton s;
        var pelvisLocal = new Vector3(0, PelvisHeight - pose.PelvisDrop + pose.Lift, 0);
        s.Pelvis = feet + Vector3.Transform(pelvisLocal, body) * scale;
        s.Neck = s.Pelvis + Vector3.Transform(new Vector3(0, TorsoLength, 0), torso) * scale;
        var headTilt = torso * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pose.HeadPitch);
        s.Head = s.Neck + Vector3.Transform(new Vector3(0, NeckToHead, 0), headTilt) * scale;

        s.LeftShoulder = s.Neck + Vector3.Transform(new Vector3(-ShoulderHalfWidth, -0.04f, 0), torso) * scale;
        s.RightShoulder = s.Neck + Vector3.Transform(new Vector3(ShoulderHalfWidth, -0.04f, 0), torso) * scale;
        Chain(s.LeftShoulder, torso, pose.LeftArm, -1, UpperArm, Forearm, forwardBend: true, scale, out s.LeftElbow, out s.LeftHand);
        Chain(s.RightShoulder, torso, pose.RightArm, 1, UpperArm, Forearm, forwardBend: true, scale, out s.RightElbow, out s.RightHand);

        s.LeftHip = s.Pelvis + Vector3.Transform(new Vector3(-HipHalfWidth, 0, 0), body) * scale;
        s.RightHip = s.Pelvis + Vector3.Transform(new Vector3(HipHalfWidth, 0, 0), body) * scale;
        Chain(s.LeftHip, body, pose.LeftLeg, -1, Thigh, Shin, forwardBend: false, scale, out s.LeftKnee, out s.LeftFoot);
        Chain(s.RightHip, body, pose.RightLeg, 1, Thigh, Shin, forwardBend: false, scale, out s.RightKnee, out s.RightFoot);
        return s;
    }

    /// <summary>Lowest point of the figure above its feet, so a pose that sinks the feet into the ground can be lifted.</summary>
    public readonly float LowestY()
    {
        var low = MathF.Min(LeftFoot.Y, RightFoot.Y);
        low = MathF.Min(low, MathF.Min(LeftKnee.Y, RightKnee.Y));
        low = MathF.Min(low, MathF.Min(LeftHand.Y, RightHand.Y));
        low = MathF.Min(low, Head.Y - HeadRadius);
        return MathF.Min(low, Pelvis.Y);
    }

    public void Offset(Vector3 delta)
    {
        Pelvis += delta; Neck += delta; Head += delta;
        LeftShoulder += delta; LeftElbow += delta; LeftHand += delta;
        RightShoulder += delta; RightElbow += delta; RightHand += delta;
        LeftHip += delta; LeftKnee += delta; LeftFoot += delta;
        RightHip += delta; RightKnee += delta; RightFoot += delta;
    }

    private static void Chain(Vector3 root, Quaternion frame, FigurePose.Limb limb, float side, float upper, float lower,
        bool forwardBend, float scale, out Vector3 middle, out Vector3 end)
    {
        var upperDir = Direction(limb.Pitch, limb.Roll, side);
        var lowerPitch = forwardBend ? limb.Pitch + limb.Bend : limb.Pitch - limb.Bend;
        var lowerDir = Direction(lowerPitch, limb.Roll, side);
        middle = root + Vector3.Transform(upperDir, frame) * (upper * scale);
        end = middle + Vector3.Transform(lowerDir, frame) * (lower * scale);
    }

    // Hanging straight down at zero; pitch swings towards +z, roll lifts the limb out to its own side.
    private static Vector3 Direction(float pitch, float roll, float side)
    {
        var cosRoll = MathF.Cos(roll);
        return new Vector3(side * MathF.Sin(roll), -MathF.Cos(pitch) * cosRoll, MathF.Sin(pitch) * cosRoll);
    }
}
