/*
 * Tests the back-off between failed loads, mostly through a unit and once on RetryTimer directly.
 * A failure starts a routine on the fake runner, which steps it at once and records the wait it
 * yields. Time moves only when a test advances it, in quarter-second frames that add up exactly in
 * binary, so the waits can be checked to the very frame.
 */
using Cannonade.Ads.Services;
using Cannonade.Ads.Tests.Fakes;

namespace Cannonade.Ads.Tests.Services;

public class RetryTimerTests
{
    private readonly List<string> _log = [];
    private readonly FakeCoroutineRunner _runner = new();
    private readonly FakeAdUnit _unit;

    public RetryTimerTests()
    {
        _unit = new FakeAdUnit("inter", _runner, _log);
    }

    [Fact]
    public void Consecutive_failures_double_the_wait_from_2_up_to_64_seconds()
    {
        // No time passes between the failures, so nine waits are pending together; the delay
        // doubles to 64 and then stays there.
        for (var failure = 0; failure < 9; failure++)
            _unit.RaiseLoadFailed();

        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f, 64f], _runner.RequestedWaits);
    }

    [Fact]
    public void A_load_in_between_starts_the_next_failure_from_the_first_delay()
    {
        _unit.RaiseLoadFailed();
        _unit.RaiseLoadFailed();
        _unit.RaiseLoaded();
        _unit.RaiseLoadFailed();

        Assert.Equal([2f, 4f, 2f], _runner.RequestedWaits);
    }

    [Fact]
    public void The_retry_waits_real_time_while_game_time_is_paused()
    {
        _unit.RaiseLoadFailed();

        _runner.AdvanceRealTimeWithGamePaused(1.75);
        Assert.Empty(_log);

        // This eighth frame brings the clock to exactly 2 seconds, and a wait is over once its
        // time is reached.
        _runner.AdvanceRealTimeWithGamePaused(0.25);
        Assert.Equal(["inter:Load"], _log);
        Assert.Equal(0, _runner.GameTime);
        Assert.Equal(0, _runner.PendingCount);
    }

    [Fact]
    public void Pending_retries_are_neither_merged_nor_cancelled()
    {
        _unit.RaiseLoadFailed();
        _unit.RaiseLoadFailed();
        _unit.RaiseLoaded();

        // The retries fall due at 2 and 4 seconds, and the load in between resets the delay
        // without stopping either.
        _runner.AdvanceRealTimeWithGamePaused(4);

        Assert.Equal(["inter:Load", "inter:Load"], _log);
    }

    [Fact]
    public void A_network_that_keeps_failing_is_retried_on_the_back_off_without_end()
    {
        _unit.OnLoad = unit => unit.RaiseLoadFailed();
        _unit.Load();

        // The first load is at 0 and the next ones at 2, 6, 14, 30, 62, 126 and 190 seconds, so
        // stopping at 189.75 shows seven.
        _runner.AdvanceRealTimeWithGamePaused(2 + 4 + 8 + 16 + 32 + 64 + 64 - 0.25);
        Assert.Equal(7, _log.Count);

        _runner.AdvanceRealTimeWithGamePaused(0.25);
        Assert.Equal(8, _log.Count);
        Assert.Equal(1, _runner.PendingCount);
    }

    [Fact]
    public void Reset_brings_the_next_wait_back_to_the_first_delay()
    {
        var timer = new RetryTimer(_runner, () => _log.Add("retry"));
        timer.NextAttempt();
        timer.NextAttempt();
        timer.Reset();
        timer.NextAttempt();

        Assert.Equal([2f, 4f, 2f], _runner.RequestedWaits);
        // All three waits began at time zero, so the longest of them, 4 seconds, covers them all.
        _runner.AdvanceRealTimeWithGamePaused(4);
        Assert.Equal(["retry", "retry", "retry"], _log);
    }
}
