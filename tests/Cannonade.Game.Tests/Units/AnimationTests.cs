/*
 * Checks the ally and enemy animator controllers against the constants in UnitAnimations. State
 * names are gathered by reflection, so each requested state is looked up in both controllers, and
 * a live Animator is then used to sample the random variants.
 */
using Cannonade.Engine.Animation;
using Cannonade.Game.Core;
using Cannonade.Game.Prefabs;

namespace Cannonade.Game.Tests.Units;

/// <summary>The units' animation controllers carry every state the code requests, and the hooks pick in range.</summary>
public sealed class AnimationTests : UnitTest
{
    /// <summary>
    /// IsLiteral keeps only constants, and names ending in Parameter are left out because they name
    /// animator parameters, not states. A new state constant becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> States => new(
        typeof(UnitAnimations).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && !f.Name.EndsWith("Parameter", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!));

    [Theory]
    [MemberData(nameof(States))]
    public void Both_kinds_of_unit_can_play_every_requested_state(string state)
    {
        Assert.True(UnitAnimatorControllers.Ally.HasState(state));
        Assert.True(UnitAnimatorControllers.Enemy.HasState(state));
    }

    [Theory]
    [InlineData(UnitAnimations.FallingBackDeath)]
    [InlineData(UnitAnimations.StandingReactDeathForward)]
    public void Death_clips_end(string state)
    {
        // A unit is removed when its death clip reaches the end, so a looping clip would upset
        // that.
        foreach (var controller in new[] { UnitAnimatorControllers.Ally, UnitAnimatorControllers.Enemy })
            Assert.False(controller.Layers[0].States[controller.Layers[0].IndexOf(state)].Loop);
    }

    [Theory]
    [InlineData(UnitAnimations.Punching, UnitAnimations.AttackParameter, UnitAnimations.Strikes)]
    [InlineData(UnitAnimations.Idle, UnitAnimations.IdleParameter, UnitAnimations.IdleVariants)]
    public void Entering_a_state_picks_its_variant_from_the_whole_range(string state, string parameter, int variants)
    {
        Field();
        var animator = World.CreateObject("Unit").AddComponent(new Animator { Controller = UnitAnimatorControllers.Enemy });
        var picked = new SortedSet<int>();
        for (var i = 0; i < 400; i++)
        {
            // Leaving for another state first makes the next Play a fresh entry, which picks a new
            // variant.
            animator.Play(UnitAnimations.FightIdle);
            animator.Play(state);
            picked.Add(animator.GetInteger(parameter));
        }

        Assert.Equal(Enumerable.Range(0, variants), picked);
    }
}
