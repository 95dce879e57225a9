/*
 * Follows units from losing their last hit point to their removal and payment. Tests set HP
 * directly and step the host: the next step starts the death state, and the unit is removed once
 * its death animation has ended, which is when an enemy's coins are added. A lost game removes
 * units by another path that must pay nothing, whatever stage of dying they have reached.
 */
using System.Numerics;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests.Units;

/// <summary>Dying at 0 hit points, removal at the end of the death animation, and the coins it earns.</summary>
public sealed class DeathTests : UnitTest
{
    [Theory]
    [InlineData(0.001f, false)]
    [InlineData(0f, true)]
    [InlineData(-3f, true)]
    public void A_unit_dies_at_zero_hit_points_or_below(float hp, bool dies)
    {
        Field();
        var enemy = Enemy(Vector3.Zero);
        Host.Step();
        enemy.HP = hp;
        Host.Step();

        Assert.Equal(dies, enemy.EnemySM.CurrentState == enemy.EnemyDeath);
        Assert.Equal(dies ? UnitTags.NonTarget : UnitTags.Enemy, enemy.Tag);
        // A dying enemy must also stop walking and lose its target tag, or others would go on
        // attacking it.
        Assert.Equal(dies, enemy.Agent.IsStopped);
    }

    [Fact]
    public void An_enemy_earns_its_coins_once_in_the_frame_it_is_removed()
    {
        var data = new ScriptableData { MoneyForKill = 3 };
        Field(data);
        var enemy = Enemy(Vector3.Zero);
        Host.Step();
        enemy.HP = 0;

        var frames = 0;
        // Coins are checked before each step while the enemy is alive, so a payment even one frame
        // before removal fails. The limit of 200 stops the loop if the enemy never goes.
        while (enemy.IsAlive && frames++ < 200)
        {
            Assert.Equal(0, GameController.CoinCount);
            Host.Step();
        }

        Assert.False(enemy.IsAlive);
        Assert.Equal(3, GameController.CoinCount);
        // The death clip plays once to its end: about 1.4 or 1.6 s.
        Assert.InRange(frames * FrameTime, 1.3f, 1.7f);
        Host.Step(30);
        Assert.Equal(3, GameController.CoinCount);
    }

    [Fact]
    public void The_coin_count_stops_at_its_largest_value_instead_of_wrapping()
    {
        Field(new ScriptableData { MoneyForKill = 1_000_000 });
        // Only 10 below the maximum, a reward of 1,000,000 would overflow if it were simply added.
        GameController.CoinCount = int.MaxValue - 10;
        var enemy = Enemy(Vector3.Zero);
        Host.Step();
        enemy.HP = 0;

        Assert.True(Host.StepUntil(() => !enemy.IsAlive, 200));
        Assert.Equal(int.MaxValue, GameController.CoinCount);
    }

    [Fact]
    public void An_ally_earns_nothing_by_dying()
    {
        // The default reward is 1 per kill, so a wrongly paid ally would show up as one coin.
        Field();
        var ally = LandedAlly(Vector3.Zero);
        Host.Step();
        ally.HP = 0;

        Assert.True(Host.StepUntil(() => !ally.IsAlive, 200));
        Assert.Equal(0, GameController.CoinCount);
    }

    [Fact]
    public void Units_removed_by_a_loss_earn_nothing_even_while_dying()
    {
        Field();
        var dying = Enemy(Vector3.Zero);
        var walking = Enemy(new Vector3(5, 0, 0));
        Host.Step();
        dying.HP = 0;
        // After 30 frames the death clip, over a second long, is still playing, so the loss
        // catches this enemy halfway.
        Host.Step(30);

        Controller.CannonHealth = -1;
        Host.Step();
        Host.Step(120);

        Assert.False(dying.IsAlive);
        Assert.False(walking.IsAlive);
        Assert.Equal(0, GameController.CoinCount);
    }

    [Fact]
    public void An_enemy_whose_death_ends_in_the_frame_of_a_loss_earns_nothing()
    {
        Field();
        var dying = Enemy(Vector3.Zero);
        Host.Step();
        dying.HP = 0;
        Host.Step();
        // The animation reaches its end after the frame's steps, so the next frame's death check would pay out.
        while (dying.Animator.CurrentState.NormalizedTime < 1)
            Host.Step();
        // Confirms that the enemy has not been removed yet; otherwise the loss below would come
        // too late to compete with the payment.
        Assert.True(dying.IsAlive);

        Controller.CannonHealth = -1;
        Host.Step();

        Assert.False(dying.IsAlive);
        Assert.Equal(0, GameController.CoinCount);
    }

    [Fact]
    public void Both_death_animations_occur()
    {
        Field();
        // The clip is picked at random, so 24 enemies make it very unlikely that only one kind
        // appears.
        var enemies = Enumerable.Range(0, 24).Select(i => Enemy(new Vector3(i * 3, 0, 0))).ToList();
        Host.Step();
        foreach (var enemy in enemies)
            enemy.HP = 0;
        Host.Step();

        var falls = enemies.Select(e => e.Animator.CurrentState.Name).Distinct().Order().ToArray();
        Assert.Equal([UnitAnimations.FallingBackDeath, UnitAnimations.StandingReactDeathForward], falls);
    }
}
