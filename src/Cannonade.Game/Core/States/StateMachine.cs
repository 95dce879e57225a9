namespace Cannonade.Game.Core.States;

/// <summary>Holds a unit's current state and switches it, running the exit and entry steps.</summary>
public class StateMachine
{
    public State? CurrentState { get; private set; }

    /// <summary>Enters the first state; there is nothing to exit yet.</summary>
    public void Initialize(State startingState)
    {
        CurrentState = startingState;
        startingState.Enter();
    }

    /// <summary>Switches even to the state that is current (its exit and entry run again); callers that mind test first.</summary>
    public void ChangeState(State newState)
    {
        CurrentState?.Exit();
        CurrentState = newState;
        newState.Enter();
    }
}
