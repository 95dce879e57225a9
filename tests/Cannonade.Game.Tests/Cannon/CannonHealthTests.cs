/*
 * Drives the cannon's damage rules by calling TakeDamage directly and watching the health, the
 * loss event and the look of the cannon. Each test builds a CannonRig, makes attackers with fixed
 * damage and attack speed through Enemy, then steps the host by hand. TakeDamage itself runs the
 * cooldown down, so the number of calls decides when the next blow lands, while the shake and the
 * flash need frames to pass.
 */
using System.Numerics;
using Cannonade.Engine.Rendering;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests.Cannon;

public sealed class CannonHealthTests : GameTest
{
    [Fact]
    public void Health_50_takes_25_blows_of_2_to_fall_silent_and_the_26th_loses()
    {
        var rig = new CannonRig(NewWorld(), new Vector3(0, 0, -10), new ScriptableData { CannonHP = 50 });
        var enemy = Enemy(rig, damage: 2, attackSpeed: 1);
        var lost = 0;
        rig.Controller.Gameover += () => lost++;
        var blows = 0;

        // 25 blows of 2 use up exactly 50. At one blow a second and 60 frames a second they need
        // about 24 * 60 = 1440 frames; the cap of 2000 only ends the loop if blows stop landing.
        for (var frame = 0; frame < 2000 && blows < 25; frame++)
            blows += Attack(rig, enemy);
        Assert.Equal(0f, rig.Controller.CannonHealth);
        // Health of exactly 0 switches the joystick off but raises no Gameover; that takes a value
        // below zero.
        rig.Host.Step();
        Assert.Equal(0, lost);
        Assert.False(rig.Joystick.GameObject.ActiveSelf);

        // No frame runs inside this loop, so the controller cannot set the health back to 0 before
        // -2 is read.
        for (var call = 0; call < 120 && rig.Controller.CannonHealth == 0; call++)
            rig.Cannon.TakeDamage(enemy);
        Assert.Equal(-2f, rig.Controller.CannonHealth);
        rig.Host.Step();
        Assert.Equal(1, lost);
    }

    [Fact]
    public void The_cooldown_is_the_cannons_and_every_attacker_runs_it_down()
    {
        var rig = new CannonRig(NewWorld(), new Vector3(0, 0, -10));
        var first = Enemy(rig, damage: 2, attackSpeed: 1);
        var second = Enemy(rig, damage: 2, attackSpeed: 1);
        var health = rig.Controller.CannonHealth;

        rig.Cannon.TakeDamage(first);
        rig.Cannon.TakeDamage(second);
        Assert.Equal(health - 2, rig.Controller.CannonHealth);

        // Two calls a frame run the second of cooldown down in half a second.
        var frames = 0;
        while (rig.Controller.CannonHealth == health - 2 && frames < 120)
        {
            rig.Host.Step();
            rig.Cannon.TakeDamage(second);
            rig.Cannon.TakeDamage(first);
            frames++;
        }
        Assert.Equal(health - 4, rig.Controller.CannonHealth);
        // One second is 60 calls, or 30 frames at two calls each; a frame either way allows for
        // rounding.
        Assert.InRange(frames, 29, 31);
    }

    [Fact]
    public void A_blow_shakes_the_cannon_once_at_a_time_and_flashes_it_red_and_back()
    {
        var rig = new CannonRig(NewWorld(), new Vector3(0, 0, -10));
        // An attack speed of 0 leaves no cooldown, so the second blow lands even while the first
        // shake is running.
        var enemy = Enemy(rig, damage: 1, attackSpeed: 0);
        var rest = rig.Cannon.Transform.LocalPosition;
        var health = rig.Controller.CannonHealth;

        rig.Cannon.TakeDamage(enemy);
        Assert.False(rig.Cannon.stopper);
        rig.Host.Step(17);
        Assert.InRange(rig.Paint.Color.G, 0f, 0.05f);
        Assert.NotEqual(rest, rig.Cannon.Transform.LocalPosition);

        rig.Host.Step(23);
        Assert.Equal(Color.White, rig.Paint.Color);
        rig.Cannon.TakeDamage(enemy);
        Assert.Equal(health - 2, rig.Controller.CannonHealth);
        rig.Host.Step(17);
        Assert.InRange(rig.Paint.Color.G, 0f, 0.05f);

        // The second blow came during the first shake, which alone runs its second to the end.
        rig.Host.Step(4);
        Assert.True(rig.Cannon.stopper);
        Assert.Equal(rest, rig.Cannon.Transform.LocalPosition);
    }

    /// <summary>One frame of attack; 1 if the blow landed.</summary>
    private static int Attack(CannonRig rig, EnemyStickman enemy)
    {
        // The health is compared before the frame runs, because the controller may change it
        // during the step.
        var before = rig.Controller.CannonHealth;
        rig.Cannon.TakeDamage(enemy);
        var landed = rig.Controller.CannonHealth < before ? 1 : 0;
        rig.Host.Step();
        return landed;
    }

    private static EnemyStickman Enemy(CannonRig rig, float damage, float attackSpeed)
    {
        var enemy = TestStickmen.Enemy(rig.World).GetComponent<EnemyStickman>()!;
        enemy.Damage = damage;
        enemy.AttackSpeed = attackSpeed;
        return enemy;
    }
}
