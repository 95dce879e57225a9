using System.Buffers;

namespace Cannonade.Engine.Platform;

/// <summary>
/// Persisted integer preferences in one JSON object file ("prefs.json") under the data folder.
/// </summary>
/// <remarks>
/// Every change is written through at once, so progress survives a crash or a killed process; a write that
/// changes nothing is skipped. A write goes to a temporary file in the same folder, is flushed to the disk and
/// then renamed over the real file, so an interrupted write leaves the previous file whole. A damaged or
/// unreadable file is logged, renamed aside ("prefs.json.damaged-N", never replacing an earlier one) and read as
/// empty; when it cannot be moved aside the store keeps to memory rather than overwrite it. When the folder
/// cannot be written the store logs that once and keeps working in memory. Not thread-safe: the main thread
/// owns it.
/// </remarks>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly ILog? _log;
    private readonly string? _tempPath;
    private bool _persistent;
    private bool _dirty;
    private bool _writeFailureReported;

    /// <summary>A store that lives in memory only, for tests and tools that must not touch the disk.</summary>
    public PreferenceStore()
    {
    }

    /// <summary>A store backed by <see cref="FileName"/> in <paramref name="folder"/>, created when missing.</summary>
    public PreferenceStore(string folder, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _log = log;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        _tempPath = FilePath + ".tmp";
        _persistent = PrepareFolder(Path.GetDirectoryName(FilePath)!) && Load();
    }

    /// <summary>The backing file, or null for a store made in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>False when the store only keeps values in memory (made so, or its file could not be used).</summary>
    public bool IsPersistent => _persistent;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (_values.TryGetValue(key, out var current) && current == value)
            return;
        _values[key] = value;
        _dirty = true;
        Save();
    }

    public bool HasKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!_values.Remove(key))
            return;
        _dirty = true;
        Save();
    }

    /// <summary>Writes changes that have not reached the disk yet, for example after a failed write.</summary>
    public void Save()
    {
        if (!_persistent || !_dirty)
            return;
        try
        {
            WriteAtomically();
            _dirty = false;
            _writeFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailureReported)
                return;
            _writeFailureReported = true;
            _log?.Error($"Preferences could not be saved to {FilePath} ({e.Message}); they are kept in memory and saved again on the next change.");
        }
    }

    private bool PrepareFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"The data folder {folder} cannot be used ({e.Message}); preferences are kept in memory for this run.");
            return false;
        }
    }

    /// <summary>Reads the file; false when it had to be left in place, so it must never be overwritten.</summary>
    private bool Load()
    {
        byte[] content;
        try
        {
            if (!File.Exists(FilePath))
                return true;
            content = File.ReadAllBytes(FilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside($"cannot be read ({e.Message})");
        }

        var error = PreferenceFile.Parse(content, _values);
        if (error is null)
            return true;
        _values.Clear();
        return SetAside($"is damaged ({error})");
    }

    private bool SetAside(string problem)
    {
        for (var n = 1; ; n++)
        {
            var keptPath = $"{FilePath}.damaged-{n}";
            if (File.Exists(keptPath))
                continue;
            try
            {
                File.Move(FilePath!, keptPath, overwrite: false);
                _log?.Error($"The preference file {FilePath} {problem}; it was kept as {keptPath} and preferences start empty.");
                return true;
            }
            catch (IOException) when (File.Exists(keptPath))
            {
                // Another process took this name between the check and the move; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Error($"The preference file {FilePath} {problem} and cannot be moved aside ({e.Message}); it is left untouched and preferences are kept in memory for this run.");
                return false;
            }
        }
    }

    private void WriteAtomically()
    {
        _buffer.ResetWrittenCount();
        PreferenceFile.Write(_values, _buffer);
        using (var stream = new FileStream(_tempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(_buffer.WrittenSpan);
            stream.Flush(flushToDisk: true);
        }
        File.Move(_tempPath!, FilePath!, overwrite: true);
    }
}
