using Cannonade.Engine.Core;

namespace Cannonade.Engine.Animation;

/// <summary>Advances every enabled animator on an active object by the frame's game time.</summary>
public sealed class AnimationSystem
{
    private readonly SlotList<Animator> _animators = new(256);

    internal AnimationSystem()
    {
    }

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    internal void Step(float deltaTime)
    {
        if (deltaTime <= 0)
            return;
        for (var i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator.IsActiveAndEnabled)
                animator.Advance(deltaTime);
        }
    }
}
