using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Cannonade.Engine.Platform;

/// <summary>
/// Loads data assets by resource path ("Configs/AdsConfig") from JSON files under a resources root
/// ("Resources/Configs/AdsConfig.json" next to the executable by default).
/// </summary>
/// <remarks>
/// Member names match exactly, as the data is authored against the code's names; public fields are read as well
/// as properties; a member the type does not have, or a null where the type allows none, is an error, so a
/// misspelt name in the data cannot go unnoticed, and so is a name given twice. Comments and trailing commas are
/// allowed, enums may be written by name. Only regular files of up to <see cref="MaxFileBytes"/> are read. An
/// asset that is an <see cref="ICheckedAsset"/> is checked once read, and refused with the field and line at
/// fault. Every load reads the file afresh, so callers never share a mutable record by accident.
/// </remarks>
public sealed class DataAssets
{
    public const string FileExtension = ".json";

    /// <summary>Far more than any layout or record needs; a larger file is not game data.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private static readonly JsonSerializerOptions Options = new()
    {
        // Named outright so that loading keeps working in builds that switch reflection off by default.
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public DataAssets(string? root = null)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root ?? Path.Combine(AppContext.BaseDirectory, "Resources")));
    }

    public string Root { get; }

    public T Load<T>(string resourcePath) => (T)Load(typeof(T), resourcePath);

    public object Load(Type type, string resourcePath)
    {
        var file = FileOf(resourcePath);
        byte[] content;
        try
        {
            content = RegularFile.ReadAll(file, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new AssetLoadException(resourcePath, $"Data asset \"{resourcePath}\" was not found: there is no file {file}.", e);
        }
        catch (UnfitFileException e)
        {
            throw new AssetLoadException(resourcePath, $"Data asset \"{resourcePath}\" cannot be read: {e.Message}.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException(resourcePath, $"Data asset \"{resourcePath}\" cannot be read from {file}: {e.Message}", e);
        }

        object asset;
        try
        {
            asset = JsonSerializer.Deserialize(content, type, Options)
                ?? throw new AssetLoadException(resourcePath, $"Data asset \"{resourcePath}\" ({file}) is null instead of a {type.Name}.");
        }
        catch (JsonException e)
        {
            throw new AssetLoadException(resourcePath, $"Data asset \"{resourcePath}\" ({file}) is malformed{Where(e)}: {Reason(e)}", e);
        }
        if (asset is ICheckedAsset checkedAsset && checkedAsset.Check() is { } fault)
            throw Refused(resourcePath, file, content, fault);
        return asset;
    }

    /// <summary>The error for a value that cannot be used, with the line its field stands on.</summary>
    private static AssetLoadException Refused(string resourcePath, string file, ReadOnlySpan<byte> content, AssetFault fault)
    {
        var line = JsonFieldLine.Find(content, fault.Field) is { } l ? string.Create(CultureInfo.InvariantCulture, $" (line {l})") : "";
        return new AssetLoadException(resourcePath, $"Data asset \"{resourcePath}\" ({file}) cannot be used: {fault.Field}{line} {fault.Problem}.");
    }

    /// <summary>Resource paths are relative, '/'-separated and stay inside the root.</summary>
    private string FileOf(string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        var segments = resourcePath.Split('/');
        var valid = resourcePath.Length > 0
            && !Path.IsPathRooted(resourcePath)
            && resourcePath.IndexOfAny(['\\', ':', '\0']) < 0
            && segments.All(s => s.Length > 0 && s != "." && s != "..");
        // Checked before the path is built: the runtime throws on some of what is refused here (a NUL).
        var file = valid ? Path.GetFullPath(Path.Combine(Root, Path.Combine(segments) + FileExtension)) : "";
        if (!valid || !file.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            var shown = string.Concat(resourcePath.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
            throw new AssetLoadException(resourcePath, $"\"{shown}\" is not a valid resource path: use a relative path such as \"Configs/AdsConfig\" that stays inside {Root}.");
        }
        return file;
    }

    private static string Where(JsonException e)
    {
        var field = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path}";
        var line = e.LineNumber is { } l ? $" (line {l + 1}, position {e.BytePositionInLine + 1})" : "";
        return field + line;
    }

    /// <summary>The parser's own words without its zero-based position suffix, which <see cref="Where"/> restates.</summary>
    private static string Reason(JsonException e)
    {
        var message = e.Message;
        foreach (var marker in (ReadOnlySpan<string>)[" Path: ", " LineNumber: "])
        {
            var at = message.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0)
                message = message[..at];
        }
        return message;
    }
}
