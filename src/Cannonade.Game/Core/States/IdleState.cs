using Cannonade.Engine.Core;

namespace Cannonade.Game.Core.States;

/// <summary>
/// A landed ally's home between fights: it looks for an enemy every 0.3 s. Entry leaves the agent alone, so an
/// ally whose fight ended while it ran keeps going to its last destination.
/// </summary>
public class IdleState : State
{
    private const float SearchRate = 0.3f;

    private readonly AllyStickman? _allyStickman;
    private readonly EnemyStickman? _enemyStickman;
    private readonly Action<GameObject> _startFight = null!;

    public IdleState(AllyStickman character, StateMachine stateMachine) : base(character, stateMachine)
    {
        _allyStickman = character;
        _startFight = found => character.AllyFight.Engage(found);
    }

    /// <summary>Enemies are never idle; the constructor exists so that either kind can be given the state.</summary>
    public IdleState(EnemyStickman character, StateMachine stateMachine) : base(character, stateMachine)
    {
        _enemyStickman = character;
    }

    public override void Enter()
    {
        if (_allyStickman != null || _enemyStickman != null)
            stickman.Animator.Play(UnitAnimations.Idle);
    }

    public override void LogicUpdate() => _allyStickman?.SearchTarget(SearchRate, UnitTags.Enemy, _startFight);
}
