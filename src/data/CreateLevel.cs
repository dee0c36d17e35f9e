using System.Text.Json;

namespace Rubble.Data;

/// <summary>The level catalogue: entry i names the template of the level with 0-based index i.</summary>
public sealed class CreateLevel
{
    public string version = "0.1";
    public List<InfoCreateLevel> info = new();

    /// <summary>The catalogue's JSON text: "version" then "info", entries in level order.</summary>
    public static string ToJson(CreateLevel catalogue) => JsonSerializer.Serialize(catalogue, CatalogueJsonContext.Default.CreateLevel);

    /// <summary>
    /// Reads a catalogue text; null (with the reason) when it is not a catalogue with at least one level.
    /// Keys are matched by name and missing keys keep their defaults.
    /// </summary>
    public static CreateLevel? FromJson(string text, out string problem)
    {
        CreateLevel? read;
        try { read = JsonSerializer.Deserialize(text, CatalogueJsonContext.Default.CreateLevel); }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
        catch (InvalidOperationException e)
        {
            problem = e.Message;
            return null;
        }
        if (read == null) { problem = "not an object"; return null; }
        if (read.version == null) { problem = "\"version\" is null"; return null; }
        if (read.info == null || read.info.Count == 0) { problem = "\"info\" holds no level"; return null; }
        if (read.info.Any(e => e == null)) { problem = "\"info\" holds an entry that is not an object"; return null; }
        problem = "";
        return read;
    }
}
