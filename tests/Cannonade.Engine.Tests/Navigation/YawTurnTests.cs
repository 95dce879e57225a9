/*
 * Checks YawTurn.Toward, which turns a facing toward a direction by at most a given angle, against
 * a plain reference that works with yaw angles. The tests cover single turns, half turns and empty
 * vectors, a run of steps that feeds each result into the next, and a limit that changes between
 * calls on one instance. Every comparison goes through AssertSameRotation, which first checks the
 * raw quaternion and then normalises it, because Toward need not return unit length.
 */
using System.Numerics;
using Cannonade.Engine.Navigation;

namespace Cannonade.Engine.Tests.Navigation;

public class YawTurnTests
{
    /// <summary>The turn by angles: facing and target as yaws, the difference wrapped and clamped.</summary>
    private static Quaternion ByAngles(Vector3 forward, Vector3 direction, float maxTurn)
    {
        // Yaw is measured from +z toward +x, hence X before Z; height has no effect.
        var current = MathF.Atan2(forward.X, forward.Z);
        var target = MathF.Atan2(direction.X, direction.Z);
        // Wraps to the shorter way round: from 170 to -170 degrees the raw difference is -340,
        // which becomes 20. An exact half turn keeps its sign, since the remainder rounds the
        // quotient 0.5 to the even 0.
        var difference = MathF.IEEERemainder(target - current, MathF.Tau);
        // The limit must not be negative, or Clamp throws. The sum may pass 180 degrees, which the
        // quaternion takes as it is.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, current + Math.Clamp(difference, -maxTurn, maxTurn));
    }

    private static Vector3 Flat(float degrees, float length = 1f)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(radians) * length, 0f, MathF.Cos(radians) * length);
    }

    [Theory]
    // within the limit, every quadrant and across the back
    [InlineData(0f, 30f, 45f)]
    [InlineData(10f, 100f, 120f)]
    [InlineData(-170f, 170f, 30f)]
    [InlineData(170f, -170f, 30f)]
    [InlineData(-100f, -10f, 90f)]
    [InlineData(135f, -135f, 100f)]
    [InlineData(-45f, -135f, 90f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 200f)]
    // clamped, both ways and across the back
    [InlineData(0f, 90f, 12f)]
    [InlineData(0f, -90f, 12f)]
    [InlineData(160f, -160f, 5f)]
    [InlineData(-160f, 160f, 5f)]
    [InlineData(-90f, 60f, 7.5f)]
    [InlineData(45f, -170f, 20f)]
    [InlineData(179.9f, -179.9f, 0.05f)]
    // tiny turns and no limit
    [InlineData(30f, 30.0001f, 12f)]
    [InlineData(-120f, -120.0001f, 0.00005f)]
    [InlineData(90f, 90f, 12f)]
    [InlineData(20f, 80f, 0f)]
    public void Turns_like_the_clamped_angle_difference(float facing, float toward, float maxDegrees)
    {
        var maxTurn = maxDegrees * MathF.PI / 180f;
        // A level facing, and a pitched one whose ground part is shorter.
        foreach (var forward in new[] { Flat(facing), Flat(facing, 0.6f) + new Vector3(0f, 0.8f, 0f) })
            foreach (var length in new[] { 1f, 0.003f, 250f })
            {
                // The direction is deliberately not of unit length: 0.003 and 250 must give the
                // same turn as 1.
                var direction = Flat(toward, length);
                var turn = new YawTurn();
                AssertSameRotation(ByAngles(forward, direction, maxTurn), turn.Toward(forward, direction, maxTurn));
            }
    }

    [Theory]
    // an empty direction counts as +z, as the angle of (0, 0) is nought
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 0f)]
    // straight behind turns toward the larger yaw
    [InlineData(0f, 1f, 0f, -1f)]
    [InlineData(1f, 0f, -1f, 0f)]
    [InlineData(0f, -1f, 0f, 2f)]
    public void Straight_behind_and_empty_directions_turn_the_same_way(float forwardX, float forwardZ, float x, float z)
    {
        var forward = new Vector3(forwardX, 0f, forwardZ);
        var direction = new Vector3(x, 0f, z);
        // A limit far below 180 degrees shows which way a half turn goes: +z to -z ends at yaw 10,
        // while +x to -x goes from 90 down to 80.
        var maxTurn = 10f * MathF.PI / 180f;
        AssertSameRotation(ByAngles(forward, direction, maxTurn), new YawTurn().Toward(forward, direction, maxTurn));
    }

    [Fact]
    public void Steps_of_the_limit_reach_the_direction_as_the_angles_do()
    {
        var turn = new YawTurn();
        // A full turn per second at 60 frames a second, so 6 degrees a frame. From 20 to -150
        // degrees is 170, reached in the 29th step; the remaining frames check that the facing
        // stays there.
        var maxTurn = 360f * MathF.PI / 180f / 60f;
        var direction = Flat(-150f, 4f);
        var byVectors = Flat(20f);
        var byAngles = byVectors;
        for (var frame = 0; frame < 40; frame++)
        {
            var rotation = Quaternion.Normalize(turn.Toward(byVectors, direction, maxTurn));
            var expected = ByAngles(byAngles, direction, maxTurn);
            AssertSameRotation(expected, rotation);
            // Each method continues from its own last facing, so errors that build up over the
            // steps would show as a difference.
            byVectors = Vector3.Transform(Vector3.UnitZ, rotation);
            byAngles = Vector3.Transform(Vector3.UnitZ, expected);
        }
        Assert.True(Vector3.Dot(byVectors, Vector3.Normalize(direction)) > 0.99999f);
    }

    [Fact]
    public void A_changed_limit_is_taken_afresh()
    {
        // One instance serves all three calls, and the direction is 90 degrees away, so each limit
        // clamps and a result based on an earlier limit would fail.
        var turn = new YawTurn();
        var forward = Vector3.UnitZ;
        var direction = Vector3.UnitX;
        AssertSameRotation(ByAngles(forward, direction, 0.1f), turn.Toward(forward, direction, 0.1f));
        AssertSameRotation(ByAngles(forward, direction, 0.3f), turn.Toward(forward, direction, 0.3f));
        AssertSameRotation(ByAngles(forward, direction, 0f), turn.Toward(forward, direction, 0f));
    }

    /// <summary>The turn is a yaw left for the transform to normalise, as it does every rotation it is given.</summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion unnormalised)
    {
        // The reference can have a negative W, for example at a yaw of 190 degrees, where W is the
        // cosine of 95. Toward must keep W at nought or above.
        Assert.True(unnormalised.X == 0f && unnormalised.Z == 0f && unnormalised.W >= 0f, $"not a yaw: {unnormalised}");
        // A zero or infinite length could not be normalised into a rotation.
        Assert.True(float.IsFinite(unnormalised.Length()) && unnormalised.Length() > 1e-6f, $"no rotation: {unnormalised}");
        var actual = Quaternion.Normalize(unnormalised);
        // q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-6f, $"expected {expected}, got {actual}");
        // The dot product hardly changes for small angles: its tolerance lets through about 0.16
        // degrees. Comparing the turned +z axes is far stricter, at about 0.00002 radians.
        var expectedForward = Vector3.Transform(Vector3.UnitZ, expected);
        var actualForward = Vector3.Transform(Vector3.UnitZ, actual);
        Assert.True(Vector3.Distance(expectedForward, actualForward) < 2e-5f, $"expected {expectedForward}, got {actualForward}");
    }
}
