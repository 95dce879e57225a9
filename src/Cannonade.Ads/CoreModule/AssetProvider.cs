using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cannonade.Ads.CoreModule;

/// <summary>
/// Loads the data assets that ship under the resources folder: a resource path "Configs/AdsConfig" is the JSON
/// file Configs/AdsConfig.json there. Each asset is read once and shared afterwards.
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
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    private readonly string _resourcesRoot;
    private readonly Dictionary<Type, Dictionary<string, List<object>>> _cashedAssets = new();

    public AssetProvider(string resourcesRoot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(resourcesRoot);
        _resourcesRoot = resourcesRoot;
    }

    /// <exception cref="FileNotFoundException">No asset file at the path.</exception>
    /// <exception cref="InvalidDataException">The file is not a valid asset of this type; the message names the file and the field.</exception>
    public T Load<T>(string path) where T : class
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);

        if (!_cashedAssets.TryGetValue(typeof(T), out var byPath))
        {
            byPath = new Dictionary<string, List<object>>(StringComparer.Ordinal);
            _cashedAssets.Add(typeof(T), byPath);
        }

        if (byPath.TryGetValue(path, out var loaded))
            return (T)loaded[0];

        var asset = Read<T>(FilePathOf(path));
        byPath.Add(path, [asset]);
        return asset;
    }

    private string FilePathOf(string path) => Path.Combine(_resourcesRoot, path + FileExtension);

    private static T Read<T>(string file) where T : class
    {
        if (!File.Exists(file))
            throw new FileNotFoundException($"Data asset '{file}' of type {typeof(T).Name} was not found.", file);

        try
        {
            using var stream = File.OpenRead(file);
            return JsonSerializer.Deserialize<T>(stream, SerializerOptions)
                   ?? throw new InvalidDataException($"Data asset '{file}' holds null instead of a {typeof(T).Name}.");
        }
        catch (JsonException exception)
        {
            var field = string.IsNullOrEmpty(exception.Path) ? "the document" : $"field '{exception.Path}'";
            var line = exception.LineNumber is { } lineIndex ? $" (line {lineIndex + 1})" : "";
            throw new InvalidDataException(
                $"Data asset '{file}' is malformed at {field}{line}: {exception.Message}", exception);
        }
    }
}
