using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rubble;

/// <summary>The one-line account of a headless run, printed as its last line.</summary>
public sealed record RunSummary
{
    [JsonPropertyName("level")] public int Level { get; init; }
    [JsonPropertyName("stage")] public string Stage { get; init; } = "none";
    [JsonPropertyName("outcome")] public string Outcome { get; init; } = "none";
    [JsonPropertyName("frames")] public int Frames { get; init; }
    [JsonPropertyName("health")] public int Health { get; init; }
    [JsonPropertyName("pickaxes")] public int Pickaxes { get; init; }
    [JsonPropertyName("coins")] public int Coins { get; init; }
    [JsonPropertyName("hostages")] public int Hostages { get; init; }

    public static RunSummary Capture(int frames) => new() { Frames = frames };

    public string ToJson() => JsonSerializer.Serialize(this, RunSummaryJson.Default.RunSummary);
}

[JsonSerializable(typeof(RunSummary))]
internal partial class RunSummaryJson : JsonSerializerContext;
