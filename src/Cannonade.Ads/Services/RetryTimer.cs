using System.Collections;
using Cannonade.Ads.CoreModule;

namespace Cannonade.Ads.Services;

/// <summary>
/// Back-off of failed loads: the n-th consecutive failure waits 2^min(6, n) seconds of real time, so the first
/// retry comes after 2 s and the delay stops growing at 64 s.
/// </summary>
public sealed class RetryTimer
{
    private const int MaxExponent = 6;

    private readonly ICoroutineRunner _coroutineRunner;
    private readonly Action _callback;
    private int _retryAttempt;

    public RetryTimer(ICoroutineRunner coroutineRunner, Action callback)
    {
        ArgumentNullException.ThrowIfNull(coroutineRunner);
        ArgumentNullException.ThrowIfNull(callback);
        _coroutineRunner = coroutineRunner;
        _callback = callback;
    }

    /// <summary>
    /// Counts one more failure and schedules one call of the callback after its delay. Pending waits are neither
    /// merged nor cancelled.
    /// </summary>
    public void NextAttempt()
    {
        // Counting first makes n the number of failures since the last success, the one being handled included.
        _retryAttempt++;
        _coroutineRunner.StartCoroutine(WaitForSeconds((float)DelayAfter(_retryAttempt), _callback));
    }

    /// <summary>Seconds waited before the load that follows <paramref name="failures"/> consecutive failures.</summary>
    public static double DelayAfter(int failures) => Math.Pow(2, Math.Min(MaxExponent, failures));

    public void Reset() => _retryAttempt = 0;

    private static IEnumerator WaitForSeconds(float seconds, Action? callback)
    {
        yield return new WaitForSecondsRealtime(seconds);
        callback?.Invoke();
    }
}
