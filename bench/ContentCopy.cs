using System.Text.Json.Nodes;

namespace Bench;

/// <summary>
/// A throw-away copy of the content folder in which one level's map is edited, so a benchmark can play a shipped
/// replay on a changed level without touching the real content. Deleted on dispose.
/// </summary>
public class ContentCopy : IDisposable
{
    protected const int TilePixels = 32;

    public DirectoryInfo Root { get; }

    protected ContentCopy(string content, string level, Action<JsonObject> edit)
    {
        Root = Directory.CreateTempSubdirectory("rubble-bench-content-");
        Copy(new DirectoryInfo(content), Root);
        var map = Map(Root.FullName, level);
        edit(map);
        File.WriteAllText(Path.Combine(Root.FullName, "Level", level + ".tmj"), map.ToJsonString());
    }

    /// <summary>The level's map as read from the content folder <paramref name="content"/>.</summary>
    protected static JsonObject Map(string content, string level) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(content, "Level", level + ".tmj")))!.AsObject();

    protected static IEnumerable<JsonArray> ObjectLayers(JsonObject map) =>
        map["layers"]!.AsArray().Where(l => (string?)l!["type"] == "objectgroup").Select(l => l!["objects"]!.AsArray());

    static void Copy(DirectoryInfo from, DirectoryInfo to)
    {
        foreach (var f in from.GetFiles()) f.CopyTo(Path.Combine(to.FullName, f.Name));
        foreach (var d in from.GetDirectories()) Copy(d, to.CreateSubdirectory(d.Name));
    }

    public void Dispose()
    {
        try { Root.Delete(true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
