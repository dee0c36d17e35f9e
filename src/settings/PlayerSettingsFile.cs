using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Rubble.Core;

namespace Rubble.Options;

/// <summary>
/// The player's settings file, "settings.json" beside the save record, written atomically. Reading repairs
/// value by value: a value of the wrong kind, out of range or null, an unknown or damaged key, or the part of
/// a file after the point where it was cut short costs that value only (its default, with a line); the file
/// as it was is then kept as "settings.json.repaired-TIMESTAMP" before it is written again. Only a file that
/// holds no JSON object at all is set aside whole ("settings.json.unreadable-TIMESTAMP").
/// </summary>
public static class PlayerSettingsFile
{
    public const int Version = 1;
    public const string FileName = "settings.json";
    /// <summary>A settings file is a few lines; a bigger (or endless) one is refused unread.</summary>
    const long MaxBytes = 64 * 1024;

    public static string PathNow => DataDirectory.File(FileName);

    /// <summary>
    /// One value of the file: its key, how it is read into the settings (false when the value cannot be used)
    /// and how it is written (null: not written). A new setting is one more row; its reading, its repair on its
    /// own and its line come with the row. A row with <see cref="Members"/> is an object of such rows, each
    /// repaired on its own.
    /// </summary>
    sealed record Field(string Key, Func<JsonNode, PlayerSettings, bool> Read, Func<PlayerSettings, JsonNode?> Write, Field[]? Members = null);

    static Field Switch(string key, Func<PlayerSettings, bool> get, Action<PlayerSettings, bool> set) => new(key, (n, s) =>
    {
        if (Flag(n) is not { } on) return false;
        set(s, on);
        return true;
    }, s => get(s));

    static readonly Field[] assistFields =
    [
        Switch("coyoteTime", static s => s.assist.coyoteTime, static (s, v) => s.assist.coyoteTime = v),
        Switch("jumpBuffer", static s => s.assist.jumpBuffer, static (s, v) => s.assist.jumpBuffer = v),
        Switch("variableJump", static s => s.assist.variableJump, static (s, v) => s.assist.variableJump = v),
        Switch("doubleJumpOnPress", static s => s.assist.doubleJumpOnPress, static (s, v) => s.assist.doubleJumpOnPress = v),
        Switch("fallCap", static s => s.assist.fallCap, static (s, v) => s.assist.fallCap = v),
        Switch("invincible", static s => s.assist.invincible, static (s, v) => s.assist.invincible = v),
        new("gameSpeed", static (n, s) =>
        {
            if (Whole(n) is not { } pct || !AssistOptions.Speeds.Contains(pct)) return false;
            s.assist.gameSpeed = pct;
            return true;
        }, static s => s.assist.gameSpeed),
        Switch("reduceMotion", static s => s.assist.reduceMotion, static (s, v) => s.assist.reduceMotion = v),
    ];

    static readonly Field[] fields =
    [
        new("language", static (n, s) =>
        {
            if (Text(n) is not { } code) return false;
            s.language = code;
            return true;
        }, static s => s.language),
        new("musicVolume", static (n, s) =>
        {
            if (Fraction(n) is not { } v) return false;
            s.musicVolume = v;
            return true;
        }, static s => Math.Round(s.musicVolume, 3)),
        new("effectVolume", static (n, s) =>
        {
            if (Fraction(n) is not { } v) return false;
            s.effectVolume = v;
            return true;
        }, static s => Math.Round(s.effectVolume, 3)),
        new("fullScreen", static (n, s) =>
        {
            if (Flag(n) is not { } on) return false;
            s.fullScreen = on;
            return true;
        }, static s => s.fullScreen),
        new("window", static (n, s) =>
        {
            if (Window(n) is not { } w) return false;
            s.window = w;
            return true;
        }, static s => s.window is { } w ? new JsonObject { ["x"] = w.X, ["y"] = w.Y, ["width"] = w.Width, ["height"] = w.Height } : null),
        new("assist", static (n, s) => n is JsonObject, static s => WriteMembers(assistFields, s), assistFields),
        Switch("assistNoticeShown", static s => s.assistNoticeShown, static (s, v) => s.assistNoticeShown = v),
    ];

    /// <summary>The settings stored, or null when there is no usable file.</summary>
    public static PlayerSettings? Read() => Read(out _);

    /// <summary>The settings stored, or null when there is no usable file; REPAIRED when a value had to be replaced
    /// (the file should then be written again, its old form being kept).</summary>
    public static PlayerSettings? Read(out bool repaired)
    {
        repaired = false;
        var path = PathNow;
        if (!AsideFile.Taken(path)) return null;
        string text;
        try { text = SafeFile.ReadAllText(path, MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, e.Message);
            return null;
        }
        if (JsonSalvage.Object(text, out bool damaged) is not { } obj)
        {
            SetAside(path, "it holds no JSON object");
            return null;
        }
        var s = new PlayerSettings();
        var fresh = new PlayerSettings();
        var problems = new List<string>();
        if (damaged) problems.Add("the file is cut short or damaged part-way; the values before that point are kept");
        foreach (var (key, value) in obj)
        {
            if (key == "version")
            {
                if (!(value is JsonValue v && v.TryGetValue<double>(out var d) && d == Version))
                    Log.Warn($"settings: {path} is of version {Shown(value)}, not {Version}; reading what it can");
                continue;
            }
            ReadValue(fields, key, value, s, fresh, problems);
        }
        if (problems.Count == 0) return s;
        foreach (var p in problems) Log.Warn($"settings: {path}: {p}");
        Repaired(text);
        repaired = true;
        return s;
    }

    static void ReadValue(Field[] table, string key, JsonNode? value, PlayerSettings s, PlayerSettings fresh, List<string> problems)
    {
        if (Array.Find(table, f => f.Key == key) is not { } field) { problems.Add($"the key '{Clip(key)}' is not one of the settings; skipped"); return; }
        if (value != null && field.Read(value, s))
        {
            if (field.Members is { } members)
                foreach (var (k, v) in value.AsObject()) ReadValue(members, k, v, s, fresh, problems);
            return;
        }
        problems.Add($"'{key}' = {Shown(value)} cannot be used; using {(field.Write(fresh) is { } def ? Shown(def) : "its default")}");
    }

    static JsonObject WriteMembers(Field[] members, PlayerSettings s)
    {
        var obj = new JsonObject();
        foreach (var f in members)
            if (f.Write(s) is { } value) obj[f.Key] = value;
        return obj;
    }

    static string? keptThisRun;

    /// <summary>
    /// The settings file was repaired (a value of it replaced): the file as it was, TEXT or what is on disk now,
    /// is kept beside it before the next write replaces it, once per run, and the player is told.
    /// </summary>
    public static void Repaired(string? text = null)
    {
        if (keptThisRun != null) return;
        var path = PathNow;
        try
        {
            text ??= SafeFile.ReadAllText(path, MaxBytes);
            keptThisRun = AsideFile.Keep(path, "repaired", text);
            Log.Warn($"settings: {path} was repaired value by value; the file as it was is kept as {keptThisRun}");
            PlayerFileNotices.Tell(PlayerFile.Settings, setAside: false, keptThisRun);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings: {path} was repaired but cannot be kept as it was: {e.Message}");
        }
    }

    public static bool Write(PlayerSettings s)
    {
        var obj = WriteMembers(fields, s);
        obj.Insert(0, "version", Version);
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

    static string? Text(JsonNode n) => n is JsonValue jv && jv.TryGetValue<string>(out var s) && s.Length is > 0 and <= 64 ? s : null;

    static float? Fraction(JsonNode n) => Number(n) is { } d && d >= 0 && d <= 1 ? (float)d : null;

    static bool? Flag(JsonNode n) => n is JsonValue jv && jv.TryGetValue<bool>(out var b) ? b : null;

    static WindowPlacement? Window(JsonNode n)
    {
        if (n is not JsonObject w || Whole(w["x"]) is not { } x || Whole(w["y"]) is not { } y || Whole(w["width"]) is not { } width || Whole(w["height"]) is not { } height) return null;
        var p = new WindowPlacement(x, y, width, height, false);
        return p.Usable ? p : null;
    }

    static int? Whole(JsonNode? n) => n != null && Number(n) is { } d && d == Math.Floor(d) && Math.Abs(d) <= 1_000_000 ? (int)d : null;

    static string Shown(JsonNode? value) => Clip(value?.ToJsonString() ?? "null");

    static string Clip(string s) => s.Length > 60 ? s[..60] + "…" : s;

    static void SetAside(string path, string why) => PlayerFileNotices.SetAside(path, why, "settings", "using the default settings", PlayerFile.Settings);

    /// <summary>Back to a fresh process (tests).</summary>
    internal static void Reset() => keptThisRun = null;
}
