/*
 * Declares the command-line options, hands them to System.CommandLine and turns a finished parse
 * into a LaunchOptions. AddTo must register them on the root before it parses; Read then looks
 * values up by the same option objects, so both calls belong to one instance. Values are checked
 * during the parse: a custom parser either returns the text unchanged or adds an error and returns
 * null. Read converts the accepted text with the same helpers the checks used, so the two cannot
 * disagree about what is valid.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Rubble.Core;

namespace Rubble;

/// <summary>The command-line options and how they become <see cref="LaunchOptions"/>.</summary>
/// <remarks>Values are taken as text, checked as they are parsed and converted in <see cref="Read"/>: an option of a
/// number type has its generic code compiled at start-up, a few milliseconds before the window can open, while
/// options of text share code compiled ahead.</remarks>
public sealed class LaunchOptionsParser
{
    readonly Option<string?> level = WholeNumber("--level", 1, "Start straight in level N (the number the game shows)");
    readonly Option<string?> bonus = WholeNumber("--bonus", 1, "Start straight in the bonus level of hostage world W (1-based), at bonus tier 0");
    readonly Option<bool> demo = new("--demo") { Description = "Open the engine demo scene instead of the game" };
    readonly Option<bool> headless = new("--headless") { Description = "No window and no audio; fixed frame time of 1/60 s; runs as fast as it can" };
    readonly Option<string?> frames = WholeNumber("--frames", 0, "Stop after N frames");
    readonly Option<string?> dataDir = Name("--data-dir", "a folder", "Where the store lives");
    readonly Option<string?> replay = Name("--replay", "a file", "Feed recorded input from FILE");
    readonly Option<string?> record = Name("--record", "a file", "Record the player's input to FILE");
    readonly Option<string?> map = Name("--map", "a Tiled map file", "Play the Tiled map FILE (.tmj) as a level of its own, checked as the shipped levels are");
    readonly Option<string?> ghost = Name("--ghost", "a file", "Race the run of replay FILE as a see-through hero (with --level or --bonus)");
    readonly Option<string?> screenshot = Name("--screenshot", "a file", "Save a PNG of the last frame before exiting (window mode)");
    readonly Option<bool> verbose = new("--verbose") { Description = "Let the native libraries (window, sound) write their messages to the terminal" };
    /// <summary>
    /// AssistOptions.Parse decides what is valid and supplies the error text; only the text is kept
    /// here, and Read parses it a second time to get the options themselves.
    /// </summary>
    readonly Option<string?> assist = new("--assist")
    {
        Description = "Play with these assist options, comma-separated (" + AssistOptions.Names + ", or none); a replay records them, and a replay's own are used",
        CustomParser = r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            if (AssistOptions.Parse(text, out var error) != null) return text;
            r.AddError($"--assist: {error}");
            return null;
        },
    };
    readonly Option<bool> benchRun = new("--bench-run") { Description = "Measure the window over a replay's whole run, from the first frame (loading and scene changes included) to six seconds after its last input; print the frame figures and exit" };
    readonly Option<string?> bench = Seconds("--bench", "Measure the window for SECONDS after a two-second warm-up (best with --replay), print the frame figures and exit");

    public void AddTo(RootCommand root)
    {
        // An option left out of this array is unknown to the parser even if its field exists, so a
        // new option needs its field, a place here and a line in Read.
        foreach (var o in new Option[] { level, bonus, demo, headless, frames, dataDir, replay, record, ghost, map, screenshot, verbose, assist, bench, benchRun }) root.Options.Add(o);
    }

    // The parse itself turns a bad value into an error (a validator asking for the value would throw instead).
    static Option<string?> WholeNumber(string name, int min, string description) => new(name)
    {
        Description = description,
        CustomParser = r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            // The limit differs by option: 0 passes for --frames but not for --level. A number too
            // large for an int, such as 2147483648, comes back from WholeNumberOf as null and is
            // refused like any other bad text.
            if (WholeNumberOf(text) is { } n && n >= min) return text;
            r.AddError($"{name} takes a whole number from {min} to {int.MaxValue}, not '{text}'");
            return null;
        },
    };

    static Option<string?> Seconds(string name, string description) => new(name)
    {
        Description = description,
        CustomParser = r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            // Zero is refused, and so is a run of digits so long that it parses to infinity, which
            // would be a time that is never reached.
            if (SecondsOf(text) is { } s && s > 0 && double.IsFinite(s)) return text;
            r.AddError($"{name} takes a number of seconds above 0, not '{text}'");
            return null;
        },
    };

    static Option<string?> Name(string name, string what, string description) => new(name)
    {
        Description = description,
        CustomParser = r =>
        {
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            // A blank name or one holding a NUL character is refused here, before file calls that
            // would throw on it. The accepted name is returned untrimmed.
            if (text.Trim().Length > 0 && text.IndexOf('\0') < 0) return text;
            r.AddError($"{name} takes the name of {what}, not '{text}'");
            return null;
        },
    };

    /// <summary>
    /// Expects a parse without errors. An option that was not given reads as null, which both
    /// number helpers turn into null again, so "not asked for" stays distinct from any number.
    /// </summary>
    public LaunchOptions Read(ParseResult r) => new()
    {
        Headless = r.GetValue(headless),
        Demo = r.GetValue(demo),
        Level = WholeNumberOf(r.GetValue(level)),
        Bonus = WholeNumberOf(r.GetValue(bonus)),
        Frames = WholeNumberOf(r.GetValue(frames)),
        DataDir = r.GetValue(dataDir),
        ReplayFile = r.GetValue(replay),
        RecordFile = r.GetValue(record),
        GhostFile = r.GetValue(ghost),
        MapFile = r.GetValue(map),
        ScreenshotFile = r.GetValue(screenshot),
        Verbose = r.GetValue(verbose),
        Assist = r.GetValue(assist) is { } text ? AssistOptions.Parse(text, out _) : null,
        BenchSeconds = SecondsOf(r.GetValue(bench)),
        BenchRun = r.GetValue(benchRun),
    };

    /// <summary>
    /// Digits only: a sign, a space or a separator gives null, as do null and overflow. The
    /// invariant culture makes the result the same on every machine.
    /// </summary>
    static int? WholeNumberOf(string? text)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>
    /// Takes digits with an optional point, so "2.5" is 2.5 in every locale, while "-2", "1e3" and
    /// "2,5" give null.
    /// </summary>
    static double? SecondsOf(string? text)
        => double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) ? s : null;
}
