using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace Rubble.Records;

/// <summary>
/// The hero's path through a run, one sample per played frame from PLAY to the castle: what a ghost shows.
/// Kept as text, "x y flip animation loop" a line, beside the run's input events.
/// </summary>
public sealed class GhostPath
{
    public const string Header = "# rubble-run ghost 1";
    public const string Extension = ".ghost";
    /// <summary>An hour of play a line at a time; a bigger file is not a path.</summary>
    const long MaxBytes = 32L << 20;

    readonly List<GhostSample> samples;

    /// <param name="capacity">Samples to make room for at once: a run being recorded grows its list without copies for that long.</param>
    public GhostPath(int capacity = 0) => samples = new List<GhostSample>(capacity);

    public int Count => samples.Count;
    public GhostSample this[int frame] => samples[Math.Clamp(frame, 0, samples.Count - 1)];

    public void Add(GhostSample sample) => samples.Add(sample);

    public string Write()
    {
        var sb = new StringBuilder(Header).Append('\n');
        var inv = CultureInfo.InvariantCulture;
        foreach (var s in samples)
            sb.Append(s.Position.X.ToString("R", inv)).Append(' ').Append(s.Position.Y.ToString("R", inv))
              .Append(s.FlipX ? " left " : " right ").Append(s.Animation).Append(s.Loop ? " loop\n" : " once\n");
        return sb.ToString();
    }

    /// <summary>The path in TEXT, or null (with the first problem) when a line is not a sample.</summary>
    public static GhostPath? Parse(string text, out string problem)
    {
        var path = new GhostPath();
        problem = "";
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length != 5 || !Coordinate(p[0], out float x) || !Coordinate(p[1], out float y) || p[2] is not ("left" or "right")
                || p[3].Length > 64 || p[4] is not ("loop" or "once"))
            {
                problem = $"line {lineNo}: expected 'x y left|right animation loop|once'";
                return null;
            }
            path.Add(new GhostSample(new Vector2(x, y), p[2] == "left", p[3], p[4] == "loop"));
        }
        if (path.Count == 0) problem = "no samples";
        return path.Count == 0 ? null : path;
    }

    static bool Coordinate(string text, out float v) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v) && MathF.Abs(v) < 1e6f;

    /// <summary>The path in FILE, or null with a line saying why (a missing file is no ghost, and says nothing).</summary>
    public static GhostPath? Load(string file)
    {
        if (!File.Exists(file) && !SafeFile.IsLink(file)) return null;
        try
        {
            if (Parse(SafeFile.ReadAllText(file, MaxBytes), out var problem) is { } path) return path;
            Log.Warn($"ghost: {file} cannot be used ({problem}); racing without a ghost");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"ghost: {file} cannot be read ({e.Message}); racing without a ghost");
        }
        return null;
    }
}
