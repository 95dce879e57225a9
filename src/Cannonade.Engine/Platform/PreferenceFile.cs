using System.Buffers;
using System.Text.Json;

namespace Cannonade.Engine.Platform;

/// <summary>The preference file's format: one JSON object whose members are 32-bit integers.</summary>
internal static class PreferenceFile
{
    /// <summary>Fills <paramref name="values"/>; returns what is wrong with the content, or null when it is sound.</summary>
    public static string? Parse(ReadOnlySpan<byte> content, Dictionary<string, int> values)
    {
        try
        {
            var reader = new Utf8JsonReader(content);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return "the content is not a JSON object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                var shown = JsonEncodedText.Encode(key).ToString();
                if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                    return $"the entry \"{shown}\" is not a 32-bit integer";
                if (key.Length == 0 || !values.TryAdd(key, value))
                    return $"the entry \"{shown}\" is empty or repeated";
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
                return "the content does not end after its object";
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        catch (InvalidOperationException e)
        {
            // Text that is not valid UTF-8 or UTF-16 (an overlong sequence, an escaped lone surrogate) fails
            // when the reader turns it into a string, not while it scans the JSON.
            return e.Message;
        }
    }

    public static void Write(Dictionary<string, int> values, IBufferWriter<byte> output)
    {
        using var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var (key, value) in values)
            writer.WriteNumber(key, value);
        writer.WriteEndObject();
    }
}
