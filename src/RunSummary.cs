using System.Text.Json;
using System.Text.Json.Serialization;
using Rubble.Core;
using Rubble.Data;
using Rubble.Session;

namespace Rubble;

/// <summary>The one-line account of a headless run, printed as its last line.</summary>
public sealed record RunSummary
{
    /// <summary>The normal level played (as the game numbers it), 0 in a bonus level.</summary>
    [JsonPropertyName("level")] public int Level { get; init; }
    /// <summary>The hostage world (1-based) whose bonus level was played, 0 in a normal level.</summary>
    [JsonPropertyName("bonus")] public int Bonus { get; init; }
    [JsonPropertyName("stage")] public string Stage { get; init; } = "none";
    [JsonPropertyName("outcome")] public string Outcome { get; init; } = "none";
    [JsonPropertyName("frames")] public int Frames { get; init; }
    [JsonPropertyName("health")] public int Health { get; init; }
    [JsonPropertyName("pickaxes")] public int Pickaxes { get; init; }
    [JsonPropertyName("coins")] public int Coins { get; init; }
    [JsonPropertyName("hostages")] public int Hostages { get; init; }
    /// <summary>Where the hero stands along the level at the end: two plays that went apart rarely agree on it.</summary>
    [JsonPropertyName("heroX")] public float HeroX { get; init; }
    /// <summary>The run's time in frames from PLAY: to the castle when won, else to the end of the run.</summary>
    [JsonPropertyName("time")] public int Time { get; init; }

    /// <summary>The state of the play at the end of the run.</summary>
    public static RunSummary Capture(int frames, int requestedLevel)
    {
        var gc = GameController.instance;
        var hero = gc?.playerController;
        var save = Datacontroller.instance?.saveData;
        int bonus = gc is { bonusLevel: true } ? gc.bonusWorld : 0;
        string outcome = gc is { gameStage: GameStage.Result } ? (gc.finishLevel ? "win" : "lose") : "none";
        return new RunSummary
        {
            // A map of one's own is no numbered level: the outcome and the time speak for it.
            Level = bonus > 0 || OwnMap.Playing ? 0 : save != null ? save.currentLevel + 1 : requestedLevel,
            Bonus = bonus,
            Stage = gc?.gameStage.ToString() ?? "none",
            Outcome = outcome,
            Frames = frames,
            Health = hero?.totalHealth ?? 0,
            Pickaxes = hero?.totalPickAxe ?? 0,
            Coins = save?.totalCoin ?? 0,
            Hostages = DataParam.numberHostageRescue,
            HeroX = Finite(hero?.Transform.Position.X ?? 0),
            Time = gc?.run.Frames ?? 0,
        };
    }

    // A position that ran off to infinity is no place along the level; the line stays one JSON object.
    static float Finite(float x) => float.IsFinite(x) ? x : 0;

    public string ToJson() => JsonSerializer.Serialize(this, RunSummaryJson.Default.RunSummary);
}

[JsonSerializable(typeof(RunSummary))]
internal partial class RunSummaryJson : JsonSerializerContext;
