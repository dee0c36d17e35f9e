using System.Text.Json;
using Engine;

namespace Rubble.Bindings;

/// <summary>
/// The player's bindings, kept in their own file in the data folder (the save record's format stays as it is),
/// written atomically. A file that cannot be read, or of another version, is set aside and the defaults are used;
/// an unknown action, key or pad name inside it is skipped with a log line, the rest still applies.
/// </summary>
public static class ControlsFile
{
    public const int Version = 1;
    public const string FileName = "controls.json";

    public static string PathNow => DataDirectory.File(FileName);

    /// <summary>A bindings file is a few kilobytes; a bigger (or endless) one is refused unread.</summary>
    public const long MaxBytes = 64 * 1024;

    /// <summary>The bindings stored, by action; actions the file does not name are absent. Null when there is no usable file.</summary>
    public static Dictionary<GameAction, InputBinding>? Read()
    {
        var path = PathNow;
        if (!File.Exists(path) && !SafeFile.IsLink(path)) return null;
        ControlsFileData? data;
        try { data = JsonSerializer.Deserialize(SafeFile.ReadAllText(path, MaxBytes), ControlsJsonContext.Default.ControlsFileData); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SetAside(path, e.Message);
            return null;
        }
        if (data == null || data.version != Version || data.bindings == null)
        {
            SetAside(path, data == null ? "empty" : $"version {data.version} is not {Version}");
            return null;
        }
        var read = new Dictionary<GameAction, InputBinding>();
        foreach (var (name, b) in data.bindings)
        {
            if (!Enum.TryParse<GameAction>(name, out var action) || !Enum.IsDefined(action))
            {
                Log.Warn($"controls: unknown action '{name}' in {path}; skipped");
                continue;
            }
            var binding = new InputBinding();
            foreach (var k in b?.keys ?? [])
                if (Enum.TryParse<Key>(k, out var key) && key > Key.None && key < Key.Count) binding.Keys.Add(key);
                else Log.Warn($"controls: unknown key '{k}' for {name} in {path}; skipped");
            foreach (var p in b?.pads ?? [])
                if (Enum.TryParse<GamepadControl>(p, out var pad) && pad > GamepadControl.None && pad < GamepadControl.Count) binding.Pads.Add(pad);
                else Log.Warn($"controls: unknown pad control '{p}' for {name} in {path}; skipped");
            read[action] = binding;
        }
        return read;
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

    static void SetAside(string path, string why)
    {
        var aside = $"{path}.unreadable-{Clock.Now:yyyyMMdd-HHmmss}";
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"controls: cannot set aside {path}: {e.Message}"); }
        Log.Error($"controls: {path} could not be used ({why}); kept as {aside}, using the default controls");
    }
}
