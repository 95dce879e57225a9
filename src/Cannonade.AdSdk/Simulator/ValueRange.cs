/*
 * Holds a minimum and maximum from which values are drawn, and ties the type to its own JSON
 * converter. Draw scales a random number from 0 up to but not including 1, so [0.5, 2] with 0.4
 * gives 1.1. The bounds are checked while JSON is read.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cannonade.AdSdk.Simulator;

/// <summary>A closed range of non-negative numbers, written in the settings as [min, max].</summary>
[JsonConverter(typeof(ValueRangeConverter))]
public readonly record struct ValueRange(double Min, double Max)
{
    /// <summary>A value drawn uniformly from the range.</summary>
    public double Draw(Random random) => Min + random.NextDouble() * (Max - Min);

    public override string ToString() => $"[{Min}, {Max}]";

    private sealed class ValueRangeConverter : JsonConverter<ValueRange>
    {
        public override ValueRange Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
                throw new JsonException("A range is written [min, max].");
            // Each call advances the reader by one token, so the order of these two lines decides
            // which number is the minimum.
            var min = Number(ref reader);
            var max = Number(ref reader);
            if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
                throw new JsonException("A range is written [min, max], with two numbers only.");
            // Written as a negated condition so that NaN is refused too. A finite maximum no
            // smaller than the minimum makes the minimum finite as well. Equal bounds pass: [2, 2]
            // draws 2 every time.
            if (!(min >= 0 && double.IsFinite(max) && min <= max))
                throw new JsonException($"The range [{min}, {max}] must run from a number of 0 or more up to a number no smaller.");
            return new ValueRange(min, max);
        }

        public override void Write(Utf8JsonWriter writer, ValueRange value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.Min);
            writer.WriteNumberValue(value.Max);
            writer.WriteEndArray();
        }

        /// <summary>
        /// The reader is a struct, so it is passed by reference for the caller to see the advance.
        /// </summary>
        private static double Number(ref Utf8JsonReader reader)
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number)
                throw new JsonException("A range is written [min, max], with two numbers.");
            return reader.GetDouble();
        }
    }
}
