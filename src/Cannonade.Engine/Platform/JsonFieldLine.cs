/*
 * Walks the JSON tokens once, keeping a stack with one level per open object or array, and stops
 * at the first position whose path equals the one asked for. Each property name or array element
 * updates the top level, PathOf joins the stack into text such as "Obstacles[2].Size", and LineAt
 * turns the token's byte offset into a line. Malformed JSON met before a match ends the search
 * with null.
 */
using System.Text.Json;

namespace Cannonade.Engine.Platform;

/// <summary>Finds the line of a JSON document on which a field's name (or an array element) starts.</summary>
internal static class JsonFieldLine
{
    private struct Level
    {
        public bool IsArray;
        public int Index;
        public string? Property;
    }

    /// <summary>The 1-based line of <paramref name="fieldPath"/> ("Field.Width", "Obstacles[2].Size"), or null when it is absent.</summary>
    public static int? Find(ReadOnlySpan<byte> json, string fieldPath)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var levels = new List<Level>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        // The list's indexer returns a copy of the struct, so the changed level
                        // must be stored back.
                        var top = levels[^1];
                        top.Property = reader.GetString();
                        levels[^1] = top;
                        if (PathOf(levels) == fieldPath)
                            return LineAt(json, reader.TokenStartIndex);
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        levels.RemoveAt(levels.Count - 1);
                        break;
                    default:
                        // Only array elements are matched here; a value inside an object was
                        // already compared by its name.
                        if (levels.Count > 0 && levels[^1].IsArray)
                        {
                            var array = levels[^1];
                            array.Index++;
                            levels[^1] = array;
                            if (PathOf(levels) == fieldPath)
                                return LineAt(json, reader.TokenStartIndex);
                        }
                        // Pushed after the element is counted, so that count stays with the
                        // parent; starting at -1 makes the first element 0.
                        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                            levels.Add(new Level { IsArray = reader.TokenType == JsonTokenType.StartArray, Index = -1 });
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The document has been read whole once already; a line that cannot be found is only left out.
        }
        return null;
    }

    private static string PathOf(List<Level> levels)
    {
        var path = new System.Text.StringBuilder();
        foreach (var level in levels)
        {
            if (level.IsArray)
                path.Append('[').Append(level.Index).Append(']');
            else if (level.Property != null)
                path.Append(path.Length == 0 ? "" : ".").Append(level.Property);
        }
        return path.ToString();
    }

    private static int LineAt(ReadOnlySpan<byte> json, long offset) => json[..(int)offset].Count((byte)'\n') + 1;
}
