using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Rubble.Core;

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
        Assist(obj, path, s.assist);
        s.assistNoticeShown = Flag(obj, "assistNoticeShown", path);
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
        var a = s.assist;
        obj["assist"] = new JsonObject
        {
            ["coyoteTime"] = a.coyoteTime,
            ["jumpBuffer"] = a.jumpBuffer,
            ["variableJump"] = a.variableJump,
            ["doubleJumpOnPress"] = a.doubleJumpOnPress,
            ["fallCap"] = a.fallCap,
            ["invincible"] = a.invincible,
            ["gameSpeed"] = a.gameSpeed,
            ["reduceMotion"] = a.reduceMotion,
        };
        obj["assistNoticeShown"] = s.assistNoticeShown;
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

    /// <summary>The assist options: each one that is missing or unusable stays off (the game speed at 100).</summary>
    static void Assist(JsonObject obj, string path, AssistOptions a)
    {
        if (obj["assist"] is not { } n) return;
        if (n is not JsonObject o)
        {
            Bad("assist", n, path, "no assist");
            return;
        }
        string where = path + " (assist)";
        a.coyoteTime = Flag(o, "coyoteTime", where);
        a.jumpBuffer = Flag(o, "jumpBuffer", where);
        a.variableJump = Flag(o, "variableJump", where);
        a.doubleJumpOnPress = Flag(o, "doubleJumpOnPress", where);
        a.fallCap = Flag(o, "fallCap", where);
        a.invincible = Flag(o, "invincible", where);
        a.reduceMotion = Flag(o, "reduceMotion", where);
        if (o["gameSpeed"] is not { } speed) return;
        if (Whole(speed) is { } pct && AssistOptions.Speeds.Contains(pct)) a.gameSpeed = pct;
        else Bad("gameSpeed", speed, where, "100");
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
