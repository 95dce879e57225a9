using System.Buffers;

namespace Cannonade.Engine.Platform;

/// <summary>
/// Persisted integer preferences in one JSON object file ("prefs.json") under the data folder.
/// </summary>
/// <remarks>
/// Every change is written through at once, so progress survives a crash or a killed process; a write that
/// changes nothing is skipped. A write goes to a temporary file of this store's own in the same folder, is
/// flushed to the disk and then renamed over the real file, so an interrupted write leaves the previous file
/// whole and two copies of the game saving at once never meet in one temporary file: the last write wins.
/// A file whose content is not this format (damaged, not a regular file, or larger than
/// <see cref="MaxFileBytes"/>) is logged, renamed aside ("prefs.json.damaged-N", never replacing an earlier one)
/// and read as empty; when it cannot be moved aside the store keeps to memory rather than overwrite it. A file
/// that cannot be read now (another program holds it) is not damage: the read is retried briefly, then the store
/// keeps to memory for the run and leaves the file alone. When the folder cannot be written the store logs that
/// once and keeps working in memory. Not thread-safe: the main thread owns it.
/// </remarks>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>A few integers take a few hundred bytes; a file far larger than that is not a preference file.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private const int ReadAttempts = 10;
    private static readonly TimeSpan ReadRetryDelay = TimeSpan.FromMilliseconds(20);

    // Temporary files left by a killed process are cleared once nobody can still be writing them.
    private static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromHours(1);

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
        _tempPath = $"{FilePath}.{Path.GetRandomFileName().Replace('.', '-')}.tmp";
        _persistent = PrepareFolder(Path.GetDirectoryName(FilePath)!) && Load();
        if (_persistent)
            RemoveStaleTemporaries();
    }

    /// <summary>The backing file, or null for a store made in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Where this store writes before it renames over <see cref="FilePath"/>.</summary>
    internal string? TemporaryPath => _tempPath;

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
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                content = RegularFile.ReadAll(FilePath!, MaxFileBytes);
                break;
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return true;
            }
            catch (UnfitFileException e)
            {
                return SetAside($"is not a preference file ({e.Message})");
            }
            catch (IOException) when (attempt < ReadAttempts)
            {
                // Most likely another copy of the game is writing; that takes a moment, not more.
                Thread.Sleep(ReadRetryDelay);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Error($"The preference file {FilePath} cannot be read ({e.Message}); it is left untouched and preferences are kept in memory for this run.");
                return false;
            }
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
        try
        {
            using (var stream = new FileStream(_tempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(_buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(_tempPath!, FilePath!, overwrite: true);
        }
        catch
        {
            TryDelete(_tempPath!);
            throw;
        }
    }

    private void RemoveStaleTemporaries()
    {
        try
        {
            var folder = Path.GetDirectoryName(FilePath)!;
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles(FileName + ".*.tmp"))
            {
                // A file renamed away since it was listed reads as written in 1601: it must not count as stale, as
                // its writer may be making it afresh under the same name.
                file.Refresh();
                if (file.Exists && DateTime.UtcNow - file.LastWriteTimeUtc > StaleTemporaryAge)
                    TryDelete(file.FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers only take a little room; they never stop the store from working.
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing reads these files; one that stays is only clutter.
        }
    }
}
