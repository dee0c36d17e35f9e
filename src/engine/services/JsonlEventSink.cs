using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Appends one JSON object per event (time, service, name, parameters) to a file in the data directory and,
/// when an endpoint is set, POSTs the same object there. Failures are logged; the game never sees them.
/// </summary>
public sealed class JsonlEventSink
{
    readonly string service, fileName, endpoint;
    readonly Dictionary<string, string> extra;

    public JsonlEventSink(string service, string fileName, string endpoint = "", IReadOnlyDictionary<string, string>? extra = null)
    {
        this.service = service;
        this.fileName = fileName;
        this.endpoint = endpoint ?? "";
        this.extra = extra == null ? new() : new(extra);
    }

    /// <summary>The file written to (in the data directory current at the time of the call).</summary>
    public string FilePath => System.IO.Path.Combine(DataDirectory.Path, fileName);

    /// <summary>Past this size the file becomes "NAME.1" (replacing the one before) and a new one starts.</summary>
    public const long MaxFileBytes = 1 << 20;

    public void Write(string name, IReadOnlyDictionary<string, string> parameters)
    {
        var line = Format(name, parameters);
        try
        {
            var path = DataDirectory.File(fileName);
            RotateIfFull(path);
            SafeFile.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{service}: cannot append to {fileName}: {e.Message}");
        }
        if (endpoint.Length == 0) return;
        var request = WebRequest.Post(endpoint, line);
        request.Completed += r =>
        {
            if (r.Result != WebResult.Success) Log.Warn($"{service}: event '{name}' not delivered: {r.Error}");
        };
        request.Send();
    }

    // A rename moves a link itself, never what it points at, so rotation cannot write outside the folder either.
    static void RotateIfFull(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget != null || info.Length < MaxFileBytes) return;
        File.Move(path, path + ".1", overwrite: true);
    }

    string Format(string name, IReadOnlyDictionary<string, string> parameters)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", Clock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            foreach (var (k, v) in extra) json.WriteString(k, v);
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var (k, v) in parameters) json.WriteString(k, v);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
