using Cannonade.Engine.Animation;

namespace Cannonade.Game.Core;

/// <summary>Picks one of the idle variants each time a unit starts idling.</summary>
public sealed class RandomIdle : AnimatorStateHook
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SetInteger(UnitAnimations.IdleParameter, animator.World.Random.Range(0, UnitAnimations.IdleVariants));
}
