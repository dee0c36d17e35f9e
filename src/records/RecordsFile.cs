using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Rubble.Core;

namespace Rubble.Records;

/// <summary>
/// "records.json" in the data folder, beside the save record and the settings and read and written as they
/// are: atomically, a file that is not a JSON object set aside with a line, a value of the wrong kind
/// dropped with a line while the rest still applies.
/// </summary>
public static class RecordsFile
{
    public const int Version = 1;
    public const string FileName = "records.json";
    /// <summary>A few lines a level; a bigger (or endless) file is refused unread.</summary>
    const long MaxBytes = 1 << 20;

    public static string PathNow => DataDirectory.File(FileName);

    // The times are the game's own bookkeeping: set aside with a line, without a notice to the player.
    static void Aside(string path, string why) => PlayerFileNotices.SetAside(path, why, "records", "starting with no times", told: null);

    public static PlayRecords Read()
    {
        var path = PathNow;
        var records = new PlayRecords();
        if (!File.Exists(path) && !SafeFile.IsLink(path)) return records;
        JsonObject? obj;
        try { obj = JsonNode.Parse(SafeFile.ReadAllText(path, MaxBytes)) as JsonObject; }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Aside(path, e.Message);
            return records;
        }
        if (obj == null)
        {
            Aside(path, "not a JSON object");
            return records;
        }
        records.Deaths = (int)Count(obj, "deaths", path, int.MaxValue);
        records.PlayFrames = Count(obj, "playFrames", path, long.MaxValue / 2);
        records.HostagesFreed = (int)Count(obj, "hostagesFreed", path, int.MaxValue);
        records.CoinsCollected = Count(obj, "coinsCollected", path, long.MaxValue / 2);
        if (obj["showGhost"] is { } ghost)
            if (ghost is JsonValue g && g.TryGetValue<bool>(out var show)) records.ShowGhost = show;
            else Bad("showGhost", ghost, path);
        if (obj["levels"] is JsonObject levels)
            foreach (var (key, node) in levels)
            {
                if (key.Length > 200 || node is not JsonObject level) { Bad(key, node, path); continue; }
                records.Levels[key] = new LevelRecord
                {
                    BestFrames = (int)Count(level, "bestFrames", path, Replay.MaxFrame),
                    Wins = (int)Count(level, "wins", path, int.MaxValue),
                };
            }
        else if (obj["levels"] is { } other) Bad("levels", other, path);
        return records;
    }

    public static bool Write(PlayRecords records)
    {
        var levels = new JsonObject();
        foreach (var (key, r) in records.Levels.OrderBy(static l => l.Key, StringComparer.Ordinal))
            levels[key] = new JsonObject { ["bestFrames"] = r.BestFrames, ["wins"] = r.Wins };
        var obj = new JsonObject
        {
            ["version"] = Version,
            ["deaths"] = records.Deaths,
            ["playFrames"] = records.PlayFrames,
            ["hostagesFreed"] = records.HostagesFreed,
            ["coinsCollected"] = records.CoinsCollected,
            ["showGhost"] = records.ShowGhost,
            ["levels"] = levels,
        };
        try
        {
            AtomicFile.WriteAllText(PathNow, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"records: cannot write {PathNow}: {e.Message}");
            return false;
        }
    }

    /// <summary>A whole count from 0 to MAX; anything else is taken as 0 with a line.</summary>
    static long Count(JsonObject obj, string key, string path, long max)
    {
        if (obj[key] is not { } n) return 0;
        if (n is JsonValue v && v.TryGetValue<double>(out var d) && d >= 0 && d <= max && d == Math.Floor(d)) return (long)d;
        Bad(key, n, path);
        return 0;
    }

    static void Bad(string key, JsonNode? value, string path)
    {
        var shown = value?.ToJsonString() ?? "null";
        if (shown.Length > 60) shown = shown[..60] + "…";
        Log.Warn($"records: '{key}' in {path} cannot be used ({shown}); left out");
    }
}
