using Cannonade.Engine.Animation;

namespace Cannonade.Game.Core;

/// <summary>Picks one of the strikes each time a unit starts punching.</summary>
public sealed class RandomAttack : AnimatorStateHook
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SetInteger(UnitAnimations.AttackParameter, animator.World.Random.Range(0, UnitAnimations.Strikes));
}
