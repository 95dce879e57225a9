/*
 * Steps a real enemy in a world and checks that its FigureRenderer returns the pose that
 * StickmanPoser gives for the animator's current state, time and variant.
 */
using System.Numerics;
using Cannonade.Engine.Animation;
using Cannonade.Engine.Rendering;
using Cannonade.Game.Core;
using Cannonade.Game.Figures;
using Cannonade.Game.Tests.Units;

namespace Cannonade.Game.Tests.Figures;

/// <summary>What the backend is handed for a unit: the figure on its child, posed by the unit's own animator.</summary>
public sealed class UnitFigureTests : UnitTest
{
    [Theory]
    [InlineData(UnitAnimations.Punching, UnitAnimations.AttackParameter, 4)]
    [InlineData(UnitAnimations.Idle, UnitAnimations.IdleParameter, 1)]
    [InlineData(UnitAnimations.Run, UnitAnimations.IdleParameter, 0)]
    public void A_unit_s_figure_shows_the_state_and_variant_its_animator_plays(string state, string parameter, int variant)
    {
        Field();
        var enemy = Enemy(new Vector3(0, 0, 10));
        Host.Step();
        var animator = enemy.GetComponent<Animator>()!;
        animator.Play(state);
        animator.SetInteger(parameter, variant);
        // Ten frames let the state move on from its start, so a figure stuck at time 0 would be
        // noticed.
        Host.Step(10);

        var figure = enemy.GetComponentInChildren<FigureRenderer>()!;
        var playing = animator.CurrentState;
        Assert.Equal(state, playing.Name);
        Assert.Equal(StickmanPoser.Pose(state, playing.NormalizedTime, variant), figure.Pose());
        // A pose a quarter of the cycle later must differ. Otherwise the equality above could hold
        // for a motion that ignores time.
        Assert.NotEqual(StickmanPoser.Pose(state, playing.NormalizedTime + 0.25f, variant), figure.Pose());
    }

}
