using System.Numerics;
using Cannonade.Engine.Physics;

namespace Cannonade.Game.Tests.Cannon;

public sealed class BombDestroyerTests : GameTest
{
    [Fact]
    public void An_empty_shot_flies_and_removes_itself_in_its_first_frame()
    {
        var rig = new CannonRig(NewWorld(), new Vector3(0, 0, -10));

        rig.Cannon.Shoot(new Vector3(0, 0, 4), rig.Controller.AllysInCannon, null);
        var projectile = Assert.Single(rig.Projectiles());
        Assert.NotEqual(Vector3.Zero, projectile.GetComponent<Rigidbody>()!.Velocity);
        rig.Host.Step();

        Assert.False(projectile.IsAlive);
    }

    [Fact]
    public void A_shot_that_comes_to_rest_takes_its_riders_with_it_and_a_moving_one_keeps_them()
    {
        var rig = new CannonRig(NewWorld(), new Vector3(0, 0, -10));
        var allies = rig.Load(2);
        rig.Cannon.Shoot(new Vector3(0, 0, 8), rig.Controller.AllysInCannon, null);
        var projectile = Assert.Single(rig.Projectiles());
        rig.Host.Step(3);
        Assert.True(projectile.IsAlive);

        var body = projectile.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        rig.Host.Step();

        Assert.False(projectile.IsAlive);
        Assert.All(allies, ally => Assert.False(ally.IsAlive));
    }
}
