using Cannonade.Engine.Animation;

namespace Cannonade.Game.Core;

/// <summary>Picks one of the nine strikes each time a unit starts punching.</summary>
public sealed class RandomAttack : AnimatorStateHook
{
    private const int Strikes = 9;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SetInteger(UnitAnimations.AttackParameter, animator.World.Random.Range(0, Strikes));
}
