using System.Collections;

namespace Cannonade.Engine.Core;

/// <summary>Resumes the world's routines once per frame, after the per-frame steps.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly Stack<Routine> _spare = new();
    private readonly Dictionary<Type, Func<object, object?>> _translations = new();
    private readonly FrameClock _clock;

    internal RoutineScheduler(FrameClock clock) => _clock = clock;

    public int Count => _routines.Count;

    /// <summary>
    /// Lets routines yield another library's wait (one that cannot know the engine): each yielded
    /// <typeparamref name="T"/> waits for what <paramref name="translate"/> makes of it.
    /// </summary>
    public void Translate<T>(Func<T, object?> translate) where T : class
    {
        ArgumentNullException.ThrowIfNull(translate);
        _translations[typeof(T)] = yielded => translate((T)yielded);
    }

    /// <summary>Starts a routine owned by <paramref name="owner"/>; its first step runs at once.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body) { StartedOnFrame = _clock.FrameCount };
        routine.Step(_clock, this);
        if (routine.IsRunning)
            _routines.Add(routine);
        return routine;
    }

    /// <summary>
    /// Starts a routine that nobody waits for or stops by hand: it ends by itself or with its owner, and its
    /// bookkeeping is used again for the next such routine, so one started in every wave allocates nothing.
    /// </summary>
    public void Run(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = _spare.Count > 0 ? _spare.Pop() : new Routine(owner, body);
        routine.Begin(owner, body);
        routine.Unkept = true;
        routine.StartedOnFrame = _clock.FrameCount;
        routine.Step(_clock, this);
        if (routine.IsRunning)
            _routines.Add(routine);
        else
            _spare.Push(routine);
    }

    public void Stop(Routine? routine) => routine?.Stop();

    public void StopAll(Component owner)
    {
        foreach (var routine in _routines)
            if (routine.Owner == owner)
                routine.Stop();
    }

    /// <param name="held">The game is held: only the routines of components that run while it is held resume.</param>
    internal void Resume(bool held = false)
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning || (held && !routine.Owner.RunsWhileHeld))
                continue;
            if (routine.OwnerGone)
            {
                routine.Stop();
                continue;
            }
            if (routine.StartedOnFrame == _clock.FrameCount || !routine.IsDue(_clock))
                continue;
            routine.ClearWaits();
            routine.Step(_clock, this);
        }
        DropEnded();
    }

    /// <summary>Removes the routines that ended, keeping the others in starting order; unkept ones are kept for reuse.</summary>
    private void DropEnded()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning)
                _routines[kept++] = routine;
            else if (routine.Unkept)
                _spare.Push(routine);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    internal object? Translate(object? yielded) =>
        yielded != null && _translations.Count > 0 && _translations.TryGetValue(yielded.GetType(), out var translate)
            ? translate(yielded)
            : yielded;

    internal void Clear()
    {
        foreach (var routine in _routines)
            routine.Stop();
        _routines.Clear();
    }
}
