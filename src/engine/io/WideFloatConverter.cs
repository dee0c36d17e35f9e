using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Reads any JSON number into a float, one past the float's range as an infinity of its sign, instead of failing
/// the whole document: the reader's range check then names the one field and refuses or replaces only it.
/// </summary>
public sealed class WideFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"expected a number, found {reader.TokenType}");
        return reader.TryGetDouble(out var d) ? (float)d : float.NaN;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
