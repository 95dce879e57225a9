/*
 * Checks how rigid bodies move, collide, sleep and wake, and how they keep or regain their
 * settings when destroyed, pooled or given other colliders. Most tests spawn bodies with Ball and
 * advance the world with Run, or call Step directly where the number of physics steps matters.
 * World.Step takes a frame's time, which is saved up and spent in physics steps of a set length,
 * so frames and steps do not match one to one. Expected positions follow from the geometry: a ball
 * of radius 0.3 rests with its centre 0.3 above its support.
 */
using System.Numerics;
using Cannonade.Engine.Core;
using Cannonade.Engine.Physics;

namespace Cannonade.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Shorter than the physics step of 0.02 on purpose of the arithmetic below: six frames make
    /// 0.1 s and so five steps, which leaves some frames without a step.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static Rigidbody Ball(World world, Vector3 at, float radius = 0.3f, int layer = 0)
    {
        var ball = world.Spawn("ball", o =>
        {
            o.AddComponent(new Rigidbody());
            o.AddComponent(new SphereCollider { Radius = radius });
        }, at);
        ball.Layer = layer;
        return ball.GetComponent<Rigidbody>()!;
    }

    /// <summary>
    /// Counts time in whole frames and stops at the first frame start not below the given seconds,
    /// so the world advances by at least that much.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            world.Step(Frame);
    }

    [Theory]
    [InlineData(-14.7f)]
    [InlineData(-44.1f)]
    public void A_flight_follows_the_closed_form_arc_under_gravity_set_at_run_time(float g)
    {
        var world = new World();
        world.Physics.GroundEnabled = false;
        var ball = Ball(world, new Vector3(0, 2, 0));
        world.Physics.Gravity = new Vector3(0, g, 0);
        var launch = new Vector3(3, 12, -4);
        ball.Velocity = launch;

        var steps = 0L;
        for (var frame = 0; frame < 90; frame++)
        {
            world.Step(Frame);
            steps = world.Physics.StepCount;
            // Time is taken from the steps done, not from the frames, because the position stays
            // where the last step left it on frames that run none.
            var t = steps * world.Time.FixedDeltaTime;
            // The tolerance demands an integration that includes the half g t² term exactly.
            // Updating the speed first and then moving by it would be off by 0.5 * 14.7 * 0.02 *
            // 1.5, about 0.22, at the end of the flight, far above 0.002.
            var expected = new Vector3(0, 2, 0) + launch * t + new Vector3(0, 0.5f * g * t * t, 0);
            Assert.True(Vector3.Distance(expected, ball.Transform.Position) < 2e-3f, $"at {t} s: {ball.Transform.Position} vs {expected}");
            Assert.True(Vector3.Distance(launch + new Vector3(0, g * t, 0), ball.Velocity) < 2e-3f);
        }
        // 90 frames of 1/60 s make 1.5 s, which is 75 steps of 0.02 s.
        Assert.Equal(75, steps);
    }

    [Fact]
    public void A_ball_fired_onto_the_ground_bounces_little_rolls_out_and_rests_with_velocity_exactly_zero()
    {
        var world = new World();
        world.Physics.Gravity = new Vector3(0, -14.7f, 0);
        var ball = Ball(world, new Vector3(0, 5, 0));
        ball.Velocity = new Vector3(8, 0, 3);

        var landed = false;
        var highestAfterLanding = 0f;
        var restedAt = -1f;
        // Ends at the first frame with zero velocity or after six seconds; restedAt then stays -1
        // and the range check below fails.
        for (var frame = 0; frame < 60 * 6 && restedAt < 0; frame++)
        {
            world.Step(Frame);
            // Height of the ball's underside above the ground, so the drop starts at 4.7.
            var height = ball.Transform.Position.Y - 0.3f;
            // Once set, the flag stays set, so the bounce after the first contact is measured and
            // the fall before it is not.
            landed |= height < 0.01f;
            if (landed)
                highestAfterLanding = MathF.Max(highestAfterLanding, height);
            // Compared exactly: a speed that only fades towards zero would not count as rest.
            if (ball.Velocity == Vector3.Zero)
                restedAt = frame * Frame;
        }

        Assert.True(restedAt > 0 && restedAt < 4f, $"rested at {restedAt}");
        Assert.InRange(highestAfterLanding, 0.05f, 0.5f);
        Assert.True(ball.Transform.Position.X > 4f, $"rolled out only to {ball.Transform.Position}");
        Assert.Equal(0.3f, ball.Transform.Position.Y, 3);
        // Half a second more shows that the rest lasts; sleep is checked only now, as it need not
        // begin in the same frame as zero velocity.
        Run(world, 0.5f);
        Assert.True(ball.IsSleeping);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(Vector3.Zero, ball.AngularVelocity);
    }

    [Fact]
    public void A_gravity_change_acts_on_every_body_from_the_next_step_sleeping_ones_included()
    {
        var world = new World();
        var resting = Ball(world, new Vector3(-3, 0.3f, 0));
        var falling = Ball(world, new Vector3(3, 50, 0));
        Run(world, 1f);
        Assert.True(resting.IsSleeping);
        var before = falling.Velocity;

        world.Physics.Gravity = new Vector3(0, 20, 0);
        var steps = world.Physics.StepCount;
        // One frame of 0.02 s gives exactly one physics step, so each speed may change by just 20
        // * 0.02 = 0.4.
        world.Step(0.02f);

        Assert.Equal(steps + 1, world.Physics.StepCount);
        Assert.Equal(before.Y + 20 * 0.02f, falling.Velocity.Y, 4);
        Assert.False(resting.IsSleeping);
        // The sleeper started from zero, so 0.4 means it was woken and accelerated within the same
        // step, not one step later.
        Assert.Equal(20 * 0.02f, resting.Velocity.Y, 4);
    }

    [Fact]
    public void Paused_time_runs_no_step_and_short_frames_add_up_to_whole_steps()
    {
        var world = new World();
        var ball = Ball(world, new Vector3(0, 10, 0));
        world.Time.TimeScale = 0;
        Run(world, 1f);
        Assert.Equal(0, world.Physics.StepCount);
        Assert.Equal(new Vector3(0, 10, 0), ball.Transform.Position);

        world.Time.TimeScale = 1;
        // Ten frames of 0.01 s add up to 0.1 s, or five steps; time too short for a step must be
        // carried over to the next frame.
        for (var i = 0; i < 10; i++)
            world.Step(0.01f);
        Assert.Equal(5, world.Physics.StepCount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_layer_matrix_decides_whether_a_ball_lands_on_a_crate(bool ignore, bool standsOnCrate)
    {
        var world = new World();
        world.Spawn("crate", o => o.AddComponent(new BoxCollider { Size = new Vector3(4, 1, 4) }), new Vector3(0, 0.5f, 0)).Layer = 3;
        var ball = Ball(world, new Vector3(0.4f, 3, 0), layer: 9);
        // The layers are given with the ball's first and the crate's second.
        world.Physics.IgnoreLayerCollision(9, 3, ignore);

        Run(world, 2f);

        // The crate's top is at 1, so the ball rests at 1.3 on it, or drops through to the ground
        // and rests at 0.3.
        Assert.Equal(standsOnCrate ? 1.3f : 0.3f, ball.Transform.Position.Y, 2);
        Assert.True(ball.IsSleeping);
    }

    [Fact]
    public void A_dynamic_capsule_is_pushed_out_of_a_kinematic_box_and_dynamic_bodies_part()
    {
        var world = new World();
        world.Spawn("wall", o =>
        {
            o.AddComponent(new Rigidbody { IsKinematic = true });
            o.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), Center = new Vector3(0, 1, 0) });
        });
        var unit = world.Spawn("unit", o =>
        {
            o.AddComponent(new Rigidbody { UseGravity = false });
            o.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        }, new Vector3(1.2f, 0, 0));
        var a = Ball(world, new Vector3(5, 0.3f, 0));
        var b = Ball(world, new Vector3(5.3f, 0.3f, 0));

        world.Step(0.02f);

        // The wall's side is at x = 1 and the capsule, with radius 0.35 at 1.2, reaches in to
        // 0.85. Moving it out by 0.15 gives 1.35, all of it sideways, since the nearest way out is
        // through that face.
        Assert.Equal(1.35f, unit.Transform.Position.X, 3);
        Assert.Equal(0f, unit.Transform.Position.Y, 3);
        // The balls start 0.3 apart with radii adding up to 0.6, and a single step must part them.
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) >= 0.6f - 1e-4f);
    }

    [Fact]
    public void A_body_resting_on_a_destroyed_crate_falls()
    {
        var world = new World();
        var crate = world.Spawn("crate", o => o.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 2) }), new Vector3(0, 0.5f, 0));
        var ball = Ball(world, new Vector3(0, 1.3f, 0));
        Run(world, 1f);
        Assert.True(ball.IsSleeping);

        // Nothing touches the sleeping ball directly, so the loss of its support has to wake it;
        // otherwise it would hang at 1.3.
        world.Destroy(crate);
        Run(world, 1f);

        Assert.Equal(0.3f, ball.Transform.Position.Y, 2);
    }

    /// <summary>A weightless body at rest, which the step passes over as it stays put, still moves on the step after a push.</summary>
    [Theory]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.Acceleration)]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.VelocityChange)]
    public void A_weightless_body_at_rest_moves_on_the_step_after_a_push(ForceMode mode)
    {
        var world = new World();
        world.Physics.GroundEnabled = false;
        var body = Ball(world, new Vector3(0, 5, 0));
        body.UseGravity = false;
        // A frame as long as the physics step runs one step, which leaves the body at rest before
        // the push arrives.
        world.Step(world.Time.FixedDeltaTime);
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);

        body.AddForce(new Vector3(60, 0, 0), mode);
        world.Step(world.Time.FixedDeltaTime);

        // Only the direction is checked, as the modes need not turn the same 60 into the same
        // speed.
        Assert.True(body.Transform.Position.X > 0, $"not moved by {mode}");
        Assert.True(body.Velocity.X > 0);
    }

    [Fact]
    public void Bodies_keep_their_own_motion_and_settings_as_others_come_and_go_around_them()
    {
        var world = new World();
        world.Physics.GroundEnabled = false;
        world.Physics.Gravity = Vector3.Zero;
        var first = Ball(world, new Vector3(0, 5, 0));
        var second = Ball(world, new Vector3(20, 5, 0));
        var third = Ball(world, new Vector3(40, 5, 0));
        (first.Velocity, first.Mass, first.Drag) = (new Vector3(1, 0, 0), 3f, 0.5f);
        second.Velocity = new Vector3(0, 0, 2);
        (third.Velocity, third.Mass) = (new Vector3(0, 0, -3), 7f);
        world.Step(world.Time.FixedDeltaTime);

        // The first body leaves while later ones stay, and a newcomer then joins: values kept in
        // the wrong place would show up as one body carrying another's motion or mass.
        world.Destroy(first.GameObject);
        world.Step(world.Time.FixedDeltaTime);
        var newcomer = Ball(world, new Vector3(60, 5, 0));
        Run(world, 1f);

        // The whole step count applies, because the second and third bodies have moved at constant
        // speed since the first step, with neither gravity nor drag.
        var t = world.Physics.StepCount * world.Time.FixedDeltaTime;
        Assert.Equal(new Vector3(0, 0, 2), second.Velocity);
        Assert.Equal((new Vector3(0, 0, -3), 7f), (third.Velocity, third.Mass));
        Assert.True(Vector3.Distance(new Vector3(20, 5, 2 * t), second.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(40, 5, -3 * t), third.Transform.Position) < 1e-3f);
        // The newcomer must start from the defaults, mass 1 and drag 0, and not inherit the 3 and
        // 0.5 of the body that left.
        Assert.Equal((Vector3.Zero, 1f, 0f, false), (newcomer.Velocity, newcomer.Mass, newcomer.Drag, newcomer.IsSleeping));
        Assert.Equal(new Vector3(60, 5, 0), newcomer.Transform.Position);
        // The removed body still reads what it had when it left, and no longer moves.
        var left = first.Transform.Position;
        Assert.Equal((3f, 0.5f), (first.Mass, first.Drag));
        // Its speed began at 1 and drag had lowered it by the time it was removed.
        Assert.True(first.Velocity.X is > 0 and < 1);
        Run(world, 0.5f);
        Assert.Equal(left, first.Transform.Position);
    }

    [Fact]
    public void A_pooled_body_comes_back_with_the_settings_its_template_gave_it_whatever_it_went_through()
    {
        var world = new World();
        var template = new Prefab("Shot", root =>
        {
            // Settings are given both before the component is added and, for the angular drag,
            // after it; the reused body must regain both kinds.
            var built = root.AddComponent(new Rigidbody { Mass = 2f, Drag = 0.5f });
            built.AngularDrag = 0.3f;
            root.AddComponent(new SphereCollider { Radius = 0.3f });
        })
        { Pooled = true };
        var shot = world.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;
        (shot.Mass, shot.Drag, shot.UseGravity) = (9f, 4f, false);
        shot.Velocity = new Vector3(3, 1, 0);
        shot.IsKinematic = true;
        Run(world, 0.2f);
        world.Destroy(shot.GameObject);
        // The step lets the destruction go through, so the copy can be handed out again.
        world.Step(Frame);

        var again = world.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity).GetComponent<Rigidbody>()!;

        // Getting the same instance back matters: the checks on its settings would prove nothing
        // about reuse if this were a new body.
        Assert.Same(shot, again);
        Assert.Equal((2f, 0.5f, 0.3f, true, false, false, Vector3.Zero),
            (again.Mass, again.Drag, again.AngularDrag, again.UseGravity, again.IsKinematic, again.IsSleeping, again.Velocity));
        Run(world, 0.5f);
        Assert.True(again.Transform.Position.Y < 5f, "the reused body falls under gravity again");
    }

    [Fact]
    public void A_body_meets_crates_with_whichever_colliders_it_has_as_they_come_and_go()
    {
        var world = new World();
        world.Physics.GroundEnabled = false;
        world.Physics.Gravity = Vector3.Zero;
        world.Spawn("crate", o => o.AddComponent(new BoxCollider()), new Vector3(5.7f, 5, 0));
        var body = Ball(world, new Vector3(0, 5, 0));
        Run(world, 0.1f);
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);

        // A second collider, on a child reaching into the crate, pushes the body back.
        var arm = world.Spawn("arm", o => o.AddComponent(new SphereCollider { Radius = 0.5f }), new Vector3(5, 5, 0), parent: body.Transform);
        Run(world, 0.1f);
        // The arm reaches x = 5.5 and the crate begins at 5.2, so the overlap of 0.3 moves the
        // whole body back to -0.3.
        Assert.InRange(body.Transform.Position.X, -0.31f, -0.29f);

        // Taken off the body, the arm no longer moves it; the body's own collider still meets what it reaches.
        arm.Transform.SetParent(null);
        arm.Transform.Position = new Vector3(5, 20, 0);
        world.Spawn("crate", o => o.AddComponent(new BoxCollider()), new Vector3(-0.3f, 5, 0.7f));
        Run(world, 0.1f);
        // The new crate's near side is at z = 0.2 and the ball reaches 0.3, so it is pushed back
        // by 0.1. An unchanged x shows that the detached arm has no more say.
        Assert.InRange(body.Transform.Position.Z, -0.11f, -0.09f);
        Assert.InRange(body.Transform.Position.X, -0.31f, -0.29f);
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        var world = new World();
        var body = Ball(world, Vector3.Zero);
        Assert.Throws<ArgumentException>(() => world.Physics.Gravity = new Vector3(float.NaN, 0, 0));
        Assert.Throws<ArgumentException>(() => body.Velocity = new Vector3(0, float.PositiveInfinity, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => new SphereCollider { Radius = -1 });
        // Layers run from 0 to 31, one for each bit of an int mask, so 32 is the first number out
        // of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Physics.IgnoreLayerCollision(0, 32));
    }
}
