using Engine;
using Rubble.Level;
using Rubble.Level.Art;
using Rubble.Pooling;

namespace Rubble.Tools;

/// <summary>
/// Checks that a level's `Secret` marker tells the truth: the hint it names is really in the terrain near its
/// rectangle (a cracked tile, a signpost pointing at it, a gap in a floor or wall line, a tile of another
/// material), and what it says the secret holds lies inside the rectangle.
/// </summary>
public static class SecretHintCheck
{
    /// <summary>How far from the rectangle, in tiles, a hint in the terrain may lie and still give it away.</summary>
    public const int HintReach = 3;
    /// <summary>How far a signpost may stand from the rectangle it points at.</summary>
    public const int SignReach = 10;
    /// <summary>Coins that make a heap worth the detour.</summary>
    public const int HeapOfCoins = 5;
    /// <summary>A shortcut is a route, at least this many tiles long.</summary>
    public const int ShortcutLength = 8;

    public static void Check(TiledMap map, string file, List<LevelProblem> problems)
    {
        GameContent.RegisterAll();
        var cells = new TerrainCells(map);
        var objects = map.AllLayers().SelectMany(l => l.Objects).ToList();
        foreach (var secret in SecretMarker.In(map))
        {
            void Problem(string reason) => problems.Add(new LevelProblem(file, secret.Object.Id, reason));
            if (secret.Object.Point || secret.Object.Width <= 0 || secret.Object.Height <= 0)
                Problem("the Secret marker is not a rectangle over the secret's room or route");
            if (HintThere(secret, cells, objects) is { } missing) Problem(missing);
            if (HoldsThere(secret, objects) is { } empty) Problem(empty);
        }
    }

    /// <summary>Null when the named hint is there; otherwise what is missing.</summary>
    static string? HintThere(SecretMarker s, TerrainCells cells, List<TiledObject> objects)
    {
        bool found = s.HintName switch
        {
            "crackedTile" => NearCells(s, HintReach, cells).Any(c => Cracked.Is(cells.MaterialAt(c.X, c.Y))),
            "oddGap" => NearCells(s, HintReach, cells).Any(c => IsGap(cells, c.X, c.Y)),
            "oddTile" => NearCells(s, HintReach, cells).Any(c => IsOddTile(cells, c.X, c.Y)),
            "sign" => objects.Any(o => LevelUnitKinds.Of(o.Type)?.Name == LevelObjectKinds.Sign.Name && SignPointsAt(o, s)),
            _ => false,
        };
        if (found) return null;
        return s.HintName switch
        {
            "none" => "the secret has no hint: give it one in the terrain (a cracked tile, a sign, an odd gap or an odd tile)",
            "sign" => $"its hint is a sign, but no signpost within {SignReach} tiles points at the rectangle",
            _ => $"its hint is {s.HintName}, but there is none within {HintReach} tiles of the rectangle",
        };
    }

    static IEnumerable<(int X, int Y)> NearCells(SecretMarker s, int margin, TerrainCells cells)
    {
        for (int y = Math.Max(0, s.Y0 - margin); y <= Math.Min(cells.Height - 1, s.Y1 + margin); y++)
            for (int x = Math.Max(0, s.X0 - margin); x <= Math.Min(cells.Width - 1, s.X1 + margin); x++)
                yield return (x, y);
    }

    /// <summary>
    /// A gap of one or two empty cells in a floor or wall line: two solid cells on each side of it along the
    /// line, so a lone block or the end of a ledge does not count.
    /// </summary>
    static bool IsGap(TerrainCells c, int x, int y)
    {
        if (!c.Empty(x, y)) return false;
        foreach (var (dx, dy) in (ReadOnlySpan<(int, int)>)[(1, 0), (0, 1)])
            for (int width = 1; width <= 2; width++)
            {
                bool open = true;
                for (int k = 1; k < width; k++) open &= c.Empty(x + dx * k, y + dy * k);
                int ax = x - dx, ay = y - dy, bx = x + dx * width, by = y + dy * width;
                if (open && c.Solid(ax, ay) && c.Solid(ax - dx, ay - dy) && c.Solid(bx, by) && c.Solid(bx + dx, by + dy)) return true;
            }
        return false;
    }

    /// <summary>A tile of another material set in a mass: three or more of its sides touch one material it does not join.</summary>
    static bool IsOddTile(TerrainCells c, int x, int y)
    {
        int id = c.MaterialAt(x, y);
        if (id == 0 || Slope.Is(id) || Cracked.Is(id)) return false;
        var around = new List<int>();
        foreach (var (dx, dy) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
            if (c.MaterialAt(x + dx, y + dy) is var n && n != 0 && !Slope.Is(n)) around.Add(n);
        return around.Count >= 3 && around.All(n => AutoTile.Joins(n, around[0]) && !AutoTile.Joins(n, id));
    }

    /// <summary>Whether a signpost stands within reach of the rectangle and its arrow points at it (within 60°), or stands on it.</summary>
    static bool SignPointsAt(TiledObject sign, SecretMarker s)
    {
        float sx = sign.X / LevelDraft.TileSize, sy = sign.Y / LevelDraft.TileSize;
        float nx = Math.Clamp(sx, s.X0, s.X1 + 1), ny = Math.Clamp(sy, s.Y0, s.Y1 + 1);
        float vx = nx - sx, vy = sy - ny; // y up, as the arrow's
        float distance = MathF.Sqrt(vx * vx + vy * vy);
        if (distance > SignReach) return false;
        if (distance < 0.01f) return true;
        var (dx, dy) = LevelObjectKinds.SignArrow(sign, null);
        return (vx * dx + vy * dy) / distance >= 0.5f;
    }

    /// <summary>Null when what the marker says the secret holds lies in its rectangle; otherwise what is missing.</summary>
    static string? HoldsThere(SecretMarker s, List<TiledObject> objects)
    {
        var inside = objects.Where(o => s.Near((int)MathF.Floor((o.X + o.Width / 2) / LevelDraft.TileSize),
            (int)MathF.Floor((o.Y + o.Height / 2) / LevelDraft.TileSize), 0)).ToList();
        // A pickup of the item lies there, or a box that releases it.
        bool Holds(int item) => inside.Any(o => ItemOfPickup(o.Type) == item
            || LevelUnitKinds.Of(o.Type) is { Category: UnitCategory.Box or UnitCategory.HostageBox } kind && ItemOf(o, kind) == item);
        bool there = s.HoldsName switch
        {
            "hostage" => inside.Any(o => LevelUnitKinds.Is(o.Type, UnitCategory.HostageBox)),
            "coins" => inside.Count(o => o.Type == LevelObjectKinds.Coin.Name) >= HeapOfCoins,
            "pickaxe" => Holds((int)Pools.PickAxeItem),
            "sausage" => Holds((int)Pools.SausageItem),
            "shortcut" => s.X1 - s.X0 + 1 >= ShortcutLength,
            _ => false,
        };
        if (there) return null;
        return s.HoldsName switch
        {
            "coins" => $"it says it holds coins, but fewer than {HeapOfCoins} lie in the rectangle",
            "shortcut" => $"it says it holds a shortcut, but the rectangle is shorter than a route of {ShortcutLength} tiles",
            _ => $"it says it holds a {s.HoldsName}, but none is in the rectangle",
        };
    }

    static int ItemOfPickup(string type) =>
        type == LevelObjectKinds.PickAxeItem.Name ? (int)Pools.PickAxeItem : type == LevelObjectKinds.SasaugeItem.Name ? (int)Pools.SausageItem : 0;

    /// <summary>The item a box releases, as its kind's `item` setting reads it (a brick box none).</summary>
    static int ItemOf(TiledObject box, UnitKind kind) =>
        kind.Settings.OfType<ChoiceSetting>().FirstOrDefault(s => s.Name == "item") is { } item ? new UnitReader(box, null).Choice(item) : 0;
}
