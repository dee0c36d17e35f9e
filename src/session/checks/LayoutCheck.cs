using System.Numerics;
using Engine;
using Rubble.Core;
using Rubble.Level.Art;

namespace Rubble.Session.Checks;

/// <summary>
/// Checks a level's layout on its tile grid for what makes a level unfair or broken: objects buried in solid
/// tiles, walkers whose beat takes them onto spikes, checkpoints, hostages and the castle out of the hero's reach
/// from the start, and drops that fall out of view next to a hazard. The reach is generous
/// (the arc of a jump is not traced), so what it reports is wrong for certain.
/// </summary>
public sealed class LayoutCheck
{
    // How many tiles a walker is followed along its beat, and how many turns it may take.
    const int WalkerSteps = 400, WalkerTurns = 4;
    // A box is headed from a floor two to four rows below it (the hero is more than one tile tall).
    const int BoxBelowMin = 2, BoxBelowMax = 4;
    // How many columns past the edge a falling hero may drift while it cannot see where it lands.
    const int BlindDrift = 2;

    readonly TiledMap map;
    readonly string file;
    readonly List<LevelProblem> problems;
    readonly HeroReach reach;
    readonly int width, height;
    // The map's tile in pixels, which its objects' positions are given in.
    readonly float tile;
    readonly bool[,] solid, deadly, support, slope;
    readonly List<(TiledObject Object, int X, int Y)> placed = new();
    readonly Dictionary<int, TiledObject> byId = new();

    LayoutCheck(TiledMap map, string file, List<LevelProblem> problems, HeroReach reach)
    {
        this.map = map;
        this.file = file;
        this.problems = problems;
        this.reach = reach;
        width = map.Width;
        tile = map.TileWidth;
        height = map.Height;
        solid = new bool[width, height];
        deadly = new bool[width, height];
        support = new bool[width, height];
        slope = new bool[width, height];
        foreach (var layer in map.AllLayers())
        {
            if (layer.Type == "tilelayer")
            {
                if (!layer.Properties.GetBool("solid", true)) continue;
                bool kills = layer.Properties.GetInt("physicsLayer", GameLayers.Ground) == GameLayers.Deadly;
                for (int y = 0; y < height; y++)
                    for (int x = 0; x < width; x++)
                        if (layer.TileAt(x, y) is var id && id != 0)
                        {
                            (kills ? deadly : solid)[x, y] = true;
                            slope[x, y] |= !kills && Slope.Is((int)id);
                        }
            }
            foreach (var o in layer.Objects)
            {
                byId[o.Id] = o;
                if (LevelUnitKinds.Is(o.Type, UnitCategory.Marker)) continue;
                var c = CentreTile(o);
                placed.Add((o, c.X, c.Y));
            }
        }
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                support[x, y] = solid[x, y];
        foreach (var (o, x, y) in placed) AddPlatformSupport(o, x, y);
    }

    public static void Check(TiledMap map, string file, List<LevelProblem> problems, HeroReach reach)
    {
        var check = new LayoutCheck(map, file, problems, reach);
        check.ObjectsClearOfTiles();
        check.WalkersClearOfHazards();
        check.Reachability();
    }

    (int X, int Y) CentreTile(TiledObject o) =>
        ((int)MathF.Floor((o.X + o.Width / 2) / tile), (int)MathF.Floor((o.Y + o.Height / 2) / tile));

    bool In(int x, int y) => x >= 0 && y >= 0 && x < width && y < height;
    bool Free(int x, int y) => !In(x, y) || !solid[x, y] && !deadly[x, y];

    void Report(TiledObject o, string reason) => problems.Add(new LevelProblem(file, o.Id, reason));

    /// <summary>Platforms hold the hero up along their whole path; falling ones where they hang.</summary>
    void AddPlatformSupport(TiledObject o, int x, int y)
    {
        if (LevelUnitKinds.Of(o.Type) is not { Category: UnitCategory.Platform } kind) return;
        var stops = new List<(int X, int Y)> { (x, y) };
        var path = kind.Path is { } p ? o.Properties.GetString(p.Name) : "";
        foreach (var part in path.Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, out int id) && byId.TryGetValue(id, out var wp)) stops.Add(CentreTile(wp));
        for (int i = 0; i + 1 < stops.Count || i == 0; i++)
        {
            var (ax, ay) = stops[i];
            var (bx, by) = i + 1 < stops.Count ? stops[i + 1] : stops[i];
            int steps = Math.Max(Math.Abs(bx - ax), Math.Abs(by - ay));
            for (int s = 0; s <= steps; s++)
            {
                int px = steps == 0 ? ax : ax + (bx - ax) * s / steps, py = steps == 0 ? ay : ay + (by - ay) * s / steps;
                // A platform is two tiles wide, centred on its tile's centre.
                for (int dx = -1; dx <= 1; dx++)
                    if (In(px + dx, py)) support[px + dx, py] = true;
            }
        }
    }

    void ObjectsClearOfTiles()
    {
        foreach (var (o, x, y) in placed)
        {
            if (LevelUnitKinds.Is(o.Type, UnitCategory.Vault))
            {
                // The vault's room is behind a false wall: the cells it covers must be hollow.
                int x0 = (int)MathF.Floor(o.X / tile), y0 = (int)MathF.Floor(o.Y / tile);
                int w = Math.Max(1, (int)MathF.Round(o.Width / tile)), h = Math.Max(1, (int)MathF.Round(o.Height / tile));
                for (int cy = y0; cy < y0 + h; cy++)
                    for (int cx = x0; cx < x0 + w; cx++)
                        if (In(cx, cy) && solid[cx, cy]) { Report(o, $"the vault's room has a solid tile at ({cx},{cy})"); cy = y0 + h; break; }
                continue;
            }
            if (In(x, y) && solid[x, y]) Report(o, $"{o.Type} at ({x},{y}) sits inside a solid tile");
        }
    }

    /// <summary>Follows each walker along its floor the way it walks (turning at walls, falling off edges) and reports one that reaches spikes or lava.</summary>
    void WalkersClearOfHazards()
    {
        foreach (var (o, x0, y0) in placed)
        {
            if (LevelUnitKinds.Of(o.Type) is not { Category: UnitCategory.Walker } kind) continue;
            int dir = kind.Direction is { } d ? new UnitReader(o, null).Choice(d) : 0;
            int x = x0, y = Land(x0, y0), turns = 0;
            if (y < 0) continue;
            for (int step = 0; step < WalkerSteps && turns <= WalkerTurns; step++)
            {
                if (In(x, y + 1) && deadly[x, y + 1] || In(x, y) && deadly[x, y])
                {
                    Report(o, $"{o.Type} from ({x0},{y0}) walks onto a hazard at ({x},{y + 1})");
                    break;
                }
                if (dir == 0) break;
                // A slope ahead is climbed; anything else solid turns the walker.
                if (!Free(x + dir, y) && slope[x + dir, y] && Free(x + dir, y - 1)) { x += dir; y--; continue; }
                if (!Free(x + dir, y)) { dir = -dir; turns++; continue; }
                x += dir;
                if (x < 0 || x >= width) break;
                y = Land(x, y);
                if (y < 0) break;
            }
        }
    }

    /// <summary>The row a body falling from (x, y) comes to rest in, or -1 when it falls out of the map.</summary>
    int Land(int x, int y)
    {
        // A map made by hand may place a thing beside the grid: nothing there holds it up. One above the grid falls in.
        if (x < 0 || x >= width) return -1;
        y = Math.Max(y, -1);
        while (y + 1 < height && !solid[x, y + 1] && !deadly[x, y + 1] && !(In(x, y) && deadly[x, y])) y++;
        return y + 1 < height ? y : -1;
    }

    /// <summary>A tile the hero can stand in: free, with a free tile above for its head and something to stand on.</summary>
    bool Stand(int x, int y) => In(x, y) && y + 1 < height && Free(x, y) && Free(x, y - 1) && support[x, y + 1] && !deadly[x, y + 1];

    /// <summary>Every column on the way has room for the hero somewhere between the jump's top and the lower end.</summary>
    bool Passable(int x, int y, int tx, int ty, int rise)
    {
        int step = Math.Sign(tx - x);
        for (int c = x + step; c != tx; c += step)
        {
            bool room = false;
            for (int r = Math.Min(y, ty) - rise; r <= Math.Max(y, ty) && !room; r++)
                room = Free(c, r) && Free(c, r - 1);
            if (!room) return false;
        }
        return true;
    }

    void Reachability()
    {
        var start = placed.FirstOrDefault(p => LevelUnitKinds.Is(p.Object.Type, UnitCategory.Start));
        if (start.Object == null) return;
        int sy = Land(start.X, start.Y);
        if (sy < 0) return;
        var springs = placed.Where(p => LevelUnitKinds.Is(p.Object.Type, UnitCategory.Spring)).Select(p => (p.X, Land(p.X, p.Y))).ToHashSet();
        var seen = new bool[width, height];
        var queue = new Queue<(int X, int Y)>();
        seen[start.X, sy] = true;
        queue.Enqueue((start.X, sy));
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            int rise = springs.Contains((x, y)) ? reach.SpringRise : reach.Rise;
            for (int tx = x - reach.Across; tx <= x + reach.Across; tx++)
                for (int ty = y - rise; ty < height; ty++)
                {
                    if (!In(tx, ty) || seen[tx, ty] || !Stand(tx, ty)) continue;
                    // Falling buys one more column for every two rows dropped.
                    if (Math.Abs(tx - x) > reach.Across + Math.Max(0, ty - y) / 2 || !Passable(x, y, tx, ty, rise)) continue;
                    seen[tx, ty] = true;
                    queue.Enqueue((tx, ty));
                }
        }
        foreach (var (o, x, y) in placed)
        {
            switch (LevelUnitKinds.Of(o.Type)?.Category)
            {
                case UnitCategory.Checkpoint or UnitCategory.Goal:
                    int ly = Land(x, y);
                    if (ly < 0 || !seen[x, ly]) Report(o, $"{o.Type} at ({x},{y}) cannot be reached from the start within the hero's jump");
                    break;
                case UnitCategory.HostageBox:
                    bool headed = false;
                    for (int d = BoxBelowMin; d <= BoxBelowMax && !headed; d++)
                        headed = In(x, y + d) && seen[x, y + d];
                    if (!headed) Report(o, $"the hostage box at ({x},{y}) has no reachable floor two to four tiles under it");
                    break;
            }
        }
        BlindDrops(seen);
        HudBandCheck.Check(map, file, problems, byId, seen, reach.SpringPeak);
    }

    /// <summary>
    /// From every reachable tile, a step off an edge that falls further than the view shows must not let the hero
    /// drift onto a hazard it cannot see: every column within a step or two of the landing must be safe.
    /// </summary>
    void BlindDrops(bool[,] seen)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (!seen[x, y]) continue;
                foreach (int dir in (int[])[-1, 1])
                {
                    int nx = x + dir;
                    if (!In(nx, y) || !Free(nx, y) || support[nx, y + 1] || deadly[nx, y + 1]) continue;
                    int land = Land(nx, y);
                    if (land < 0 || land - y <= reach.BlindDrop) continue;
                    for (int drift = 0; drift <= BlindDrift; drift++)
                    {
                        int cx = nx + dir * drift;
                        if (!In(cx, y) || !Free(cx, y)) break;
                        int cl = Land(cx, y);
                        if (cl >= 0 && !deadly[cx, cl + 1] && !deadly[cx, cl]) continue;
                        problems.Add(new LevelProblem(file, 0, $"a step off the edge at ({x},{y}) falls {land - y} tiles, out of view, within reach of a hazard at column {cx}"));
                        break;
                    }
                }
            }
    }
}
