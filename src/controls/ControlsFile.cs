using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Rubble.Core;

namespace Rubble.Bindings;

/// <summary>
/// The player's bindings, kept in their own file in the data folder (the save record's format stays as it is),
/// written atomically. Reading repairs value by value: an unknown action, key or pad name, a list of the wrong
/// kind or the part of a file after the point where it was cut short costs that value only (its default, with
/// a line), and the file as it was is kept as "controls.json.repaired-TIMESTAMP" before it is written again.
/// An action the file leaves with no control at all takes its default. A file that holds no JSON object, or one
/// of another version, is set aside whole ("controls.json.unreadable-TIMESTAMP") and the defaults are used.
/// </summary>
public static class ControlsFile
{
    public const int Version = 1;
    public const string FileName = "controls.json";

    public static string PathNow => DataDirectory.File(FileName);

    /// <summary>A bindings file is a few kilobytes; a bigger (or endless) one is refused unread.</summary>
    public const long MaxBytes = 64 * 1024;

    /// <summary>True after a read that repaired the file: it should be written again (its old form is kept).</summary>
    public static bool Repaired { get; private set; }

    /// <summary>The bindings stored, by action; actions the file does not name are absent. Null when there is no usable file.</summary>
    public static Dictionary<GameAction, InputBinding>? Read()
    {
        Repaired = false;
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
        if (!(obj["version"] is JsonValue v && v.TryGetValue<double>(out var version) && version == Version))
        {
            SetAside(path, $"version {Shown(obj["version"])} is not {Version}");
            return null;
        }
        var problems = new List<string>();
        if (damaged) problems.Add("the file is cut short or damaged part-way; the bindings before that point are kept");
        var read = new Dictionary<GameAction, InputBinding>();
        if (obj["bindings"] is JsonObject bindings) ReadBindings(bindings, read, problems);
        else problems.Add($"'bindings' = {Shown(obj["bindings"])} is not a table of actions; using the default controls");
        if (problems.Count == 0) return read;
        foreach (var p in problems) Log.Warn($"controls: {path}: {p}");
        KeepAsItWas(path, text);
        return read;
    }

    static void ReadBindings(JsonObject bindings, Dictionary<GameAction, InputBinding> read, List<string> problems)
    {
        foreach (var (name, value) in bindings)
        {
            if (!Enum.TryParse<GameAction>(name, out var action) || !Enum.IsDefined(action) || int.TryParse(name, out _))
            {
                problems.Add($"unknown action '{Clip(name)}'; skipped");
                continue;
            }
            var defaults = ControlsTable.DefaultBinding(action);
            if (value is not JsonObject b)
            {
                problems.Add($"{name} = {Shown(value)} is not a binding; using its default controls");
                read[action] = defaults;
                continue;
            }
            var binding = new InputBinding();
            // A list the file does not hold (a file from before pads were bound, say) takes the default list.
            binding.Keys.AddRange(Names(b, "keys", name, problems, static (string k, out Key key) => Enum.TryParse(k, out key) && key > Key.None && key < Key.Count) ?? defaults.Keys);
            binding.Pads.AddRange(Names(b, "pads", name, problems, static (string p, out GamepadControl pad) => Enum.TryParse(p, out pad) && pad > GamepadControl.None && pad < GamepadControl.Count) ?? defaults.Pads);
            if (binding.Keys.Count == 0 && binding.Pads.Count == 0 && defaults.Keys.Count + defaults.Pads.Count > 0)
            {
                problems.Add($"{name} has no key and no pad control; an action nobody can press is refused, using its default controls");
                binding = defaults;
            }
            read[action] = binding;
        }
    }

    delegate bool NameParser<T>(string name, out T value);

    // The named controls of one list; null when the file does not hold the list or holds something else there.
    static List<T>? Names<T>(JsonObject binding, string list, string action, List<string> problems, NameParser<T> parse) where T : struct, Enum
    {
        if (!binding.TryGetPropertyValue(list, out var node)) return null;
        if (node is not JsonArray names)
        {
            problems.Add($"'{list}' of {action} = {Shown(node)} is not a list; using its default {list}");
            return null;
        }
        var found = new List<T>();
        foreach (var n in names)
        {
            // Numbers would parse as enum values; only the names the game writes are taken.
            if (n is JsonValue jv && jv.TryGetValue<string>(out var s) && !int.TryParse(s, out _) && parse(s, out var value)) found.Add(value);
            else problems.Add($"unknown {(list == "keys" ? "key" : "pad control")} {Shown(n)} for {action}; skipped");
        }
        return found;
    }

    static string Shown(JsonNode? value) => Clip(value?.ToJsonString() ?? "null");

    static string Clip(string s) => s.Length > 60 ? s[..60] + "…" : s;

    // The file as it was read is kept beside it before the repaired bindings replace it.
    static void KeepAsItWas(string path, string text)
    {
        Repaired = true;
        try
        {
            var copy = AsideFile.Keep(path, "repaired", text);
            Log.Warn($"controls: {path} was repaired value by value; the file as it was is kept as {copy}");
            PlayerFileNotices.Tell(PlayerFile.Controls, setAside: false, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"controls: {path} was repaired but cannot be kept as it was: {e.Message}");
        }
    }

    /// <summary>Writes every action's keys and pad controls; false (with a log line) when the file cannot be written.</summary>
    public static bool Write(IReadOnlyList<InputBinding> bindings)
    {
        var data = new ControlsFileData();
        for (int i = 0; i < bindings.Count; i++)
            data.bindings[((GameAction)i).ToString()] = new BindingData
            {
                keys = bindings[i].Keys.Select(static k => k.ToString()).ToArray(),
                pads = bindings[i].Pads.Select(static p => p.ToString()).ToArray(),
            };
        try
        {
            AtomicFile.WriteAllText(PathNow, JsonSerializer.Serialize(data, ControlsJsonContext.Default.ControlsFileData));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"controls: cannot write {PathNow}: {e.Message}");
            return false;
        }
    }

    static void SetAside(string path, string why) => PlayerFileNotices.SetAside(path, why, "controls", "using the default controls", PlayerFile.Controls);
}
