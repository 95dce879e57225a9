using Cannonade.Engine.Animation;
using Cannonade.Game.Core;

namespace Cannonade.Game.Prefabs;

/// <summary>
/// The animation controllers of allies and enemies. Both kinds carry every state any unit requests, so a name
/// can never miss; the death clips do not loop and end, which is what lets a dying unit be removed.
/// </summary>
public static class UnitAnimatorControllers
{
    public static AnimatorController Ally { get; } = Build("Ally", UnitAnimations.Running);

    public static AnimatorController Enemy { get; } = Build("Enemy", UnitAnimations.Run);

    private static AnimatorController Build(string kind, string firstState) => new(
        kind,
        [
            new AnimatorLayer("Base Layer", firstState,
                new AnimatorStateDefinition(UnitAnimations.Running, 0.7f, loop: true),
                new AnimatorStateDefinition(UnitAnimations.Run, 0.9f, loop: true),
                new AnimatorStateDefinition(UnitAnimations.Idle, 2.4f, loop: true, hooks: new RandomIdle()),
                new AnimatorStateDefinition(UnitAnimations.FightIdle, 1.2f, loop: true),
                // Loops for as long as the unit stands in reach; the strike is picked once per approach.
                new AnimatorStateDefinition(UnitAnimations.Punching, 0.6f, loop: true, hooks: new RandomAttack()),
                new AnimatorStateDefinition(UnitAnimations.Flying, 0.8f, loop: true),
                new AnimatorStateDefinition(UnitAnimations.FallingToLanding, 0.5f, loop: false),
                new AnimatorStateDefinition(UnitAnimations.FallingBackDeath, 1.4f, loop: false),
                new AnimatorStateDefinition(UnitAnimations.StandingReactDeathForward, 1.6f, loop: false)),
        ],
        [new AnimatorParameter(UnitAnimations.AttackParameter), new AnimatorParameter(UnitAnimations.IdleParameter)]);
}
