namespace Rubble;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public bool Demo { get; init; }
    public int? Level { get; init; }
    public int? Bonus { get; init; }
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    public string? ReplayFile { get; init; }
    public string? RecordFile { get; init; }
    /// <summary>A replay whose run is raced as a ghost.</summary>
    public string? GhostFile { get; init; }
    /// <summary>A Tiled map played as a level of its own.</summary>
    public string? MapFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public bool Verbose { get; init; }
    /// <summary>The assist options for this run ("coyote,buffer,speed80"), in force instead of the saved ones; a replay's own win.</summary>
    public Rubble.Core.AssistOptions? Assist { get; init; }
    /// <summary>Seconds of window frames to measure and print before exiting.</summary>
    public double? BenchSeconds { get; init; }
    /// <summary>Measure the window over a replay's whole run, from its first frame to six seconds after its last input.</summary>
    public bool BenchRun { get; init; }
}
