using Cannonade.Engine.Core;

namespace Cannonade.Game.Core.States;

/// <summary>
/// Where every unit begins: an ally walks to the cannon point; an enemy marches on the cannon and looks for a
/// target every 0.3 s.
/// </summary>
public class MovementState : State
{
    private const float SearchRate = 0.3f;

    private readonly AllyStickman? _allyStickman;
    private readonly EnemyStickman? _enemyStickman;
    private readonly Action _enterCannon = null!;
    private readonly Action<GameObject> _startFight = null!;

    public MovementState(AllyStickman character, StateMachine stateMachine) : base(character, stateMachine)
    {
        _allyStickman = character;
        _enterCannon = () => stateMachine.ChangeState(character.AllyCannon);
    }

    public MovementState(EnemyStickman character, StateMachine stateMachine) : base(character, stateMachine)
    {
        _enemyStickman = character;
        _startFight = found => character.EnemyFight.Engage(found);
    }

    public override void Enter()
    {
        if (_allyStickman != null)
            _allyStickman.Animator.Play(UnitAnimations.Running);
        else if (_enemyStickman != null)
            _enemyStickman.Animator.Play(UnitAnimations.Run);
    }

    public override void LogicUpdate()
    {
        if (_allyStickman != null)
            _allyStickman.Movement(_enterCannon);
        else if (_enemyStickman != null)
        {
            _enemyStickman.SearchTarget(SearchRate, UnitTags.Ally, _startFight);
            // Runs also in the frame the search started a fight: the agent heads for the cannon for that one
            // frame, until the fight's own update aims it at the target.
            _enemyStickman.Movement(null);
        }
    }
}
