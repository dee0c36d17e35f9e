using Engine;
using Rubble.Records;

namespace Rubble.UI.Menu;

/// <summary>
/// The numbers of the player's play, from the records: levels won, hostages freed, coins collected, time played,
/// deaths, each level's best time in a table, and the switch that shows or hides the ghost.
/// </summary>
public sealed class StatsScreen : PopUpProperties
{
    public Text? levelsWon { get; set; }
    public Text? hostages { get; set; }
    public Text? coins { get; set; }
    public Text? playTime { get; set; }
    public Text? deaths { get; set; }
    public Text? none { get; set; }
    public Text? ghostLabel { get; set; }
    /// <summary>The table's cells, filled in order of the levels; the rest stay empty.</summary>
    public Text[] bestTimes { get; set; } = [];

    public override void OpenMe()
    {
        base.OpenMe();
        Show(RecordBook.Current);
    }

    public void Show(PlayRecords r)
    {
        Set(levelsWon, "stats.levels_won", Number(r.LevelsWon));
        Set(hostages, "stats.hostages", Number(r.HostagesFreed));
        Set(coins, "stats.coins", Number(r.CoinsCollected));
        Set(playTime, "stats.play_time", RunTime.Format(r.PlayFrames));
        Set(deaths, "stats.deaths", Number(r.Deaths));
        var won = r.Levels.Where(static l => l.Value.BestFrames > 0).OrderBy(static l => LevelOrder(l.Key)).ThenBy(static l => l.Key, StringComparer.Ordinal).ToList();
        for (int i = 0; i < bestTimes.Length; i++)
            bestTimes[i].Value = i < won.Count ? $"{LevelName(won[i].Key)}  {RunTime.Format(won[i].Value.BestFrames)}" : "";
        none?.GameObject.SetActive(won.Count == 0);
        ShowGhost(r.ShowGhost);
    }

    public void BtnGhost()
    {
        var r = RecordBook.Current;
        r.ShowGhost = !r.ShowGhost;
        RecordBook.Save();
        ShowGhost(r.ShowGhost);
        Click();
    }

    void ShowGhost(bool on) => Set(ghostLabel, on ? "stats.ghost_on" : "stats.ghost_off");

    static void Set(Text? text, string key, params object?[] args)
    {
        if (text != null) LocalizedText.Set(text, key, args);
    }

    static string Number(long n) => n.ToString(Formatting.Culture);

    /// <summary>Normal levels by number, then bonus levels by world, then the player's own maps.</summary>
    static (int Kind, int Number) LevelOrder(string key)
    {
        var parts = key.Split(' ', 2);
        int.TryParse(parts.Length > 1 ? parts[1] : "", System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n);
        return parts[0] switch { "level" => (0, n), "bonus" => (1, n), _ => (2, 0) };
    }

    static string LevelName(string key)
    {
        var (kind, n) = LevelOrder(key);
        return kind switch
        {
            0 => Localization.Format("level.number", n),
            1 => $"{Localization.Get("level.bonus")} {n}",
            _ => key.Split(' ', 2) is [_, var name] ? name : key,
        };
    }
}
