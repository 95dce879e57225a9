using System.Text.Json;

namespace Cannonade.Engine.Platform;

/// <summary>
/// The desktop's stand-in for a phone's advertising-id service: a profile file ("device-profile.json") in the
/// data folder holding an identifier made once per installation.
/// </summary>
/// <remarks>
/// The file is one JSON object; its "advertisingId" member is the identifier, a lowercase GUID when the game
/// makes it. A missing file is made on the first lookup; a damaged one is logged and made again. A sound profile
/// whose identifier is empty, null or absent holds no identifier, which is how a player opts out: every lookup
/// then fails. The answer is read once and kept for the run. A profile that cannot be written keeps its fresh
/// identifier in memory for the run and is logged once. Main thread only.
/// </remarks>
public sealed class DeviceProfile : IAdvertisingIdProvider
{
    public const string FileName = "device-profile.json";
    public const string AdvertisingIdMember = "advertisingId";

    private readonly ILog? _log;
    private bool _looked;
    private string? _advertisingId;

    /// <summary>A profile in memory only, with an identifier of its own, for tests and tools.</summary>
    public DeviceProfile()
    {
    }

    public DeviceProfile(string folder, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
    }

    /// <summary>The profile file, or null for a profile kept in memory.</summary>
    public string? FilePath { get; }

    public string? GetAdvertisingId()
    {
        if (!_looked)
        {
            _advertisingId = FilePath is null ? NewIdentifier() : ReadOrMake(FilePath);
            _looked = true;
        }
        return _advertisingId;
    }

    private string? ReadOrMake(string file)
    {
        string? problem;
        try
        {
            var read = Parse(File.ReadAllBytes(file), out problem);
            if (problem is null)
                return read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
        }

        if (problem is not null)
            _log!.Error($"The device profile {file} {problem}; a new one is made.");
        var made = NewIdentifier();
        Write(file, made);
        return made;
    }

    /// <summary>The identifier of a sound profile (null when it holds none), or the fault in <paramref name="problem"/>.</summary>
    private static string? Parse(byte[] content, out string? problem)
    {
        try
        {
            using var document = JsonDocument.Parse(content);
            problem = null;
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                problem = "is damaged (it is not a JSON object)";
            else if (!document.RootElement.TryGetProperty(AdvertisingIdMember, out var id) || id.ValueKind == JsonValueKind.Null)
                return null;
            else if (id.ValueKind != JsonValueKind.String)
                problem = $"is damaged (\"{AdvertisingIdMember}\" is not a text)";
            else
                return id.GetString() is { Length: > 0 } text ? text : null;
            return null;
        }
        catch (JsonException e)
        {
            problem = $"is damaged ({e.Message})";
            return null;
        }
    }

    /// <summary>Through a temporary file, so an interrupted write leaves no half profile behind.</summary>
    private void Write(string file, string advertisingId)
    {
        var temporary = file + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    writer.WriteString(AdvertisingIdMember, advertisingId);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log!.Error($"The device profile {file} cannot be written ({e.Message}); its new identifier lasts for this run only.");
        }
    }

    private static string NewIdentifier() => Guid.NewGuid().ToString("D");
}
