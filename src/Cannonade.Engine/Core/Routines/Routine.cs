using System.Collections;

namespace Cannonade.Engine.Core;

/// <summary>A running routine: a chain of enumerators resumed by the frame loop. Yield it to wait for its end.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _chain = new(2);
    private int _ownerIncarnation;

    internal Routine(Component owner, IEnumerator body) => Begin(owner, body);

    internal Component Owner { get; private set; } = null!;

    /// <summary>Handed to nobody (<see cref="Component.RunRoutine"/>), so the scheduler may use it again once it ends.</summary>
    internal bool Unkept { get; set; }

    /// <summary>Sets the routine going from its first step, as a new one.</summary>
    internal void Begin(Component owner, IEnumerator body)
    {
        Owner = owner;
        _ownerIncarnation = owner.GameObject.Incarnation;
        _chain.Clear();
        _chain.Push(body);
        IsRunning = true;
        WakeAtGameTime = double.NegativeInfinity;
        WakeAtRealTime = double.NegativeInfinity;
        WaitingFor = null;
    }

    /// <summary>The owner's object was removed since the start, even if it has come back from a pool since.</summary>
    internal bool OwnerGone => !Owner.IsAlive || Owner.GameObject.Incarnation != _ownerIncarnation;
    internal long StartedOnFrame { get; set; }
    internal double WakeAtGameTime { get; set; } = double.NegativeInfinity;
    internal double WakeAtRealTime { get; set; } = double.NegativeInfinity;
    internal Routine? WaitingFor { get; set; }

    public bool IsRunning { get; private set; }

    internal void Stop()
    {
        IsRunning = false;
        _chain.Clear();
        WaitingFor = null;
    }

    /// <summary>Runs the routine until its next wait; nested enumerators run at once, as part of the same step.</summary>
    /// <exception cref="InvalidOperationException">The routine yielded something the scheduler cannot wait for; it is stopped.</exception>
    internal void Step(FrameClock clock, RoutineScheduler scheduler)
    {
        while (IsRunning && _chain.Count > 0)
        {
            var top = _chain.Peek();
            if (!top.MoveNext())
            {
                _chain.Pop();
                continue;
            }
            var yielded = scheduler.Translate(top.Current);
            switch (yielded)
            {
                case IEnumerator nested:
                    _chain.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    WakeAtGameTime = clock.Time + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    WakeAtRealTime = clock.UnscaledTime + wait.Seconds;
                    return;
                case Routine other:
                    WaitingFor = other;
                    return;
                case null:
                    return;
                default:
                    // Waiting one frame instead would hide the fault: a back-off would retry on every frame.
                    Stop();
                    throw new InvalidOperationException(
                        $"A routine of {Owner.GetType().Name} yielded a {yielded.GetType().FullName}, which the routine scheduler cannot wait for; " +
                        "yield null, a WaitForSeconds, a WaitForSecondsRealtime, an IEnumerator or a Routine, or register a translation.");
            }
        }
        Stop();
    }

    /// <summary>True when nothing the routine yielded still holds it back.</summary>
    internal bool IsDue(FrameClock clock)
    {
        if (WaitingFor is { IsRunning: true })
            return false;
        WaitingFor = null;
        // A tiny tolerance keeps waits like 0.45 s from slipping a frame through float rounding of the frame time.
        const double epsilon = 1e-6;
        return clock.Time + epsilon >= WakeAtGameTime && clock.UnscaledTime + epsilon >= WakeAtRealTime;
    }

    internal void ClearWaits()
    {
        WakeAtGameTime = double.NegativeInfinity;
        WakeAtRealTime = double.NegativeInfinity;
    }
}
