namespace Cannonade.Game.Core.States;

/// <summary>A loaded ally waits in the cannon, its body hidden until it lands after the shot.</summary>
public class CannonState : State
{
    private readonly AllyStickman _allyStickman;

    public CannonState(AllyStickman character, StateMachine stateMachine) : base(character, stateMachine)
    {
        _allyStickman = character;
    }

    public override void Enter() => _allyStickman.Renderer.SetActive(false);
}
