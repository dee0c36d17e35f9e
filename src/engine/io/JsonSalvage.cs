using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Reads as much of a JSON object as the text holds whole: a file cut short (a full disk, a torn copy) or
/// damaged part-way gives every member that ended before the damage, objects inside it as far as they go.
/// An array the damage falls in is left out whole: a part of a list is not what was written.
/// </summary>
public static class JsonSalvage
{
    /// <summary>The object TEXT holds, as far as it is whole; null when it does not begin as an object.
    /// DAMAGED tells whether anything after that point was lost.</summary>
    public static JsonObject? Object(string text, out bool damaged)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var open = new Stack<(JsonNode node, string? name)>();
        JsonObject? root = null;
        string? name = null;
        damaged = true;
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        name = reader.GetString();
                        continue;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        JsonNode container = reader.TokenType == JsonTokenType.StartObject ? new JsonObject() : new JsonArray();
                        if (open.Count == 0)
                        {
                            if (container is not JsonObject top) return null;
                            root = top;
                        }
                        // Objects join their parent at once (a cut keeps what they hold); arrays only once complete.
                        else if (container is JsonObject) Attach(open.Peek().node, name, container);
                        open.Push((container, name));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        var (done, doneName) = open.Pop();
                        if (done is JsonArray && open.Count > 0) Attach(open.Peek().node, doneName, done);
                        if (open.Count == 0) { damaged = false; return root; }
                        break;
                    default:
                        if (open.Count == 0) return null;
                        Attach(open.Peek().node, name, Scalar(ref reader));
                        break;
                }
                name = null;
            }
        }
        catch (JsonException) { }
        return root;
    }

    static JsonValue? Scalar(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => JsonValue.Create(reader.GetString()),
        JsonTokenType.True => JsonValue.Create(true),
        JsonTokenType.False => JsonValue.Create(false),
        // Kept as written, so that it reads back as any number type (or as none, past the double's range).
        JsonTokenType.Number => JsonNode.Parse(reader.ValueSpan)!.AsValue(),
        _ => null,
    };

    static void Attach(JsonNode parent, string? name, JsonNode? child)
    {
        if (parent is JsonArray array) array.Add(child);
        else if (name != null) parent.AsObject()[name] = child;
    }
}
