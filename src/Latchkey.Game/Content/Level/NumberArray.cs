/*
 * Converts between JSON arrays and spans for the point converters, the span's length setting how
 * many numbers must appear.
 */
using System.Text.Json;

namespace Latchkey.Game.Content.Level;

/// <summary>Fixed-length arrays of numbers, as the level file writes points.</summary>
internal static class NumberArray
{
    /// <summary>
    /// Enters on the opening bracket and leaves on the closing one, as a converter must; `scoped`
    /// admits stackalloc spans.
    /// </summary>
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> into, string shape)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected {shape}");
        for (int i = 0; i < into.Length; i++)
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number)
                throw new JsonException($"expected {shape}: {into.Length} numbers");
            into[i] = reader.GetSingle();
            // An oversized number such as 1e39 can parse as infinity.
            if (!float.IsFinite(into[i])) throw new JsonException($"expected {shape}: finite numbers");
        }
        // For a two-number span, [1, 2, 3] fails here.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
            throw new JsonException($"expected {shape}: exactly {into.Length} numbers");
    }

    public static void Write(Utf8JsonWriter writer, ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        foreach (float v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }
}
