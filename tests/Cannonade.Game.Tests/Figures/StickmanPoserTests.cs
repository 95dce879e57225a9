/*
 * Tests the stickman poses by building a skeleton from each and measuring where its joints end up.
 * Skeleton turns a state name, a normalised time and a variant into joints at the origin, and
 * Difference reduces two skeletons to the largest shift of one joint. Most checks compare that
 * number with a limit: a large one where motions must be told apart, a tiny one where they must
 * coincide. The state list comes from the animator controllers, so a state added there is covered
 * without editing the tests.
 */
using System.Numerics;
using Cannonade.Engine.Rendering;
using Cannonade.Game.Core;
using Cannonade.Game.Figures;
using Cannonade.Game.Prefabs;

namespace Cannonade.Game.Tests.Figures;

/// <summary>Poses are checked through the joints they put in space, the way a player would see them.</summary>
public sealed class StickmanPoserTests
{
    /// <summary>Every state either kind of unit can play: the ones the game requests are checked to be among them.</summary>
    private static readonly string[] States =
        new[] { UnitAnimatorControllers.Ally, UnitAnimatorControllers.Enemy }
            .SelectMany(c => c.Layers).SelectMany(l => l.States).Select(s => s.Name).Distinct().ToArray();

    public static TheoryData<string> PlayableStates => new(States);

    /// <summary>
    /// The figure stands unturned at scale 1, so distances between two results come from the pose
    /// alone and positive z is the way it faces.
    /// </summary>
    private static FigureSkeleton Skeleton(string? state, float time, int variant = 0) =>
        FigureSkeleton.Build(StickmanPoser.Pose(state, time, variant), Vector3.Zero, Quaternion.Identity, 1f);

    /// <summary>
    /// The order must be the same for each skeleton, because Difference compares by index. A joint
    /// left out here cannot influence that comparison.
    /// </summary>
    private static Vector3[] Joints(in FigureSkeleton s) =>
    [
        s.Pelvis, s.Neck, s.Head, s.LeftElbow, s.LeftHand, s.RightElbow, s.RightHand,
        s.LeftKnee, s.LeftFoot, s.RightKnee, s.RightFoot,
    ];

    /// <summary>Largest distance one joint moved between two poses.</summary>
    private static float Difference(in FigureSkeleton a, in FigureSkeleton b)
    {
        var ja = Joints(a);
        var jb = Joints(b);
        // The maximum is kept rather than a sum or mean, so one clearly moved hand is enough to
        // tell two poses apart.
        var most = 0f;
        for (var i = 0; i < ja.Length; i++)
            most = MathF.Max(most, Vector3.Distance(ja[i], jb[i]));
        return most;
    }

    [Theory]
    [MemberData(nameof(PlayableStates))]
    public void Every_state_a_unit_can_play_has_a_motion_of_its_own(string state)
    {
        Assert.True(StickmanPoser.HasMotion(state), $"\"{state}\" has no motion and would stand relaxed.");
    }

    [Fact]
    public void Every_state_looks_different_from_every_other()
    {
        // Starting j after i visits each pair once and never compares a state with itself: three
        // states would give 0-1, 0-2 and 1-2.
        for (var i = 0; i < States.Length; i++)
            for (var j = i + 1; j < States.Length; j++)
                Assert.True(Difference(Skeleton(States[i], 0.45f), Skeleton(States[j], 0.45f)) > 0.15f,
                    $"\"{States[i]}\" and \"{States[j]}\" look alike.");
    }

    [Fact]
    public void Every_attack_variant_is_its_own_strike()
    {
        for (var i = 0; i < UnitAnimations.Strikes; i++)
            for (var j = i + 1; j < UnitAnimations.Strikes; j++)
                Assert.True(Difference(Skeleton(UnitAnimations.Punching, 0.45f, i), Skeleton(UnitAnimations.Punching, 0.45f, j)) > 0.15f,
                    $"Attack {i} and attack {j} look alike.");
    }

    [Fact]
    public void The_two_idle_variants_differ()
    {
        Assert.True(Difference(Skeleton(UnitAnimations.Idle, 0.3f, 0), Skeleton(UnitAnimations.Idle, 0.3f, 1)) > 0.15f);
    }

    [Theory]
    [InlineData(UnitAnimations.Running)]
    [InlineData(UnitAnimations.Run)]
    [InlineData(UnitAnimations.Idle)]
    [InlineData(UnitAnimations.FightIdle)]
    [InlineData(UnitAnimations.Flying)]
    public void Looping_states_join_up_and_move_between(string state)
    {
        // Times 0 and 1 are the two ends of one cycle, so their poses must meet or the figure
        // would jerk on each repeat.
        Assert.True(Difference(Skeleton(state, 0f), Skeleton(state, 1f)) < 1e-3f, "The loop jumps where it starts over.");
        // Two sample times are used because a cycle may happen to pass through its starting pose
        // again at one of them.
        var moved = MathF.Max(Difference(Skeleton(state, 0f), Skeleton(state, 0.1f)), Difference(Skeleton(state, 0f), Skeleton(state, 0.35f)));
        Assert.True(moved > 0.02f, "The state does not move.");
    }

    [Theory]
    [InlineData(UnitAnimations.FallingBackDeath, -1)]
    [InlineData(UnitAnimations.StandingReactDeathForward, 1)]
    public void Deaths_start_standing_and_end_lying_on_the_right_side(string state, int fallsTowardsZ)
    {
        var start = Skeleton(state, 0f);
        var end = Skeleton(state, 1f);
        Assert.True(start.Head.Y > 1.5f, $"The head starts at {start.Head.Y}.");
        Assert.True(end.Head.Y < 0.6f, $"The head ends at {end.Head.Y}.");
        // The sign of the head's z tells the side: -1 is a fall backwards and 1 a fall forwards.
        Assert.Equal(fallsTowardsZ, MathF.Sign(end.Head.Z));
    }

    [Fact]
    public void An_unknown_state_stands_like_idle()
    {
        Assert.True(Difference(Skeleton("No such state", 0.3f), Skeleton(UnitAnimations.Idle, 0.3f)) < 1e-4f);
    }

    [Fact]
    public void Bones_keep_their_length_in_every_pose()
    {
        // Any pose would do as the reference, since lengths must not depend on state, variant or
        // time. Each kind of limb bone is measured on one side only, and lengths are compared to
        // three decimals.
        var rest = Skeleton(UnitAnimations.Idle, 0);
        foreach (var state in States)
            for (var variant = 0; variant < UnitAnimations.Strikes; variant++)
                for (var t = 0f; t <= 1f; t += 0.1f)
                {
                    var s = Skeleton(state, t, variant);
                    Assert.Equal(Vector3.Distance(rest.LeftShoulder, rest.LeftElbow), Vector3.Distance(s.LeftShoulder, s.LeftElbow), 3);
                    Assert.Equal(Vector3.Distance(rest.RightElbow, rest.RightHand), Vector3.Distance(s.RightElbow, s.RightHand), 3);
                    Assert.Equal(Vector3.Distance(rest.LeftHip, rest.LeftKnee), Vector3.Distance(s.LeftHip, s.LeftKnee), 3);
                    Assert.Equal(Vector3.Distance(rest.RightKnee, rest.RightFoot), Vector3.Distance(s.RightKnee, s.RightFoot), 3);
                    Assert.Equal(Vector3.Distance(rest.Pelvis, rest.Neck), Vector3.Distance(s.Pelvis, s.Neck), 3);
                }
    }

    [Fact]
    public void A_figure_turned_to_face_x_puts_its_reach_along_x()
    {
        // A quarter turn about the vertical axis carries the figure's forward direction from z to
        // x.
        var facingX = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var s = FigureSkeleton.Build(StickmanPoser.Pose(UnitAnimations.Punching, 0.45f, 0), new Vector3(5, 0, 5), facingX, 2f);
        // The root stands at x 5, so it is subtracted to leave only the reach of the hand. A reach
        // along the wrong axis would leave this value near zero.
        Assert.True(s.LeftHand.X - 5 > 0.5f, $"The jab reaches to x {s.LeftHand.X}.");
        Assert.True(s.Head.Y > 2.8f, "A figure of scale 2 is twice as tall.");
    }
}
