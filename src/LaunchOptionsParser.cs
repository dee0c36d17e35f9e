using System.CommandLine;

namespace Rubble;

/// <summary>The command-line options and how they become <see cref="LaunchOptions"/>.</summary>
public sealed class LaunchOptionsParser
{
    readonly Option<int?> level = new("--level") { Description = "Start straight in level N (the number the game shows)" };
    readonly Option<int?> bonus = new("--bonus") { Description = "Start straight in the bonus level of hostage world W (1-based), at bonus tier 0" };
    readonly Option<bool> demo = new("--demo") { Description = "Open the engine demo scene instead of the game" };
    readonly Option<bool> headless = new("--headless") { Description = "No window and no audio; fixed frame time of 1/60 s; runs as fast as it can" };
    readonly Option<int?> frames = new("--frames") { Description = "Stop after N frames" };
    readonly Option<string?> dataDir = new("--data-dir") { Description = "Where the store lives" };
    readonly Option<string?> replay = new("--replay") { Description = "Feed recorded input from FILE" };
    readonly Option<string?> record = new("--record") { Description = "Record the player's input to FILE" };
    readonly Option<double?> bench = new("--bench") { Description = "Measure the window for SECONDS after a two-second warm-up (best with --replay), print the frame figures and exit" };
    readonly Option<string?> screenshot = new("--screenshot") { Description = "Save a PNG of the last frame before exiting (window mode)" };

    public void AddTo(RootCommand root)
    {
        foreach (var o in new Option[] { level, bonus, demo, headless, frames, dataDir, replay, record, screenshot, bench }) root.Options.Add(o);
        level.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--level must be 1 or more"); });
        bonus.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--bonus must be 1 or more"); });
        frames.Validators.Add(r => { if (r.GetValueOrDefault<int?>() is < 0) r.AddError("--frames must be 0 or more"); });
        bench.Validators.Add(r => { if (r.GetValueOrDefault<double?>() is not (null or > 0)) r.AddError("--bench must be a number of seconds above 0"); });
    }

    public LaunchOptions Read(ParseResult r) => new()
    {
        Headless = r.GetValue(headless),
        Demo = r.GetValue(demo),
        Level = r.GetValue(level),
        Bonus = r.GetValue(bonus),
        Frames = r.GetValue(frames),
        DataDir = r.GetValue(dataDir),
        ReplayFile = r.GetValue(replay),
        RecordFile = r.GetValue(record),
        ScreenshotFile = r.GetValue(screenshot),
        BenchSeconds = r.GetValue(bench),
    };
}
