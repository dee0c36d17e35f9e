using Engine;
using Rubble.Cameras;
using Rubble.Core;
using Rubble.Level.Art;
using Rubble.UI;

namespace Rubble.Session.Checks;

/// <summary>
/// Reports coins, pickups, enemies and resting crushers that the HUD's band across the top of the view would
/// cover. The view is reckoned as the camera follows the hero standing on each reachable floor within a few
/// columns of the thing, where the hero meets it (the lowest floor gives the lowest view, where things high up come
/// nearest the band), at the layout's 1280 × 720. A spring's launch must not carry the hero's head into the band
/// either: near the level's top bound the camera stops following it up.
/// </summary>
public sealed class HudBandCheck
{
    // The play view at the layout's size: ten tiles high, 16:9, the band its top 96 of 720 pixels.
    const float ViewHeight = 10f, ViewWidth = ViewHeight * 16f / 9f;
    static readonly float Band = ViewHeight * HudBuilder.BandHeight / 720f;
    // How many columns either side of the hero a thing is met: seen from further, it is passing the view's edge.
    const int MeetRange = 6;
    // A crusher's block when the map gives it no size; how far a coin or pickup reaches above its centre. A pickup
    // must show whole, to be seen as worth the jump; an enemy is larger than the band's edge and moves, so it
    // counts as covered once its centre is.
    const float CrusherHeight = 1f, PickupReach = 0.35f, EnemyReach = 0f;

    readonly string file;
    readonly List<LevelProblem> problems;
    readonly Dictionary<int, TiledObject> byId;
    // The map's tile in pixels, which its objects' positions are given in.
    readonly float tile;
    readonly float mapHeight, minX, maxX, minY, maxY;
    /// <summary>Per column, the lowest feet height (world units) the hero reaches standing there; NaN where it stands nowhere.</summary>
    readonly float[] lowestFeet;
    readonly float springPeak;
    /// <summary>Per column, the height of its ground (the top of its lowest run of tiles: earth, lava or spikes); NaN where it has none.</summary>
    readonly float[] floorUnder;
    // The spring's top, where the hero's feet leave it.
    const float SpringTop = 0.6f;

    HudBandCheck(TiledMap map, string file, List<LevelProblem> problems, Dictionary<int, TiledObject> byId, bool[,] reachable, float springPeak)
    {
        this.springPeak = springPeak;
        this.file = file;
        this.problems = problems;
        this.byId = byId;
        mapHeight = map.Height;
        tile = map.TileWidth;
        float left = 0, right = map.Width, bottom = 0, top = mapHeight;
        foreach (var o in byId.Values)
            switch (o.Type)
            {
                case SessionKinds.BoundLeftName: left = (o.X + o.Width) / tile; break;
                case SessionKinds.BoundRightName: right = o.X / tile; break;
                case SessionKinds.BoundBottomName: bottom = WorldY(o.Y); break;
                case SessionKinds.BoundTopName: top = WorldY(o.Y + o.Height); break;
            }
        minX = left + ViewWidth / 2;
        maxX = right - ViewWidth / 2;
        minY = bottom + ViewHeight / 2;
        maxY = top - ViewHeight / 2;
        lowestFeet = new float[map.Width];
        floorUnder = new float[map.Width];
        var layers = map.AllLayers().Where(l => l.Type == "tilelayer" && l.Properties.GetBool("solid", true)).ToList();
        for (int x = 0; x < map.Width; x++)
        {
            lowestFeet[x] = floorUnder[x] = float.NaN;
            for (int y = map.Height - 1; y >= 0; y--)
                if (reachable[x, y]) { lowestFeet[x] = mapHeight - (y + 1); break; }
            // The ground at the foot of the column: the top of the lowest run of tiles in it.
            bool Filled(int y) => layers.Exists(l => l.TileAt(x, y) != 0);
            int row = map.Height - 1;
            while (row >= 0 && !Filled(row)) row--;
            while (row >= 0 && Filled(row)) row--;
            if (row < map.Height - 1 || Filled(map.Height - 1)) floorUnder[x] = mapHeight - (row + 1);
        }
    }

    public static void Check(TiledMap map, string file, List<LevelProblem> problems, Dictionary<int, TiledObject> byId, bool[,] reachable, float springPeak) =>
        new HudBandCheck(map, file, problems, byId, reachable, springPeak).Run();

    float WorldY(float py) => mapHeight - py / tile;

    /// <summary>Where the camera's centre settles with the hero standing with its feet at (x, feet), as the follow aims.</summary>
    (float X, float Y) View(float x, float feet)
    {
        float cx = MathF.Max(minX, MathF.Min(maxX, x + CameraController.LookAhead));
        float cy = MathF.Max(minY, MathF.Min(maxY, feet + CameraController.Lead));
        // The follow rises, at most the band's height past its range, to keep the hero's head below the band.
        float lowest = feet + CameraController.HeroHeight + Band - ViewHeight / 2;
        return (cx, MathF.Max(cy, MathF.Min(lowest, MathF.Max(minY, maxY) + Band)));
    }

    /// <summary>A floor may drop out of the view's foot for at most this many columns in a row: a screen's width.</summary>
    static readonly int FloorOutOfView = (int)MathF.Ceiling(ViewWidth);

    /// <summary>
    /// Reports a run of more than a screen's width of columns where the hero, as low as it goes there (on a high
    /// walk or riding a platform over lava, say), sees no ground: the column's ground lies below the view's foot.
    /// </summary>
    void FloorsInView()
    {
        int from = -1;
        for (int x = 0; x <= lowestFeet.Length; x++)
        {
            bool hidden = x < lowestFeet.Length && !float.IsNaN(lowestFeet[x])
                && (float.IsNaN(floorUnder[x]) ? 0 : floorUnder[x]) < View(x + 0.5f, lowestFeet[x]).Y - ViewHeight / 2;
            if (hidden) { if (from < 0) from = x; continue; }
            if (from >= 0 && x - from > FloorOutOfView)
                problems.Add(new LevelProblem(file, 0,
                    $"from column {from} to {x - 1} the ground lies below the view's foot: {x - from} columns, more than a screen"));
            from = -1;
        }
    }

    void Run()
    {
        FloorsInView();
        foreach (var o in byId.Values)
        {
            float x = (o.X + o.Width / 2) / tile, y = WorldY(o.Y + o.Height / 2);
            float reach;
            var kind = LevelUnitKinds.Of(o.Type);
            if (kind is null) continue;
            if (kind.Category == UnitCategory.Pickup) reach = PickupReach;
            else if (kind.IsEnemy) reach = EnemyReach;
            else if (kind.Category == UnitCategory.Crusher)
            {
                // A crusher rests at the top of its path: its first waypoint, or where it is placed.
                var path = kind.Path is { } p ? o.Properties.GetString(p.Name) : "";
                var first = path.Split(',', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                if (first != null && int.TryParse(first, out int id) && byId.TryGetValue(id, out var wp))
                    (x, y) = ((wp.X + wp.Width / 2) / tile, WorldY(wp.Y + wp.Height / 2));
                float h = o.Height > 0 ? o.Height / tile : CrusherHeight;
                // Its rail runs on, solid, a little above it before fading.
                reach = h / 2 + ObjectArt.RailAbove;
            }
            else if (LevelUnitKinds.Is(o.Type, UnitCategory.Spring))
            {
                CheckLaunch(o, x, y);
                continue;
            }
            else continue;
            CheckSeen(o, x, y, reach);
        }
    }

    /// <summary>Reports a spring whose launch, at its top, has the hero's head under the band.</summary>
    void CheckLaunch(TiledObject o, float x, float y)
    {
        // A spring stands on the floor of its tile.
        float feet = MathF.Floor(y) + SpringTop + springPeak;
        var (_, cy) = View(x, feet);
        float bandBottom = cy + ViewHeight / 2 - Band, head = feet + CameraController.HeroHeight;
        if (head <= bandBottom) return;
        problems.Add(new LevelProblem(file, o.Id,
            $"the spring at ({x:0.#},{mapHeight - y:0.#}) throws the hero's head {head - bandBottom:0.#} under the HUD band at the top of its launch"));
    }

    /// <summary>Reports the object when, from any floor it is seen from, its top (<paramref name="reach"/> above its centre) is under the band.</summary>
    void CheckSeen(TiledObject o, float x, float y, float reach)
    {
        int column = (int)MathF.Floor(x);
        for (int c = Math.Max(0, column - MeetRange); c <= Math.Min(lowestFeet.Length - 1, column + MeetRange); c++)
        {
            if (float.IsNaN(lowestFeet[c])) continue;
            var (cx, cy) = View(c + 0.5f, lowestFeet[c]);
            if (MathF.Abs(x - cx) > ViewWidth / 2) continue;
            float top = cy + ViewHeight / 2, bandBottom = top - Band;
            if (y + reach <= bandBottom || y - reach >= top) continue;
            problems.Add(new LevelProblem(file, o.Id,
                $"{o.Type} at ({x:0.#},{mapHeight - y:0.#}) is under the HUD band with the hero on the floor at column {c}"));
            return;
        }
    }
}
