using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Latchkey.Game.Content.Level;

/// <summary>Reads a plan point or a pair of numbers written as [a, b].</summary>
internal sealed class PlanPointConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        NumberArray.Read(ref reader, v, "[x, z]");
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        NumberArray.Write(writer, [value.X, value.Y]);
}
