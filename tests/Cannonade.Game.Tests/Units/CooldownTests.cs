/*
 * Calls TakeDamage by hand, once per attacker and frame, so that the number of hits depends only
 * on the victim's cooldown. Units stand far apart or are held still to keep their own fighting out
 * of the count. The last test lands a flying ally to show that this damage takes a separate route.
 */
using System.Numerics;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests.Units;

/// <summary>The hit cooldown belongs to the victim: reloaded with the attacker's speed, run down by every attack.</summary>
public sealed class CooldownTests : UnitTest
{
    /// <summary>
    /// The first attack hits at once and loads one second. One attacker runs that down in about 60
    /// frames, giving 2 hits in 120; two attackers need about 30, giving 4.
    /// </summary>
    [Theory]
    [InlineData(1, 120, 2)]
    [InlineData(2, 120, 4)]
    [InlineData(1, 1, 1)]
    public void An_ally_is_hit_at_once_then_as_often_as_the_attackers_run_its_cooldown_down(int attackers, int frames, int hits)
    {
        Field();
        var ally = LandedAlly(new Vector3(50, 0, 0));
        var enemies = Enumerable.Range(0, attackers).Select(i => Still(Enemy(new Vector3(-50, 0, i * 2)))).ToList();
        Host.Step();
        var start = ally.HP;

        for (var frame = 0; frame < frames; frame++)
        {
            foreach (var enemy in enemies)
                ally.TakeDamage(enemy);
            Host.Step();
        }

        Assert.Equal(start - hits * Controller.Data.EnemyDamage, ally.HP);
    }

    [Fact]
    public void An_enemy_left_alone_keeps_what_remained_of_its_cooldown()
    {
        Field(new ScriptableData { AllyDamage = 1, AllyAttackSpeed = 1 });
        var enemy = Still(Enemy(new Vector3(50, 0, 0)));
        var ally = LandedAlly(new Vector3(-50, 0, 0));
        ally.Enabled = false;
        Host.Step();
        var start = enemy.HP;

        // Attacks 30 and 28 add up to 58 frames, just short of the second, and the last 4 pass it.
        // The 120 idle frames between must count for nothing.
        Attack(enemy, ally, frames: 30);
        Assert.Equal(start - 1, enemy.HP);
        Host.Step(120);
        Attack(enemy, ally, frames: 28);
        Assert.Equal(start - 1, enemy.HP);
        Attack(enemy, ally, frames: 4);
        Assert.Equal(start - 2, enemy.HP);
    }

    [Fact]
    public void Landing_damage_ignores_the_cooldown()
    {
        Field();
        var enemy = Still(Enemy(Vector3.Zero));
        Host.Step();
        var ally = LandedAlly(new Vector3(50, 0, 0));
        // This blow loads the cooldown, so the landing one step later falls well inside it.
        enemy.TakeDamage(ally, 1);
        var afterBlow = enemy.HP;

        var projectile = Projectile(new Vector3(0, 1, 0));
        FlyingAlly(Vector3.Zero, projectile);
        Host.Step();

        Assert.Equal(afterBlow - 1, enemy.HP);
    }

    private void Attack(EnemyStickman victim, AllyStickman attacker, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            victim.TakeDamage(attacker, 1);
            Host.Step();
        }
    }
}
