/*
 * Places allies and enemies at set distances and follows how a search turns into a fight, and how
 * the fight changes, chases or loses its target. Field() comes first in each test and, unless told
 * otherwise, puts the cannon 100 away, out of search range. Units that serve as mere targets are
 * disabled, so they stay put and do not strike back. Order matters, because LandedAlly steps the
 * world once itself, and units made before it live through that frame.
 */
using System.Numerics;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests.Units;

/// <summary>How searches hand units over to the fight, and how fights pick and drop targets.</summary>
public sealed class TargetingTests : UnitTest
{
    [Fact]
    public void A_fight_entered_from_a_search_takes_the_target_found_and_keeps_the_outer_rate()
    {
        Field();
        // Allies land first throughout: an enemy that searched while they were still untargetable waits 0.3 s.
        var ally = LandedAlly(new Vector3(3, 0, 0));
        var enemy = Enemy(Vector3.Zero);
        Host.Step();

        Assert.Same(enemy.EnemyFight, enemy.EnemySM.CurrentState);
        Assert.Same(ally.GameObject, enemy.EnemyFight.Target);
        // The timer is reloaded at the rate of the search that found the target (movement, 0.3 s), not the fight's.
        Assert.Equal(0.3f - FrameTime, enemy.SearchTimer, 1e-5f);
    }

    [Fact]
    public void A_landed_ally_switches_to_the_fight_with_the_same_rule()
    {
        Field();
        var enemy = Enemy(new Vector3(3, 0, 0));
        // Disabled before LandedAlly steps the world, so the enemy neither walks off nor starts a
        // fight of its own.
        enemy.Enabled = false;
        var ally = LandedAlly(Vector3.Zero);
        Host.Step();

        Assert.Same(ally.AllyFight, ally.AllySM.CurrentState);
        Assert.Same(enemy.GameObject, ally.AllyFight.Target);
        Assert.Equal(0.3f - FrameTime, ally.SearchTimer, 1e-5f);
    }

    [Fact]
    public void An_enemy_fighting_the_cannon_switches_to_a_landed_ally_at_its_next_search()
    {
        // At 1.5 the cannon is in range and the sole candidate. The ally lands farther off, at 2,
        // and must still be preferred.
        Field(cannonAt: new Vector3(0, 0, 1.5f));
        var enemy = Enemy(Vector3.Zero);
        Host.Step();
        Assert.Same(Cannon, enemy.EnemyFight.Target);

        // Lands in the frame after the fight began; the enemy's next search is 0.3 s after that beginning.
        var ally = LandedAlly(new Vector3(-2, 0, 0));
        // Starts at 1 because LandedAlly has already stepped one frame of the fight.
        var framesToSwitch = 1;
        while (enemy.EnemyFight.Target == Cannon && framesToSwitch < 120)
        {
            Host.Step();
            framesToSwitch++;
        }

        Assert.Same(ally.GameObject, enemy.EnemyFight.Target);
        // 0.3 s is 18 frames at 60 per second; the range allows for rounding and for the frame in
        // which counting starts. Had the loop run out at 120, this would fail as well.
        Assert.InRange(framesToSwitch, 17, 20);
    }

    [Fact]
    public void A_fighting_unit_re_targets_to_the_nearest_at_each_half_second_search()
    {
        Field();
        var ally = LandedAlly(Vector3.Zero);
        var far = Enemy(new Vector3(3.5f, 0, 0));
        far.Enabled = false;
        Host.Step(2);
        Assert.Same(far.GameObject, ally.AllyFight.Target);

        var near = Enemy(new Vector3(0, 0, 1));
        near.Enabled = false;
        // Slightly longer than the half second between the fight's searches, so that at least one
        // falls within it.
        Host.RunFor(0.55f);

        Assert.Same(near.GameObject, ally.AllyFight.Target);
    }

    [Fact]
    public void A_dying_target_is_given_up_in_the_next_frame()
    {
        Field();
        var ally = LandedAlly(new Vector3(1, 0, 0));
        var enemy = Enemy(Vector3.Zero);
        Host.Step(3);
        Assert.Same(enemy.EnemyFight, enemy.EnemySM.CurrentState);
        Assert.Same(ally.AllyFight, ally.AllySM.CurrentState);

        ally.HP = 0;
        // One frame for the ally to die and lose its tag, one more for the attacker to notice.
        Host.Step(2);

        Assert.Same(ally.AllyDeath, ally.AllySM.CurrentState);
        Assert.Equal(UnitTags.NonTarget, ally.Tag);
        // Its attacker's search found nothing else, so the attacker walks on to the cannon.
        Assert.Same(enemy.EnemyMovement, enemy.EnemySM.CurrentState);
    }

    [Fact]
    public void A_target_out_of_reach_is_chased_and_punched_anew_on_each_approach()
    {
        Field();
        var ally = LandedAlly(Vector3.Zero);
        var enemy = Enemy(new Vector3(3, 0, 0));
        enemy.Enabled = false;
        Host.Step();
        Assert.Equal(UnitAnimations.FightIdle, ally.Animator.CurrentState.Name);

        Host.Step();
        Assert.Equal(UnitAnimations.Running, ally.Animator.CurrentState.Name);
        Assert.True(Host.StepUntil(() => ally.Animator.CurrentState.Name == UnitAnimations.Punching, 120));
        Assert.InRange(Vector3.Distance(ally.Transform.Position, enemy.Transform.Position), 0, 2);

        // Moves the target 3 farther off, beyond punching distance, so the ally must go back to
        // running before it can punch again.
        enemy.Transform.Position += new Vector3(3, 0, 0);
        Host.Step();
        Assert.Equal(UnitAnimations.Running, ally.Animator.CurrentState.Name);
        Assert.True(Host.StepUntil(() => ally.Animator.CurrentState.Name == UnitAnimations.Punching, 120));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_re_target_the_blows_land_on_the_new_target_only(bool allyFights)
    {
        Field();
        // Swaps the roles: with true an ally strikes enemies, with false an enemy strikes allies.
        // The victims are Still, so HP changes come from the fighter alone.
        Stickman Victim(Vector3 at) => allyFights ? Still(Enemy(at)) : Still(LandedAlly(at));
        var first = Victim(new Vector3(1.5f, 0, 0));
        Stickman fighter = allyFights ? LandedAlly(Vector3.Zero) : Enemy(Vector3.Zero);
        var full = first.HP;
        Host.RunFor(0.5f);
        Assert.True(first.HP < full);

        // At 0.5 it is nearer than the first victim at 1.5, so the next search must choose it.
        var second = Victim(new Vector3(0, 0, 0.5f));
        Host.RunFor(0.55f);
        var fight = allyFights ? ((AllyStickman)fighter).AllyFight : ((EnemyStickman)fighter).EnemyFight;
        Assert.Same(second.GameObject, fight.Target);
        // Read after the switch, not before, since the first victim may rightly take blows until
        // the search comes round. From here on its HP must not move for a whole second.
        var switchedHp = first.HP;
        Host.RunFor(1f);

        Assert.Equal(switchedHp, first.HP);
        // Both victims are of the same kind, so the first one's starting HP serves for the second
        // too.
        Assert.True(second.HP < full);
    }

    [Fact]
    public void A_fighter_turned_away_while_it_stands_at_its_target_faces_it_again_at_once()
    {
        Field();
        var enemy = Still(Enemy(new Vector3(1.5f, 0, 0)));
        var ally = LandedAlly(Vector3.Zero);
        Host.RunFor(0.5f);
        Assert.Same(enemy.GameObject, ally.AllyFight.Target);
        var facing = ally.Transform.Rotation;

        ally.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        Host.Step();

        // Exact equality after one step: the fighter snaps back to its old facing and does not
        // turn gradually. The dot product then shows that this facing is within about 2.6 degrees
        // of the target.
        Assert.Equal(facing, ally.Transform.Rotation);
        Assert.True(Vector3.Dot(ally.Transform.Forward, Vector3.Normalize(enemy.Transform.Position - ally.Transform.Position)) > 0.999f);
    }
}
