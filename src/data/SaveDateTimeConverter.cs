using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rubble.Data;

/// <summary>
/// Local wall-clock time as "MM/dd/yyyy HH:mm:ss", culture-invariant, whole seconds, no zone: the stored form
/// must read the same on every machine whatever its language.
/// </summary>
public sealed class SaveDateTimeConverter : JsonConverter<DateTime>
{
    public const string Format = "MM/dd/yyyy HH:mm:ss";

    /// <summary>What a date-time that cannot be read becomes.</summary>
    public static readonly DateTime Unreadable = DateTime.MinValue;

    // Records written by hand or by older builds may drop leading zeros or carry a fraction.
    static readonly string[] accepted = [Format, "M/d/yyyy H:mm:ss", "MM/dd/yyyy HH:mm:ss.FFFFFFF", "M/d/yyyy H:mm:ss.FFFFFFF"];

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"a date-time must be a string, not {reader.TokenType}");
        var text = reader.GetString();
        // One damaged date must not make the whole record unreadable; the record's check repairs it.
        if (!DateTime.TryParseExact(text, accepted, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value)) return Unreadable;
        return new DateTime(value.Ticks - value.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Local);
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
        => writer.WriteStringValue(value.ToString(Format, CultureInfo.InvariantCulture));
}
