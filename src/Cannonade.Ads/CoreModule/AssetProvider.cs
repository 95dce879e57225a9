using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cannonade.Ads.CoreModule;

/// <summary>
/// Loads the data assets that ship under the resources folder: the resource path "Configs/AdsConfig" is the JSON
/// file Configs/AdsConfig.json there. Each asset is read once and shared afterwards, so asset types keep their
/// data read-only.
/// </summary>
public sealed class AssetProvider
{
    private const string FileExtension = ".json";

    private static readonly JsonSerializerOptions SerializerOptions = new()
    {
        // A misspelt field would otherwise fall back to its default without a word.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // By name only: a number could name no value of the enumeration.
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    private readonly string _resourcesRoot;
    private readonly Dictionary<Type, Dictionary<string, List<object>>> _cashedAssets = new();

    public AssetProvider(string resourcesRoot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(resourcesRoot);
        _resourcesRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(resourcesRoot));
    }

    /// <exception cref="ArgumentException">The path is not a relative resource path inside the resources folder.</exception>
    /// <exception cref="FileNotFoundException">No asset file at the path.</exception>
    /// <exception cref="InvalidDataException">
    /// The file cannot be read or is not a valid asset of this type; the message names the file and, where the
    /// parser knows it, the field.
    /// </exception>
    public T Load<T>(string path) where T : class
    {
        if (!_cashedAssets.TryGetValue(typeof(T), out var byPath))
        {
            byPath = new Dictionary<string, List<object>>(StringComparer.Ordinal);
            _cashedAssets.Add(typeof(T), byPath);
        }

        if (byPath.TryGetValue(path, out var loaded))
            return (T)loaded[0];

        var asset = Read<T>(FileOf(path));
        byPath.Add(path, [asset]);
        return asset;
    }

    private string FileOf(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var file = Path.GetFullPath(Path.Combine(_resourcesRoot, path + FileExtension));
        if (Path.IsPathRooted(path) || !file.StartsWith(_resourcesRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"\"{path}\" is not a resource path inside {_resourcesRoot}.", nameof(path));

        return file;
    }

    private static T Read<T>(string file) where T : class
    {
        Stream stream;
        try
        {
            stream = File.OpenRead(file);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FileNotFoundException($"Data asset {file} ({typeof(T).Name}) was not found.", file, exception);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Data asset {file} ({typeof(T).Name}) cannot be read: {exception.Message}", exception);
        }

        try
        {
            using (stream)
            {
                return JsonSerializer.Deserialize<T>(stream, SerializerOptions)
                       ?? throw new InvalidDataException($"Data asset {file} holds null instead of a {typeof(T).Name}.");
            }
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"Data asset {file} is malformed{Where(exception)}: {Reason(exception)}", exception);
        }
    }

    private static string Where(JsonException exception)
    {
        var field = string.IsNullOrEmpty(exception.Path) ? "" : $" at field {exception.Path}";
        var line = exception.LineNumber is { } lineIndex ? $" (line {lineIndex + 1})" : "";
        return field + line;
    }

    /// <summary>The parser's words without the position it appends, which <see cref="Where"/> already gives.</summary>
    private static string Reason(JsonException exception)
    {
        var message = exception.Message;
        var position = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return position < 0 ? message : message[..position];
    }
}
