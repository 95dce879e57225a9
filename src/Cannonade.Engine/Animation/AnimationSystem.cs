using Cannonade.Engine.Core;

namespace Cannonade.Engine.Animation;

/// <summary>Advances every enabled animator on an active object by the frame's game time.</summary>
/// <remarks>
/// The time of each animator's first layer, and whether the animator advances, are kept here side by side by
/// slot: a crowd's clocks move on in one pass over two arrays instead of a visit to every animator's object.
/// The few animators with more layers have the rest advanced on their own.
/// </remarks>
public sealed class AnimationSystem
{
    private readonly SlotList<Animator> _animators = new(256);
    private readonly List<Animator> _layered = new(8);
    private float[] _firstLayerTimes = new float[256];
    private bool[] _advancing = new bool[256];

    internal AnimationSystem()
    {
    }

    internal void Register(Animator animator)
    {
        _animators.Add(animator);
        var slot = animator.Slot;
        if (slot >= _firstLayerTimes.Length)
        {
            Array.Resize(ref _firstLayerTimes, _firstLayerTimes.Length * 2);
            Array.Resize(ref _advancing, _advancing.Length * 2);
        }
        _firstLayerTimes[slot] = 0f;
        _advancing[slot] = animator.IsActiveAndEnabled;
    }

    /// <summary>The last animator takes the leaver's slot, and its clock with it.</summary>
    internal void Unregister(Animator animator)
    {
        var slot = animator.Slot;
        var last = _animators.Count - 1;
        _animators.Remove(animator);
        _layered.Remove(animator);
        if (slot < 0 || slot == last)
            return;
        _firstLayerTimes[slot] = _firstLayerTimes[last];
        _advancing[slot] = _advancing[last];
    }

    /// <summary>Animators with more than one layer, whose upper layers are advanced on their own.</summary>
    internal void SetLayered(Animator animator, bool layered)
    {
        if (!layered)
            _layered.Remove(animator);
        else if (!_layered.Contains(animator))
            _layered.Add(animator);
    }

    internal float FirstLayerTime(int slot) => _firstLayerTimes[slot];

    internal void SetFirstLayerTime(int slot, float time) => _firstLayerTimes[slot] = time;

    internal void SetAdvancing(int slot, bool advancing) => _advancing[slot] = advancing;

    internal void Step(float deltaTime)
    {
        if (deltaTime <= 0)
            return;
        var times = _firstLayerTimes;
        var advancing = _advancing;
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
            if (advancing[i])
                times[i] += deltaTime;
        foreach (var animator in _layered)
            if (animator.IsActiveAndEnabled)
                animator.AdvanceUpperLayers(deltaTime);
    }
}
