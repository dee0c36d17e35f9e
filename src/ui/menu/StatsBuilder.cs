/*
 * Lays out a hidden panel and hands its texts to the StatsScreen it returns. The figures and cells
 * are created blank, and OpenMe fills them from the current records on each opening, so nothing
 * here reads a record.
 */
using System.Numerics;
using Engine;

namespace Rubble.UI.Menu;

/// <summary>Builds the stats screen over the menu: the totals, the best times in three columns, the ghost switch and close.</summary>
public static class StatsBuilder
{
    /// <summary>
    /// Room for 18 best times; Show leaves out won levels past the last cell.
    /// </summary>
    public const int Columns = 3, Rows = 6;

    public static StatsScreen Build(Component parent)
    {
        var root = UiBuilder.Panel(parent, "StatsScreen", HudBuilder.Dim);
        var s = root.GameObject.AddComponent<StatsScreen>();
        var card = HudBuilder.CardOn(root, new(900, 600), solid: true);
        // Clear of a bottom banner.
        card.GetComponent<RectLayout>()!.AnchoredPosition = new(0, -30);
        HudBuilder.Words(card, "Title", "stats.title", 50).Place(UiBuilder.Top, new(0, 16), new(600, 60)).Color = HudBuilder.Accent;
        s.levelsWon = Line(card, "LevelsWon", new(-210, 92));
        s.hostages = Line(card, "Hostages", new(210, 92));
        s.coins = Line(card, "Coins", new(-210, 136));
        s.deaths = Line(card, "Deaths", new(210, 136));
        s.playTime = Line(card, "PlayTime", new(-210, 180));
        HudBuilder.Words(card, "BestTimes", "stats.best_times", 34).Place(UiBuilder.Top, new(0, 232), new(600, 44)).Color = HudBuilder.Accent;
        // Shares its place with the first table rows: Show turns it on only when no level has a
        // best time, when the cells are blank.
        s.none = HudBuilder.Words(card, "None", "stats.none", 26).Place(UiBuilder.Top, new(0, 290), new(700, 40));
        var cells = new List<Text>();
        // Column by column, the order Show fills them in: c = 1, r = 1 is Best7, at x 0 and y 316.
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
                cells.Add(HudBuilder.Label(card, $"Best{c * Rows + r}", "", 24).Place(UiBuilder.Top, new((c - 1) * 280, 282 + r * 34), new(270, 32)));
        s.bestTimes = [.. cells];
        var ghost = HudBuilder.Btn(card, "BtnGhost", HudBuilder.Purple, "stats.ghost_on", s.BtnGhost, UiBuilder.Bottom, new(-170, -22), new(300, 62), 28);
        // Kept so that Show and BtnGhost can reword the button to match the saved switch.
        s.ghostLabel = ghost.GetComponentInChildren<Text>();
        var close = HudBuilder.Btn(card, "BtnClose", HudBuilder.Go, "button.close", s.CloseMe, UiBuilder.Bottom, new(170, -22), new(300, 62), 32);
        s.Scope.DefaultFocus = close;
        s.Scope.BackButton = close;
        root.GameObject.SetActive(false);
        return s;
    }

    static Text Line(Component card, string name, Vector2 at) => HudBuilder.Label(card, name, "", 28).Place(UiBuilder.Top, at, new(400, 40));
}
