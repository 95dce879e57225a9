namespace Cannonade.Game.Core.States;

/// <summary>
/// Entered once when the unit's hit points run out: it stops, falls one of two ways and stops being a target
/// at once. Its removal at the end of the animation is the unit's own death watch.
/// </summary>
public class DeathState : State
{
    private readonly AllyStickman? _allyStickman;
    private readonly EnemyStickman? _enemyStickman;

    public DeathState(AllyStickman character, StateMachine stateMachine) : base(character, stateMachine)
    {
        _allyStickman = character;
    }

    public DeathState(EnemyStickman character, StateMachine stateMachine) : base(character, stateMachine)
    {
        _enemyStickman = character;
    }

    public override void Enter()
    {
        if (_allyStickman != null)
            _allyStickman.Agent.IsStopped = true;
        else if (_enemyStickman != null)
            _enemyStickman.Agent.IsStopped = true;
        else
            return;
        var fall = stickman.World.Random.Range(0, 2) == 0
            ? UnitAnimations.FallingBackDeath
            : UnitAnimations.StandingReactDeathForward;
        stickman.Animator.Play(fall);
        stickman.Tag = UnitTags.NonTarget;
    }
}
