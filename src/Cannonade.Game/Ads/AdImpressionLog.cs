using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Cannonade.Ads.Environment;
using Cannonade.Engine.Platform;

namespace Cannonade.Game.Ads;

/// <summary>
/// The desktop's analytics service for ad revenue: every impression record is appended to
/// "ad-impressions.jsonl" in the data folder as one JSON object per line, with the time it was reported.
/// </summary>
/// <remarks>
/// A line is written with a single append and flushed to the disk before the call returns. A line left cut
/// short by a crash in the middle of a write is dropped when the log is next opened, so every line in the file
/// is a whole record. A file that cannot be written is logged once per run of failures; those records are lost,
/// the game goes on. Main thread only.
/// </remarks>
public sealed class AdImpressionLog : IAdsEventService
{
    public const string FileName = "ad-impressions.jsonl";

    public const int KeptSummaries = 4;

    private readonly ArrayBufferWriter<byte> _line = new(512);
    private readonly Queue<string> _latest = new(KeptSummaries + 1);
    private readonly ILog _log;
    private readonly TimeProvider _clock;
    private bool _failureReported;

    public AdImpressionLog(string folder, ILog log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        DropCutLine();
    }

    public string FilePath { get; }

    /// <summary>Records written since the log was opened.</summary>
    public int Recorded { get; private set; }

    /// <summary>The latest records written, oldest first, one short line each, for the mediation debugger.</summary>
    public IReadOnlyCollection<string> Latest => _latest;

    public void AdRevenuePaidEvent(IDataEventAdImpression data, EventsServiceType flags)
    {
        ArgumentNullException.ThrowIfNull(data);
        var time = _clock.GetUtcNow();
        _line.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_line))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time);
            writer.WriteString("sdkSource", data.SdkSource?.Source);
            writer.WriteString("adSource", data.AdSource);
            writer.WriteString("adFormat", data.AdFormat);
            writer.WriteString("adUnitName", data.AdUnitName);
            writer.WriteString("currency", data.Currency);
            writer.WriteNumber("value", data.Value);
            writer.WriteNumber("services", (int)flags);
            writer.WriteEndObject();
        }
        _line.Write("\n"u8);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                stream.Write(_line.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            _failureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failureReported)
                _log.Error($"The ad impression log {FilePath} cannot be written ({e.Message}); impressions are not recorded until it can.");
            _failureReported = true;
            return;
        }
        Recorded++;
        _latest.Enqueue(string.Create(CultureInfo.InvariantCulture,
            $"{time:HH:mm:ss}  {data.AdFormat}  {data.AdUnitName}  {data.AdSource}  ${data.Value:0.0000} {data.Currency}"));
        if (_latest.Count > KeptSummaries)
            _latest.Dequeue();
    }

    private void DropCutLine()
    {
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            var end = stream.Length;
            if (end == 0)
                return;
            // Walk back from the end to the last line break; whatever follows it is the cut line.
            var block = new byte[4096];
            var kept = 0L;
            for (var position = end; position > 0 && kept == 0;)
            {
                var size = (int)Math.Min(block.Length, position);
                position -= size;
                stream.Position = position;
                stream.ReadExactly(block, 0, size);
                var lastBreak = block.AsSpan(0, size).LastIndexOf((byte)'\n');
                if (lastBreak >= 0)
                    kept = position + lastBreak + 1;
            }
            if (kept == end)
                return;
            stream.SetLength(kept);
            _log.Error($"The ad impression log {FilePath} ended in a cut line (a write was interrupted); it was dropped.");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // No log yet: the first record makes it.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The ad impression log {FilePath} cannot be checked ({e.Message}); new records are appended to it as it is.");
        }
    }
}
