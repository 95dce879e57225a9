namespace Cannonade.Ads.CoreModule;

/// <summary>Yielded by a routine to wait in real time: a paused or slowed game clock does not stretch it.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait must be a finite, non-negative number of seconds.");

        Seconds = seconds;
    }

    public float Seconds { get; }
}
