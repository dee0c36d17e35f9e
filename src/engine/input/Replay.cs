using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Recorded input: one line per change, "frame kind name-or-position state" (kind: key, pad, button or pointer), in frame order
/// ("frame focus window on|off" for the window's focus, "frame window width height" for its size,
/// "frame wheel notches" for the mouse wheel).
/// The same file both records (<see cref="Record"/>) and plays back (<see cref="FeedFrame"/>).
/// </summary>
public sealed class Replay
{
    /// <summary>The first line a written replay starts with; the host names its own format (reading skips # lines).</summary>
    public static string Header { get; set; } = "# replay 1";
    readonly List<(int Frame, InputEvent Event)> events = new();
    int cursor;

    public IReadOnlyList<(int Frame, InputEvent Event)> Events => events;

    /// <summary>
    /// What the host wants kept beside the input (the options a play was recorded with): one "#= name value" line
    /// each, after the header; readers that do not know a name pass over it like any other # line.
    /// </summary>
    public Dictionary<string, string> Notes { get; } = new(StringComparer.Ordinal);
    public int LastFrame => events.Count == 0 ? StartFrame : events[^1].Frame + StartFrame;

    /// <summary>The frame the replay's frame 0 falls on: a replay recorded from a moment of the host's (not from the
    /// start) is played from when that moment comes again.</summary>
    public int StartFrame { get; private set; }
    /// <summary>While true nothing is fed: the host has yet to say when the replay starts.</summary>
    public bool Waiting { get; set; }

    /// <summary>Plays the replay's frame 0 on FRAME and from then on.</summary>
    public void StartAt(int frame)
    {
        StartFrame = frame;
        Waiting = false;
    }

    public void Add(int frame, InputEvent e) => events.Add((frame, e));

    /// <summary>Feeds the changes recorded for <paramref name="frame"/>; call before that frame runs.</summary>
    public void FeedFrame(int frame)
    {
        if (Waiting) return;
        while (cursor < events.Count && events[cursor].Frame + StartFrame <= frame) Input.Feed(events[cursor++].Event);
    }

    /// <summary>Starts appending every applied change to this replay.</summary>
    public void Record() => Input.Applied += Add;

    public static Replay Parse(string text, out List<string> errors)
    {
        var r = new Replay();
        errors = new List<string>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            // No recorded change needs a long line; a huge one is skipped before any work is spent on it.
            if (raw.Length > MaxLineLength) { errors.Add($"line {lineNo}: longer than {MaxLineLength} characters"); continue; }
            var line = raw.Trim();
            if (line.StartsWith("#=", StringComparison.Ordinal))
            {
                var note = line[2..].Trim().Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                if (note.Length == 2) r.Notes[note[0]] = note[1];
                else errors.Add($"line {lineNo}: expected '#= name value'");
                continue;
            }
            if (line.Length == 0 || line[0] == '#') continue;
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length < 3 || !int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 0)
            { errors.Add($"line {lineNo}: expected 'frame kind name state'"); continue; }
            if (frame > MaxFrame) { errors.Add($"line {lineNo}: frame {frame} is past the last frame a replay may use, {MaxFrame}"); continue; }
            if (p[1] == "window")
            {
                if (p.Length == 4 && WindowSide(p[2]) is { } w && WindowSide(p[3]) is { } h) r.Add(frame, InputEvent.ResizeTo(w, h));
                else errors.Add($"line {lineNo}: expected 'frame window width height' with sizes from 1 to {MaxWindowSide}");
                continue;
            }
            if (p[1] == "wheel")
            {
                if (p.Length == 3 && float.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float notches) && float.IsFinite(notches))
                    r.Add(frame, InputEvent.WheelMove(notches));
                else errors.Add($"line {lineNo}: expected 'frame wheel notches'");
                continue;
            }
            if (p.Length < 4) { errors.Add($"line {lineNo}: expected 'frame kind name state'"); continue; }
            bool? down = p[^1] switch { "down" or "on" => true, "up" or "off" => false, _ => null };
            if (down == null) { errors.Add($"line {lineNo}: state must be down or up (on or off for the focus)"); continue; }
            switch (p[1])
            {
                case "key" when Enum.TryParse<Key>(p[2], out var key) && key > Key.None && key < Key.Count:
                    r.Add(frame, InputEvent.KeyChange(key, down.Value)); break;
                case "pad" when Enum.TryParse<GamepadControl>(p[2], out var pad) && pad > GamepadControl.None && pad < GamepadControl.Count:
                    r.Add(frame, InputEvent.PadChange(pad, down.Value)); break;
                case "button":
                    r.Add(frame, InputEvent.ButtonChange(p[2], down.Value)); break;
                case "pointer" when p.Length == 5
                    && float.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    && float.TryParse(p[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y):
                    r.Add(frame, InputEvent.PointerChange(x, y, down.Value)); break;
                case "focus" when p[2] == "window":
                    r.Add(frame, InputEvent.FocusChange(down.Value)); break;
                default:
                    errors.Add($"line {lineNo}: unknown input '{p[1]} {p[2]}'"); break;
            }
        }
        // Stable: changes within one frame keep their order (a press before its release).
        var ordered = r.events.OrderBy(static e => e.Frame).ToList();
        r.events.Clear();
        r.events.AddRange(ordered);
        return r;
    }

    const int MaxWindowSide = 16384;

    /// <summary>A day of play at 60 frames a second: far beyond any recording, far below where frame sums overflow.</summary>
    public const int MaxFrame = 60 * 60 * 60 * 24;
    public const int MaxLineLength = 256;
    /// <summary>Hours of recorded input; a bigger file is not a replay.</summary>
    public const long MaxFileBytes = 8L << 20;

    static int? WindowSide(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= 1 && v <= MaxWindowSide ? v : null;

    public static Replay? Load(string path)
    {
        string text;
        try { text = SafeFile.ReadAllText(path, MaxFileBytes); }
        catch (Exception e) { Log.Error($"replay '{path}' cannot be read: {e.Message}"); return null; }
        var r = Parse(text, out var errors);
        foreach (var err in errors) Log.Error($"replay '{path}' {err}");
        return r;
    }

    public string Write()
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var (name, value) in Notes.OrderBy(static n => n.Key, StringComparer.Ordinal))
            sb.Append("#= ").Append(name).Append(' ').Append(value.ReplaceLineEndings(" ")).Append('\n');
        foreach (var (frame, e) in events)
        {
            sb.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ');
            switch (e.Kind)
            {
                case InputEventKind.Key: sb.Append("key ").Append(e.Key); break;
                case InputEventKind.Button: sb.Append("button ").Append(e.Button); break;
                case InputEventKind.Pad: sb.Append("pad ").Append(e.Pad); break;
                case InputEventKind.Pointer:
                    sb.Append("pointer ").Append(e.X.ToString("0.#", CultureInfo.InvariantCulture)).Append(' ')
                      .Append(e.Y.ToString("0.#", CultureInfo.InvariantCulture)); break;
                case InputEventKind.Focus:
                    sb.Append("focus window").Append(e.Down ? " on" : " off").Append('\n');
                    continue;
                case InputEventKind.Wheel:
                    sb.Append("wheel ").Append(e.Y.ToString("0.###", CultureInfo.InvariantCulture)).Append('\n');
                    continue;
                case InputEventKind.Resize:
                    sb.Append("window ").Append(((int)e.X).ToString(CultureInfo.InvariantCulture)).Append(' ')
                      .Append(((int)e.Y).ToString(CultureInfo.InvariantCulture)).Append('\n');
                    continue;
            }
            sb.Append(e.Down ? " down" : " up").Append('\n');
        }
        return sb.ToString();
    }
}
