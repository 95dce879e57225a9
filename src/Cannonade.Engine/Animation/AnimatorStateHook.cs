namespace Cannonade.Engine.Animation;

/// <summary>Code attached to a controller state, run each time an animator enters that state.</summary>
public abstract class AnimatorStateHook
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }
}
