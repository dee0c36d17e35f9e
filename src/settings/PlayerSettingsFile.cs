using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Rubble.Options;

/// <summary>
/// The player's settings file, "settings.json" beside the save record, written atomically. Reading is tolerant:
/// a file that is not a JSON object is set aside and the defaults are used; a value of the wrong kind or out of
/// range is replaced by its default with a log line, and the rest of the file still applies.
/// </summary>
public static class PlayerSettingsFile
{
    public const int Version = 1;
    public const string FileName = "settings.json";
    /// <summary>A settings file is a few lines; a bigger (or endless) one is refused unread.</summary>
    const long MaxBytes = 64 * 1024;

    public static string PathNow => DataDirectory.File(FileName);

    /// <summary>The settings stored, or null when there is no usable file.</summary>
    public static PlayerSettings? Read()
    {
        var path = PathNow;
        if (!File.Exists(path) && !SafeFile.IsLink(path)) return null;
        JsonObject? obj;
        try { obj = JsonNode.Parse(SafeFile.ReadAllText(path, MaxBytes)) as JsonObject; }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            SetAside(path, e.Message);
            return null;
        }
        if (obj == null) { SetAside(path, "not a JSON object"); return null; }
        var s = new PlayerSettings();
        if (obj["version"] is { } v && Number(v) != Version) Log.Warn($"settings: {path} is of version {v.ToJsonString()}, not {Version}; reading what it can");
        s.language = Text(obj, "language", path);
        s.musicVolume = Fraction(obj, "musicVolume", path, s.musicVolume);
        s.effectVolume = Fraction(obj, "effectVolume", path, s.effectVolume);
        s.fullScreen = Flag(obj, "fullScreen", path);
        s.window = Window(obj, path);
        return s;
    }

    public static bool Write(PlayerSettings s)
    {
        var obj = new JsonObject
        {
            ["version"] = Version,
            ["language"] = s.language,
            ["musicVolume"] = Math.Round(s.musicVolume, 3),
            ["effectVolume"] = Math.Round(s.effectVolume, 3),
            ["fullScreen"] = s.fullScreen,
        };
        if (s.window is { } w)
            obj["window"] = new JsonObject { ["x"] = w.X, ["y"] = w.Y, ["width"] = w.Width, ["height"] = w.Height };
        try
        {
            AtomicFile.WriteAllText(PathNow, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings: cannot write {PathNow}: {e.Message}");
            return false;
        }
    }

    /// <summary>A volume level: 0 to 1; anything else (NaN too) is clamped or taken as full.</summary>
    public static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    static double? Number(JsonNode n) => n is JsonValue jv && jv.TryGetValue<double>(out var d) && double.IsFinite(d) ? d : null;

    static string? Text(JsonObject obj, string key, string path)
    {
        if (obj[key] is not { } n) return null;
        if (n is JsonValue jv && jv.TryGetValue<string>(out var s) && s.Length is > 0 and <= 64) return s;
        Bad(key, n, path, "no language");
        return null;
    }

    static float Fraction(JsonObject obj, string key, string path, float fallback)
    {
        if (obj[key] is not { } n) return fallback;
        if (Number(n) is { } d && d >= 0 && d <= 1) return (float)d;
        Bad(key, n, path, fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    static bool Flag(JsonObject obj, string key, string path)
    {
        if (obj[key] is not { } n) return false;
        if (n is JsonValue jv && jv.TryGetValue<bool>(out var b)) return b;
        Bad(key, n, path, "false");
        return false;
    }

    static WindowPlacement? Window(JsonObject obj, string path)
    {
        if (obj["window"] is not { } n) return null;
        if (n is JsonObject w && Whole(w["x"]) is { } x && Whole(w["y"]) is { } y && Whole(w["width"]) is { } width && Whole(w["height"]) is { } height)
        {
            var p = new WindowPlacement(x, y, width, height, false);
            if (p.Usable) return p;
        }
        Bad("window", n, path, "the default window");
        return null;
    }

    static int? Whole(JsonNode? n) => n != null && Number(n) is { } d && d == Math.Floor(d) && Math.Abs(d) <= 1_000_000 ? (int)d : null;

    static void Bad(string key, JsonNode value, string path, string instead)
    {
        var shown = value.ToJsonString();
        if (shown.Length > 60) shown = shown[..60] + "…";
        Log.Warn($"settings: '{key}' in {path} cannot be used ({shown}); using {instead}");
    }

    static void SetAside(string path, string why)
    {
        var aside = $"{path}.unreadable-{Clock.Now:yyyyMMdd-HHmmss}";
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"settings: cannot set aside {path}: {e.Message}"); }
        Log.Error($"settings: {path} could not be used ({why}); kept as {aside}, using the default settings");
    }
}
