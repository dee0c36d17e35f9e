using System.Text.Json;
using Game.Tests.Support;

namespace Game.Tests;

/// <summary>
/// The shipped session recording (from launch: the age question, the menu, the map, six levels with their panels
/// and rewards, back to the map) is played by the real game in a headless process of its own from a fresh data
/// folder: it must end where it was recorded to, every level won once on the way, with nothing lost.
/// </summary>
[Collection(Isolated.Name)]
public class SessionReplayTests
{
    static string Recording => Path.Combine(AppContext.BaseDirectory, "content", "Session", "Session6.replay");

    [Fact]
    public async Task The_session_recording_wins_six_levels_through_the_map_and_stops_on_its_own()
    {
        var data = Directory.CreateTempSubdirectory("rubble-session-");
        try
        {
            // No frame limit: a session's replay ends once its last input has played out, not at the first win.
            using var summary = JsonDocument.Parse(await GameProcess.LastLine(GameProcess.Managed,
                "--headless", "--replay", Recording, "--data-dir", data.FullName));
            var end = summary.RootElement;
            // Back on the map after the sixth level: no play is under way.
            Assert.Equal("none", end.GetProperty("stage").GetString());
            Assert.Equal(6, end.GetProperty("level").GetInt32());

            using var records = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.FullName, "records.json")));
            var levels = records.RootElement.GetProperty("levels");
            var won = levels.EnumerateObject().ToDictionary(l => l.Name, l => l.Value.GetProperty("wins").GetInt32());
            Assert.Equal(Enumerable.Range(1, 6).ToDictionary(n => $"level {n}", _ => 1), won);
            Assert.Equal(0, records.RootElement.GetProperty("deaths").GetInt32());
            Assert.Equal(end.GetProperty("coins").GetInt32(), records.RootElement.GetProperty("coinsCollected").GetInt32());
        }
        finally { data.Delete(true); }
    }
}
