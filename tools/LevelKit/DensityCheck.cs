using Engine;

namespace Rubble.Tools;

/// <summary>
/// Measures a catalogue level's challenges per screen width between the start and the castle: enemies and
/// hazards (crushers, magma, falling stones and other platforms, each run of spikes or lava). It reports a level
/// thinner than <see cref="MinPerScreen"/> on average and any stretch of more than <see cref="EmptyScreens"/>
/// screens in a row without one; springs, boxes and coins are not a challenge here.
/// </summary>
public static class DensityCheck
{
    /// <summary>Columns the play view shows at 16:9 (ten tiles high).</summary>
    public const int ScreenColumns = 18;
    public const float MinPerScreen = 1f;
    public const int EmptyScreens = 2;

    // Enemies and the hazard kinds, by their categories.
    static readonly HashSet<UnitCategory> Counted =
        [UnitCategory.Walker, UnitCategory.Enemy, UnitCategory.Crusher, UnitCategory.Magma, UnitCategory.Platform];

    /// <summary>The columns of a level's challenges (one per enemy, hazard object or run of deadly tiles), and its start and castle columns.</summary>
    public static (List<int> Columns, int Start, int End) Challenges(TiledMap map)
    {
        GameContent.RegisterAll();
        var columns = new List<int>();
        int start = -1, end = -1;
        foreach (var o in map.AllLayers().SelectMany(l => l.Objects))
        {
            int x = Math.Clamp((int)MathF.Floor((o.X + o.Width / 2) / LevelDraft.TileSize), 0, map.Width - 1);
            var kind = LevelUnitKinds.Of(o.Type);
            if (kind != null && Counted.Contains(kind.Category)) columns.Add(x);
            else if (kind?.Category == UnitCategory.Start) start = x;
            else if (kind?.Category == UnitCategory.Goal) end = x;
        }
        var cells = new TerrainCells(map);
        bool before = false;
        for (int x = 0; x < map.Width; x++)
        {
            bool deadly = Enumerable.Range(0, map.Height).Any(y => cells.Deadly(x, y));
            if (deadly && !before) columns.Add(x);
            before = deadly;
        }
        columns.Sort();
        return (columns, start, end);
    }

    public static void Check(TiledMap map, string file, List<LevelProblem> problems)
    {
        var (columns, start, end) = Challenges(map);
        if (start < 0 || end <= start) return;
        var way = columns.Where(x => x >= start && x <= end).ToList();
        float screens = (end - start) / (float)ScreenColumns;
        if (screens >= 1 && way.Count / screens < MinPerScreen)
            problems.Add(new LevelProblem(file, 0,
                $"{way.Count} enemies and hazards over {screens:0.#} screens from the start to the castle: {way.Count / screens:0.##} a screen, fewer than {MinPerScreen:0.#}"));
        int from = start;
        foreach (int x in way.Append(end))
        {
            if (x - from > EmptyScreens * ScreenColumns)
                problems.Add(new LevelProblem(file, 0,
                    $"columns {from} to {x} hold no enemy or hazard: {x - from} tiles, more than {EmptyScreens} screens"));
            from = x;
        }
    }
}
