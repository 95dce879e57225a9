using System.Collections;
using Cannonade.Ads.CoreModule;

namespace Cannonade.Ads.Tests.Fakes;

/// <summary>
/// Steps routines frame by frame under its own clocks. Only real-time waits exist for the ads core, so the game
/// clock can be held still to prove that nothing waits on it.
/// </summary>
public sealed class FakeCoroutineRunner : ICoroutineRunner
{
    private readonly List<Routine> _routines = [];

    public double RealTime { get; private set; }

    public double GameTime { get; private set; }

    /// <summary>Every real-time wait yielded so far, in order.</summary>
    public List<float> RequestedWaits { get; } = [];

    public int PendingCount => _routines.Count;

    public object StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var started = new Routine(routine);
        _routines.Add(started);
        Step(started);
        return started;
    }

    public void Frame(float gameDelta, float realDelta)
    {
        GameTime += gameDelta;
        RealTime += realDelta;
        foreach (var routine in _routines.ToArray())
        {
            if (RealTime >= routine.ResumeAt)
                Step(routine);
        }
    }

    /// <summary>Frames of a quarter second of real time while the game clock stands still.</summary>
    public void AdvanceRealTimeWithGamePaused(double seconds)
    {
        const float frame = 0.25f;
        for (var elapsed = 0.0; elapsed < seconds; elapsed += frame)
            Frame(0f, frame);
    }

    private void Step(Routine routine)
    {
        if (!routine.Body.MoveNext())
        {
            _routines.Remove(routine);
            return;
        }

        switch (routine.Body.Current)
        {
            case WaitForSecondsRealtime wait:
                RequestedWaits.Add(wait.Seconds);
                routine.ResumeAt = RealTime + wait.Seconds;
                break;
            case null:
                routine.ResumeAt = RealTime;
                break;
            default:
                throw new InvalidOperationException($"The ads core yielded {routine.Body.Current.GetType().Name}, which the host cannot wait for.");
        }
    }

    private sealed class Routine(IEnumerator body)
    {
        public IEnumerator Body { get; } = body;

        public double ResumeAt { get; set; }
    }
}
