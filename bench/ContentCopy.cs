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
        var file = Path.Combine(Root.FullName, "Level", level + ".tmj");
        var map = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        edit(map);
        File.WriteAllText(file, map.ToJsonString());
    }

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
