namespace Cannonade.Game.Core.States;

/// <summary>
/// One state of a unit's machine. A unit creates each of its states once and revisits the same object, so a
/// state's own fields carry over from one visit to the next.
/// </summary>
public abstract class State
{
    protected readonly Stickman stickman;
    protected readonly StateMachine stateMachine;

    protected State(AllyStickman character, StateMachine stateMachine)
    {
        stickman = character;
        this.stateMachine = stateMachine;
    }

    protected State(EnemyStickman character, StateMachine stateMachine)
    {
        stickman = character;
        this.stateMachine = stateMachine;
    }

    public virtual void Enter() { }

    public virtual void LogicUpdate() { }

    /// <summary>Part of every state's shape; units have no physics-step hook, so nothing calls it.</summary>
    public virtual void PhysicsUpdate() { }

    public virtual void Exit() { }
}
