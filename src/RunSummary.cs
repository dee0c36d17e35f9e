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
    /// <summary>Where the hero stands along the level at the end: two plays that went apart rarely agree on it.</summary>
    [JsonPropertyName("heroX")] public float HeroX { get; init; }

    /// <summary>The state of the play at the end of the run.</summary>
    public static RunSummary Capture(int frames, int requestedLevel)
    {
        var gc = GameController.instance;
        var hero = gc?.playerController;
        var save = Datacontroller.instance?.saveData;
        string outcome = gc is { gameStage: GameStage.Result } ? (gc.finishLevel ? "win" : "lose") : "none";
        return new RunSummary
        {
            Level = save != null ? save.currentLevel + 1 : requestedLevel,
            Stage = gc?.gameStage.ToString() ?? "none",
            Outcome = outcome,
            Frames = frames,
            Health = hero?.totalHealth ?? 0,
            Pickaxes = hero?.totalPickAxe ?? 0,
            Coins = save?.totalCoin ?? 0,
            Hostages = DataParam.numberHostageRescue,
            HeroX = hero?.Transform.Position.X ?? 0,
        };
    }

    public string ToJson() => JsonSerializer.Serialize(this, RunSummaryJson.Default.RunSummary);
}

[JsonSerializable(typeof(RunSummary))]
internal partial class RunSummaryJson : JsonSerializerContext;
