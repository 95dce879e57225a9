namespace Cannonade.Game.Core.States;

/// <summary>Holds a unit's current state and switches it, running the exit and entry steps.</summary>
public class StateMachine
{
    private readonly Stickman _unit;
    private State? _currentState;

    /// <param name="unit">The unit the machine drives, which is handed every switch (see <see cref="Stickman.ActiveState"/>).</param>
    public StateMachine(Stickman unit) => _unit = unit;

    public State? CurrentState
    {
        get => _currentState;
        private set
        {
            _currentState = value;
            _unit.ActiveState = value;
        }
    }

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
