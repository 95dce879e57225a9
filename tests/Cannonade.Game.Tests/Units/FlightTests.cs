/*
 * Puts allies on a bare projectile at a chosen spot, steps the world and checks which state,
 * animation and damage result. Field() comes first in each test, since Host throws until it has
 * run. The projectile has no body and stays where it is placed, so its height above LandingPoint
 * is the distance left to fly. FlyingAllies already steps the world once before it switches to the
 * fly state, so the next Host.Step is the first frame of the flight.
 */
using System.Numerics;
using Cannonade.Engine.Physics;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests.Units;

/// <summary>The ride on the projectile, the landing, and the landing damage around it.</summary>
public sealed class FlightTests : UnitTest
{
    private static readonly Vector3 LandingPoint = new(0, 0, 10);

    /// <summary>
    /// The switch lies at 6.5, which still counts as flying: 6.5 keeps the animation and the smoke,
    /// 6.49 loses both. At exactly 2 the ally is still falling, not landed.
    /// </summary>
    [Theory]
    [InlineData(10f, UnitAnimations.Flying, true)]
    [InlineData(6.5f, UnitAnimations.Flying, true)]
    [InlineData(6.49f, UnitAnimations.FallingToLanding, false)]
    [InlineData(2f, UnitAnimations.FallingToLanding, false)]
    public void The_flight_animation_and_trail_follow_the_distance_left(float height, string animation, bool smoke)
    {
        Field();
        var projectile = Projectile(LandingPoint + new Vector3(0, height, 0));
        var ally = FlyingAlly(LandingPoint, projectile);
        Host.Step();

        Assert.Same(ally.AllyFly, ally.AllySM.CurrentState);
        Assert.Equal(animation, ally.Animator.CurrentState.Name);
        Assert.Equal(smoke, ally.Smoke.GameObject.ActiveSelf);
        Assert.False(ally.Renderer.ActiveSelf);
        Assert.Equal(projectile.Transform.Position, ally.Transform.Position);
    }

    /// <summary>
    /// 1.99 is just under the limit; a distance of 2 leaves the ally in the air.
    /// </summary>
    [Fact]
    public void Within_2_of_the_landing_point_the_ally_lands_and_becomes_a_field_unit()
    {
        Field();
        var projectile = Projectile(LandingPoint + new Vector3(0, 1.99f, 0));
        var ally = FlyingAlly(LandingPoint, projectile);
        Host.Step();

        Assert.Same(ally.AllyIdle, ally.AllySM.CurrentState);
        Assert.Equal(UnitAnimations.Idle, ally.Animator.CurrentState.Name);
        Assert.Equal(UnitTags.Ally, ally.Tag);
        Assert.True(ally.Renderer.ActiveSelf);
        Assert.True(ally.Expl.ActiveSelf);
        Assert.Null(ally.Transform.Parent);
        Assert.True(ally.Rb.IsKinematic);
        Assert.True(ally.Agent.Enabled);
    }

    /// <summary>
    /// Damage counts per ally and per collider: three allies take 3 points off an enemy with one
    /// collider and 6 off the one with two.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_landing_ally_takes_a_point_off_every_enemy_collider_in_range(int allies)
    {
        Field();
        var near = Still(Enemy(LandingPoint + new Vector3(1, 0, 0)));
        var twoColliders = Still(Enemy(LandingPoint + new Vector3(-1, 0, 0)));
        twoColliders.GameObject.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(0, 0.5f, 0) });
        // Its position lies beyond 4, but its capsule reaches into the sphere.
        var atEdge = Still(Enemy(LandingPoint + new Vector3(0, 0, 4.2f)));
        var outside = Still(Enemy(LandingPoint + new Vector3(0, 0, -6)));
        // Not made Still, because its own frame has to run to turn HP 0 into the NonTarget tag
        // before the landing. It lies 2 from the landing point, so the tag and not the distance
        // spares it.
        var dying = Enemy(LandingPoint + new Vector3(0, 0, 2));
        Host.Step();
        dying.HP = 0;
        Host.Step();
        Assert.Equal(UnitTags.NonTarget, dying.Tag);

        var projectile = Projectile(LandingPoint + new Vector3(0, 1, 0));
        var fired = FlyingAllies(LandingPoint, projectile, allies);
        var hp = Controller.Data.EnemyHP;
        Host.Step();

        Assert.All(fired, ally => Assert.Same(ally.AllyIdle, ally.AllySM.CurrentState));
        Assert.Equal(hp - allies, near.HP);
        Assert.Equal(hp - 2 * allies, twoColliders.HP);
        Assert.Equal(hp - allies, atEdge.HP);
        Assert.Equal(hp, outside.HP);
        Assert.Equal(0, dying.HP);
    }

    [Fact]
    public void A_hit_enemy_is_knocked_back_and_springs_into_place()
    {
        Field();
        var enemy = Still(Enemy(LandingPoint + new Vector3(1, 0, 0)));
        Host.Step();
        var standing = enemy.Transform.Position;
        FlyingAlly(LandingPoint, Projectile(LandingPoint + Vector3.UnitY));
        // The landing frame and two more: a twentieth of the way through the first of ten swings back.
        Host.Step(3);
        // The push shows on Z although the enemy stands beside the landing point on X.
        Assert.True(enemy.Transform.Position.Z < standing.Z - 0.2f);

        Host.RunFor(1.1f);
        Assert.Equal(standing, enemy.Transform.Position);
    }
}
