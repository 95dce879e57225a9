namespace Cannonade.Engine.Core;

/// <summary>
/// Game and real time of one world. Only the host advances it, by the frame times it is given, so a headless
/// run with a fixed frame time is repeatable.
/// </summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;

    /// <summary>Longest frame the simulation will take in one go; a hitch beyond it slows the game instead.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Length of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Game time runs at this rate; 0 pauses it while real time goes on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of 0 or more.");
            _timeScale = value;
        }
    }

    /// <param name="held">The game is held: real time goes on, game time stands still whatever the time scale.</param>
    internal void Advance(float realDelta, bool held = false)
    {
        if (!(realDelta >= 0) || float.IsInfinity(realDelta))
            realDelta = 0;
        UnscaledDeltaTime = realDelta;
        DeltaTime = held ? 0f : MathF.Min(realDelta, MaxDeltaTime) * _timeScale;
        Time += DeltaTime;
        UnscaledTime += realDelta;
        FrameCount++;
    }
}
