using Engine;

namespace Rubble.Tools;

/// <summary>
/// Reports a stretch of a catalogue level, between the start and the castle, where nothing happens for longer
/// than <see cref="QuietColumns"/> tiles (some ten seconds at the run speed): no enemy, crusher, platform,
/// spring, hostage box, magma bullet, hazard or pit. Quiet stretches between challenges are welcome; two screens
/// and more of empty ground is not.
/// </summary>
public static class PacingCheck
{
    public const int QuietColumns = 30;

    // What a player must deal with, by the kinds' categories, so a new kind of enemy or hazard counts at once.
    static readonly HashSet<UnitCategory> Challenges =
    [
        UnitCategory.Walker, UnitCategory.Enemy, UnitCategory.Crusher, UnitCategory.Platform, UnitCategory.Spring,
        UnitCategory.HostageBox, UnitCategory.Magma,
    ];

    public static void Check(TiledMap map, string file, List<LevelProblem> problems)
    {
        GameContent.RegisterAll();
        var busy = new bool[map.Width];
        int start = -1, end = -1;
        foreach (var layer in map.AllLayers())
        {
            if (layer.Type == "tilelayer")
            {
                bool deadly = layer.Properties.GetInt("physicsLayer", GameLayers.Ground) == GameLayers.Deadly;
                for (int x = 0; x < map.Width; x++)
                {
                    // A hazard anywhere in the column, or a pit: no ground in the bottom row.
                    bool column = false;
                    for (int y = 0; y < map.Height && !column; y++) column = deadly && layer.TileAt(x, y) != 0;
                    if (column) busy[x] = true;
                }
            }
            foreach (var o in layer.Objects)
            {
                int x = Math.Clamp((int)MathF.Floor((o.X + o.Width / 2) / LevelDraft.TileSize), 0, map.Width - 1);
                if (LevelUnitKinds.Of(o.Type) is { } kind && Challenges.Contains(kind.Category)) busy[x] = true;
                else if (o.Type == "StartPoint") start = x;
                else if (o.Type == "Castle") end = x;
            }
        }
        var ground = map.AllLayers().Where(l => l.Type == "tilelayer" && l.Properties.GetInt("physicsLayer", GameLayers.Ground) != GameLayers.Deadly).ToList();
        for (int x = 0; x < map.Width; x++)
            if (!ground.Exists(l => l.TileAt(x, map.Height - 1) != 0)) busy[x] = true;
        if (start < 0 || end <= start) return;
        int quietFrom = start;
        for (int x = start; x <= end; x++)
        {
            if (!busy[x] && x < end) continue;
            if (x - quietFrom > QuietColumns)
                problems.Add(new LevelProblem(file, 0,
                    $"columns {quietFrom} to {x} hold no enemy, crusher, platform, spring, hostage box, magma or hazard: {x - quietFrom} tiles, longer than {QuietColumns}"));
            quietFrom = x;
        }
    }
}
