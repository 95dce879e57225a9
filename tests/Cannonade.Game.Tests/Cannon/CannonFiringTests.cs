using System.Numerics;
using Cannonade.Engine.Physics;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests.Cannon;

public sealed class CannonFiringTests : GameTest
{
    [Theory]
    [InlineData(5f, 75f, 44.1f)]
    [InlineData(10f, 65f, 34.3f)]
    [InlineData(10.01f, 55f, 14.7f)]
    [InlineData(20f, 55f, 14.7f)]
    public void The_distance_picks_the_launch_angle_and_the_world_gravity(float distance, float angle, float gravity)
    {
        var rig = new CannonRig(NewWorld(), Vector3.Zero);
        rig.Load(1);

        rig.Cannon.Shoot(new Vector3(0, 0, distance), rig.Controller.AllysInCannon, null);

        var velocity = Launched(rig);
        Assert.Equal(angle, MathF.Atan2(velocity.Y, velocity.Z) * 180 / MathF.PI, 3);
        Assert.Equal(new Vector3(0, -gravity, 0), rig.World.Physics.Gravity, new Vector3Tolerance(1e-4f));
    }

    [Fact]
    public void Seven_loaded_allies_leave_in_one_projectile_in_order_of_arrival()
    {
        var rig = new CannonRig(NewWorld(), new Vector3(0, 0, -10));
        var allies = rig.Load(7);
        Assert.Equal(7, rig.Controller.AllysCount);
        Assert.Equal(allies.Select(a => a.GameObject), rig.Controller.AllysInCannon.Select(h => h.Target));

        rig.Fire(new Vector2(0.25f, 0.5f));

        var projectile = Assert.Single(rig.Projectiles()).Transform;
        Assert.Equal(0, rig.Controller.AllysCount);
        Assert.Empty(rig.Controller.AllysInCannon);
        Assert.All(allies, ally =>
        {
            Assert.Same(projectile, ally.Transform.Parent);
            Assert.Same(ally.AllyFly, ally.AllySM.CurrentState);
            Assert.Equal(new Vector3(2, 0, 6), ally.CannonTarget);
        });
    }

    [Fact]
    public void Only_living_allies_are_loaded_so_a_dying_enemy_pushed_into_the_cannon_never_breaks_a_shot()
    {
        var rig = new CannonRig(NewWorld(), new Vector3(0, 0, -10));
        var dyingEnemy = rig.World.Spawn("Dying enemy", o =>
        {
            o.Tag = UnitTags.NonTarget;
            o.AddComponent(new Rigidbody { IsKinematic = true });
            o.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        }, new Vector3(0, 0, -11));
        var allies = rig.Load(2);

        rig.Fire(new Vector2(0, 0.5f));

        Assert.Equal(0, rig.Controller.AllysCount);
        Assert.Empty(rig.Controller.AllysInCannon);
        Assert.All(allies, ally => Assert.Same(ally.AllyFly, ally.AllySM.CurrentState));
        Assert.Null(dyingEnemy.Transform.Parent);
    }

    [Fact]
    public void A_destroyed_ally_ends_the_loading_and_stays_queued_with_those_behind_it()
    {
        var rig = new CannonRig(NewWorld(), new Vector3(0, 0, -10));
        var allies = rig.Load(3);
        rig.World.Destroy(allies[1].GameObject);
        rig.Host.Step();

        rig.Fire(new Vector2(0, 0.5f));

        Assert.Same(allies[0].AllyFly, allies[0].AllySM.CurrentState);
        Assert.Equal(2, rig.Controller.AllysCount);
        Assert.Equal([null, allies[2].GameObject], rig.Controller.AllysInCannon.Select(h => h.Target));
    }

    [Fact]
    public void A_destroyed_queued_ally_stays_gone_when_the_pool_hands_its_object_out_as_a_new_ally()
    {
        var rig = new CannonRig(NewWorld(), new Vector3(0, 0, -10));
        var allies = rig.Load(2);
        rig.World.Destroy(allies[0].GameObject);
        rig.Host.Step();
        var newcomer = rig.Walker(new Vector3(12, 0, 12));

        rig.Fire(new Vector2(0, 0.5f));

        Assert.Same(allies[0], newcomer);
        Assert.Same(newcomer.AllyMovement, newcomer.AllySM.CurrentState);
        Assert.Equal((0, 2), (rig.Controller.Tally.AlliesFired, rig.Controller.AllysCount));
        Assert.Equal([null, allies[1].GameObject], rig.Controller.AllysInCannon.Select(h => h.Target));
    }

    [Theory]
    [InlineData(0f, 6f, 0f, 1f)]
    [InlineData(0f, -4f, 0f, -1f)]
    [InlineData(3f, 0f, 1f, 0f)]
    [InlineData(-3f, 4f, -0.6f, 0.8f)]
    public void The_shot_flies_towards_the_aim_point(float dx, float dz, float x, float z)
    {
        var velocity = CannonController.LaunchVelocity(new Vector3(1, 0, 1), new Vector3(1 + dx, 0, 1 + dz), 65, 34.3f);

        var across = Vector3.Normalize(velocity with { Y = 0 });
        Assert.Equal(new Vector3(x, 0, z), across, new Vector3Tolerance(1e-5f));
    }

    /// <summary>
    /// Aim points across the whole area from the levels' cannon, in all three angle bands, from cannons standing
    /// high and sunk low, and aim points under a cannon standing in the area itself, where the launch formula has
    /// no answer: every ally lands within 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, 0f, -5f)]
    [InlineData(0f, 0f, -10f, -3f, -5f)]
    [InlineData(0f, 0f, -10f, 8f, -5f)]
    [InlineData(0f, 0f, -10f, 0f, 0f)]
    [InlineData(0f, 0f, -10f, -6f, 0f)]
    [InlineData(0f, 0f, -10f, 8f, 4f)]
    [InlineData(0f, 0f, -10f, 0f, 12f)]
    [InlineData(0f, 0f, -10f, -8f, 12f)]
    [InlineData(0f, 0f, -10f, 8f, 12f)]
    [InlineData(0f, 1.9f, -10f, 8f, 12f)]
    [InlineData(0f, -0.9f, -10f, 0f, -5f)]
    [InlineData(0f, -0.9f, -10f, 0f, 0f)]
    [InlineData(0f, -0.9f, -10f, -6f, -1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0.5f, 0.3f)]
    [InlineData(0f, 0f, 0f, 0f, 1.5f)]
    [InlineData(0f, 1.5f, 0f, 1f, 0f)]
    [InlineData(0f, -0.9f, 0f, 0f, 0.8f)]
    public void A_fired_ally_lands_within_2_of_the_aim_point(float cx, float cy, float cz, float x, float z)
    {
        var rig = new CannonRig(NewWorld(), new Vector3(cx, cy, cz));
        var ally = rig.Load(1)[0];
        var target = new Vector3(x, 0, z);

        rig.Cannon.Shoot(target, rig.Controller.AllysInCannon, null);
        var landed = rig.Host.StepUntil(() => ally.AllySM.CurrentState == ally.AllyIdle || !ally.IsAlive, maxFrames: 600);

        Assert.True(landed && ally.IsAlive, "The ally never landed.");
        Assert.Null(ally.Transform.Parent);
        Assert.InRange(Vector3.Distance(target, ally.Transform.Position), 0, 2);
        rig.Host.Step();
        Assert.Empty(rig.Projectiles());
    }

    [Fact]
    public void No_aim_point_leaves_a_shot_without_a_finite_velocity()
    {
        Vector3[] cannons = [new(0, 0, -10), new(0, 0, 0), new(0, 1.99f, 0), new(0, -0.99f, 0), new(3, 7, -2), new(-8, 0, 12)];
        foreach (var cannon in cannons)
        {
            for (var x = -8f; x <= 8f; x += 0.25f)
            {
                for (var z = -5f; z <= 12f; z += 0.25f)
                {
                    foreach (var angle in (ReadOnlySpan<float>)[55f, 65f, 75f])
                    {
                        var velocity = CannonController.LaunchVelocity(cannon, new Vector3(x, 0, z), angle, 9.8f * CannonController.GravityFactor(angle));
                        Assert.True(float.IsFinite(velocity.X) && float.IsFinite(velocity.Y) && float.IsFinite(velocity.Z),
                            $"Shot from {cannon} at ({x}, 0, {z}) at {angle} degrees: {velocity}.");
                    }
                }
            }
        }
    }

    /// <summary>Where the formula has no speed, the lob peaks right over the aim point, within landing reach.</summary>
    [Theory]
    [InlineData(0f, 0f, 0.3f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.5f, 0.2f, 0.1f)]
    [InlineData(-0.9f, 0.6f, 0f)]
    public void Close_under_the_cannon_the_shot_is_a_lob_that_peaks_over_the_aim_point(float height, float x, float z)
    {
        const float gravity = 44.1f;
        var cannon = new Vector3(0, height, 0);
        var target = new Vector3(x, 0, z);

        var velocity = CannonController.LaunchVelocity(cannon, target, 75, gravity);

        var rise = velocity.Y / gravity;
        var peak = cannon + velocity * rise + new Vector3(0, -0.5f * gravity * rise * rise, 0);
        Assert.Equal(target with { Y = peak.Y }, peak, new Vector3Tolerance(1e-4f));
        Assert.InRange(Vector3.Distance(target, peak), 0, 2);
    }

    private static Vector3 Launched(CannonRig rig) => rig.Projectiles()[0].GetComponent<Engine.Physics.Rigidbody>()!.Velocity;
}
