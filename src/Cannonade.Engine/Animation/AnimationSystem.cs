using Cannonade.Engine.Core;

namespace Cannonade.Engine.Animation;

/// <summary>Advances every enabled animator on an active object by the frame's game time.</summary>
public sealed class AnimationSystem
{
    private readonly List<Animator> _animators = new(256);

    internal AnimationSystem(World world)
    {
    }

    internal void Register(Animator animator)
    {
        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        var index = animator.SystemIndex;
        if (index < 0)
            return;
        var last = _animators.Count - 1;
        _animators[index] = _animators[last];
        _animators[index].SystemIndex = index;
        _animators.RemoveAt(last);
        animator.SystemIndex = -1;
    }

    internal void Step(float deltaTime)
    {
        if (deltaTime <= 0)
            return;
        for (var i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator.Enabled && animator.IsAlive && animator.GameObject.ActiveInHierarchy)
                animator.Advance(deltaTime);
        }
    }
}
