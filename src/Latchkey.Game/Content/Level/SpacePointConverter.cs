using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Latchkey.Game.Content.Level;

/// <summary>Reads a point in space or a triple of numbers written as [x, y, z].</summary>
internal sealed class SpacePointConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        NumberArray.Read(ref reader, v, "[x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        NumberArray.Write(writer, [value.X, value.Y, value.Z]);
}
