/*
 * Checks the file and the short in-memory list that AdImpressionLog keeps of paid ad impressions.
 * Each test has its own temporary folder, a fixed clock and a memory log that catches complaints.
 * Open creates a new log object over the same folder, which stands for a new run of the game, and
 * opening is also the moment when a cut last line is removed.
 */
using System.Text.Json;
using Cannonade.Ads.Environment;
using Cannonade.Engine.Platform;
using Cannonade.Game.Ads;

namespace Cannonade.Game.Tests.Ads;

public sealed class AdImpressionLogTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly string _folder = Directory.CreateTempSubdirectory("cannonade-impressions-").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string LogFile => Path.Combine(_folder, AdImpressionLog.FileName);

    private AdImpressionLog Open() => new(_folder, _log, new FixedClock(Noon));

    private static DataEventAdImpression Record(double value, string network = "SampleNet") =>
        new(new SdkSource("applovin_max_sdk"), network, "REWARDED", "MainView", "USD", value);

    [Fact]
    public void Each_record_is_one_whole_json_line_appended_across_runs()
    {
        Open().AdRevenuePaidEvent(Record(0.000015), EventsServiceType.Everything);
        // The two flags together are written as the number 3, checked below.
        Open().AdRevenuePaidEvent(Record(0.25, "Net \"quoted\"\nnext"), EventsServiceType.Firebase | EventsServiceType.GA);

        var lines = File.ReadAllText(LogFile).Split('\n');
        // Each record ends with a newline, so two records split into three pieces, the last one
        // empty. The line break inside the network name must be escaped, or there would be a
        // fourth.
        Assert.Equal(3, lines.Length);
        Assert.Equal("", lines[2]);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal("2026-03-01T12:00:00+00:00", root.GetProperty("time").GetString());
        Assert.Equal("applovin_max_sdk", root.GetProperty("sdkSource").GetString());
        Assert.Equal("SampleNet", root.GetProperty("adSource").GetString());
        Assert.Equal("REWARDED", root.GetProperty("adFormat").GetString());
        Assert.Equal("MainView", root.GetProperty("adUnitName").GetString());
        Assert.Equal("USD", root.GetProperty("currency").GetString());
        Assert.Equal(0.000015, root.GetProperty("value").GetDouble());
        // Everything is written as int.MaxValue.
        Assert.Equal(2147483647, root.GetProperty("services").GetInt32());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("Net \"quoted\"\nnext", second.RootElement.GetProperty("adSource").GetString());
        Assert.Equal(3, second.RootElement.GetProperty("services").GetInt32());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_latest_records_are_kept_short_for_the_debugger()
    {
        var impressions = Open();
        // Two records more than are kept, so the two oldest must drop out while Recorded still
        // counts them.
        for (var i = 1; i <= AdImpressionLog.KeptSummaries + 2; i++)
            impressions.AdRevenuePaidEvent(Record(i / 100.0), EventsServiceType.Everything);

        Assert.Equal(AdImpressionLog.KeptSummaries + 2, impressions.Recorded);
        Assert.Equal(AdImpressionLog.KeptSummaries, impressions.Latest.Count);
        // The newest summary comes last. Its value is (KeptSummaries + 2) / 100, so $0.0600 holds
        // only while KeptSummaries is 4; changing that constant means changing this text.
        Assert.Equal("12:00:00  REWARDED  MainView  SampleNet  $0.0600 USD", impressions.Latest.Last());
    }

    /// <summary>
    /// The cases are a whole line followed by a cut one, a cut line alone, and a whole line that
    /// must stay as it is.
    /// </summary>
    [Theory]
    [InlineData("{\"value\":1}\n{\"val", "{\"value\":1}\n")]
    [InlineData("{\"val", "")]
    [InlineData("{\"value\":1}\n", "{\"value\":1}\n")]
    public void A_line_cut_short_by_a_crash_is_dropped_when_the_log_is_opened(string content, string kept)
    {
        File.WriteAllText(LogFile, content);

        Open();

        Assert.Equal(kept, File.ReadAllText(LogFile));
        // A line is logged only when something was dropped.
        Assert.Equal(content == kept ? 0 : 1, _log.Lines.Count);
    }

    [Fact]
    public void A_cut_line_longer_than_one_read_block_is_found()
    {
        var whole = "{\"value\":1}\n";
        // The last newline lies more than 10,000 characters before the end, so looking at the
        // final block alone would not find it.
        File.WriteAllText(LogFile, whole + new string('x', 10_000));

        Open().AdRevenuePaidEvent(Record(2), EventsServiceType.Everything);

        var lines = File.ReadAllLines(LogFile);
        // Had the cut text stayed, the new record would have been joined to it and could not be
        // parsed.
        Assert.Equal(2, lines.Length);
        Assert.Equal(2, JsonDocument.Parse(lines[1]).RootElement.GetProperty("value").GetDouble());
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        // A folder in the file's place can be neither checked nor appended to.
        Directory.CreateDirectory(LogFile);
        var impressions = Open();
        // Drops whatever opening logged, so that only the report about writing is counted.
        _log.Clear();

        impressions.AdRevenuePaidEvent(Record(1), EventsServiceType.Everything);
        impressions.AdRevenuePaidEvent(Record(2), EventsServiceType.Everything);

        // Two failed writes leave one line.
        Assert.Contains("cannot be written", Assert.Single(_log.Lines));
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
