using System.Numerics;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests.Units;

/// <summary>Units come from pools: one that has fought and died comes back exactly as a new one, and is nobody's old target.</summary>
public sealed class PooledUnitTests : UnitTest
{
    /// <summary>Where a copy is registered, and so its slots and collider id, differ by design: they are a new copy's.</summary>
    private static readonly string[] RegistrationFields =
    [
        "GameObject.<Incarnation>k__BackingField",
        "GameObject.<Pooled>k__BackingField",
        "GameObject.<IndexInWorld>k__BackingField",
        "Component.<IndexInWorld>k__BackingField",
        "Component.<UpdateSlot>k__BackingField",
        "Collider.<Id>k__BackingField",
        "Collider.Index",
        "Collider.Proxy",
        "Collider.Cells",
        "Rigidbody.Index",
        "Animator.<Slot>k__BackingField",
        "NavMeshAgent.<Cannonade.Engine.Core.ISlotted.Slot>k__BackingField",
        "Renderer.<Cannonade.Engine.Core.ISlotted.Slot>k__BackingField",
        // Reused before the next physics step, a collider still waits in the queue of its old pose; it is placed
        // once more where it already stands.
        "Collider.PoseQueued",
    ];

    [Fact]
    public void An_ally_that_flew_landed_fought_and_died_comes_back_field_by_field_as_a_new_one()
    {
        Field();
        var veteran = FlyingAlly(Vector3.Zero, Projectile(new Vector3(0, 6, -3)));
        var enemy = Enemy(new Vector3(2, 0, 0));
        Host.StepUntil(() => veteran.AllySM.CurrentState == veteran.AllyFight, 300);
        Host.Step(40);
        veteran.HP = 0;
        Host.StepUntil(() => !veteran.IsAlive, 300);
        Still(enemy);

        var reused = WalkingAlly(new Vector3(-4, 0, 0), new Vector3(-4, 0, 6));
        var fresh = WalkingAlly(new Vector3(-4, 0, 0), new Vector3(-4, 0, 6));

        Assert.Same(veteran, reused);
        Assert.NotSame(reused, fresh);
        AssertAlike(fresh, reused);
    }

    [Fact]
    public void An_enemy_that_marched_fought_was_struck_and_died_comes_back_field_by_field_as_a_new_one()
    {
        Field();
        var veteran = Enemy(new Vector3(0, 0, 6));
        var ally = LandedAlly(Vector3.Zero);
        Host.StepUntil(() => veteran.EnemySM.CurrentState == veteran.EnemyFight, 300);
        Host.Step(90);
        veteran.HP = 0;
        Host.StepUntil(() => !veteran.IsAlive, 300);
        Still(ally);

        var reused = Enemy(new Vector3(6, 0, 6));
        var fresh = Enemy(new Vector3(6, 0, 6));

        Assert.Same(veteran, reused);
        AssertAlike(fresh, reused);
    }

    [Fact]
    public void A_fight_whose_target_died_does_not_follow_the_unit_its_object_comes_back_as()
    {
        Field();
        var enemy = Enemy(Vector3.Zero);
        var victim = LandedAlly(new Vector3(2, 0, 0));
        Host.StepUntil(() => enemy.EnemyFight.Target == victim.GameObject, 120);
        Still(enemy);
        victim.HP = 0;
        Host.StepUntil(() => !victim.IsAlive, 300);

        // The same object, landed far off as an "Ally": a plain reference would call it the enemy's live target.
        var newcomer = LandedAlly(new Vector3(40, 0, 0));
        Assert.Same(victim, newcomer);
        Assert.Equal(UnitTags.Ally, newcomer.Tag);
        Assert.Null(enemy.EnemyFight.Target);

        enemy.Enabled = true;
        Host.Step();
        Assert.Same(enemy.EnemyMovement, enemy.EnemySM.CurrentState);
    }

    private static void AssertAlike(Stickman fresh, Stickman reused)
    {
        var differences = FieldByField.Differences(fresh.GameObject, reused.GameObject, RegistrationFields);
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }
}
