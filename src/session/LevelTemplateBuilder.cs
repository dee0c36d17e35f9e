/*
 * Turns a Tiled map into a GameObject tree with a LevelController on its root. Load reads and
 * parses the file, then Build lays down the tile layers with their colliders, the pit shade, the
 * unit containers and the map's objects, and ends with LevelController.Load, which lists the units
 * of the finished tree. One LevelBuildContext per build carries the map, the level and the problem
 * list through these steps. Bad content is reported there and building goes on; null means the
 * file could not be read or parsed.
 */
using System.Numerics;
using Engine;
using Rubble.Core;
using Rubble.Level;
using Rubble.Level.Art;

namespace Rubble.Session;

/// <summary>
/// Builds a level template from a Tiled map: the level root with its registry, merged static colliders and
/// renderers for the tile layers, the three unit containers and every unit object. The result is a template
/// (never live); the session copies it into the scene.
/// </summary>
public static class LevelTemplateBuilder
{
    public const string EnemiesLayer = UnitLayers.Enemies, PlatformsLayer = UnitLayers.Platforms, MagmaBulletsLayer = UnitLayers.MagmaBullets;

    /// <summary>Lets "Level/LevelN" load as a template from its .tmj file.</summary>
    public static void RegisterLoader() =>
        Resources.RegisterLoader<GameObject>(".tmj", static (file, path) =>
        {
            var problems = new List<LevelProblem>();
            var level = Load(file, path, problems);
            foreach (var p in problems) Log.Warn("level " + p);
            return level;
        });

    public static GameObject? Load(string file, string name, List<LevelProblem> problems)
    {
        string text;
        try { text = SafeFile.ReadAllText(file, Resources.MaxTextBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new LevelProblem(name, 0, "cannot be read: " + e.Message));
            return null;
        }
        var map = TiledMap.Parse(text, out var error);
        if (map == null)
        {
            problems.Add(new LevelProblem(name, 0, error ?? "not a map"));
            return null;
        }
        foreach (var left in map.LeftOut) problems.Add(new LevelProblem(file, 0, left));
        return Build(map, name, problems);
    }

    public static GameObject Build(TiledMap map, string name, List<LevelProblem> problems)
    {
        var root = GameObject.CreateTemplate(System.IO.Path.GetFileName(name));
        var level = root.AddComponent<LevelController>();
        // Set before the tiles and the pit shade are built, since both read the landscape from
        // ctx.Level.IndexBG.
        level.IndexBG = map.Properties.GetInt("IndexBG");
        var ctx = new LevelBuildContext(map, name, problems, level);

        foreach (var layer in map.AllLayers())
            if (layer.Type == "tilelayer") BuildTiles(layer, root, ctx);
        BuildPitShade(map, root, ctx);

        // The containers must exist before the object layers are walked, because the switch below
        // picks them as parents; LevelController.Load later lists units from their direct
        // children.
        level.allEnemys = new GameObject("AllEnemys", root.Transform).Transform;
        level.allPlatforms = new GameObject("AllPlatforms", root.Transform).Transform;
        level.allMagmaBullets = new GameObject("AllMagmaBullets", root.Transform).Transform;

        // Object order in the file becomes child order, and so the order in which a list's units
        // start and step. Objects of other layers hang on the root, where LevelController.Load
        // looks for save points, castles and hostage boxes.
        foreach (var layer in map.AllLayers())
        {
            if (layer.Type != "objectgroup") continue;
            var parent = layer.Name switch
            {
                EnemiesLayer => level.allEnemys,
                PlatformsLayer => level.allPlatforms,
                MagmaBulletsLayer => level.allMagmaBullets,
                _ => root.Transform,
            };
            foreach (var o in layer.Objects) BuildObject(o, parent, ctx, level);
        }

        foreach (var (field, kind) in new (Transform? Value, string Kind)[]
                 { (level.startPoint, SessionKinds.StartPointName), (level.bouderLeft, SessionKinds.BoundLeftName),
                   (level.bounderRight, SessionKinds.BoundRightName), (level.bouderBot, SessionKinds.BoundBottomName),
                   (level.bouderTop, SessionKinds.BoundTopName) })
            if (field == null) ctx.Report(null, $"the map has no {kind} object");

        // Runs last: it clears and refills the lists from the tree, so a unit added later would
        // not be in them.
        level.Load();
        return root;
    }

    static void BuildTiles(TiledLayer layer, GameObject root, LevelBuildContext ctx)
    {
        var go = new GameObject("Tiles " + layer.Name, root.Transform);
        int physicsLayer = layer.Properties.GetInt("physicsLayer", GameLayers.Ground);
        if (Array.IndexOf(GameLayers.TileLayers, physicsLayer) < 0)
        {
            ctx.Report(null, $"tile layer '{layer.Name}' has physicsLayer {physicsLayer}; use one of {string.Join(", ", GameLayers.TileLayers)}");
            physicsLayer = GameLayers.Ground;
        }
        go.Layer = physicsLayer;
        // World position of the layer's bottom left corner: file y grows downward, so the layer's
        // full pixel height is added to its offset.
        var origin = ctx.ToWorld(layer.OffsetX, layer.OffsetY + layer.Height * ctx.Map.TileHeight);
        // A layer hidden in the editor is unseen in the game too: colliders only (the deadly void under the sky's gaps).
        if (layer.Visible) go.AddComponent<TileLayerRenderer>(r =>
        {
            r.Width = layer.Width;
            r.Height = layer.Height;
            // Flip flags are masked off to leave the tile id; an id above 65535 is held at 65535,
            // as a bare cast would wrap it to another tile.
            r.Tiles = Array.ConvertAll(layer.Data, g => (ushort)Math.Min(g & ~TiledLayer.FlipBits, ushort.MaxValue));
            r.Origin = origin;
            r.SortingOrder = layer.Properties.GetInt("sortingOrder");
            r.Deadly = physicsLayer == GameLayers.Deadly;
            r.Landscape = ctx.Level.IndexBG;
        });
        if (!layer.Properties.GetBool("solid", true)) return;
        // Slope cells are kept out of the boxes, since BuildSlopes gives them wedges; a box there
        // would fill the whole cell.
        foreach (var rect in TileRects.Merge(layer.Width, layer.Height, (x, y) => layer.TileAt(x, y) is var id && id != 0 && !Slope.Is((int)id)))
        {
            // Rows count down from the top in the file; world y counts up from the bottom.
            var center = origin + new Vector2(rect.X + rect.Width / 2f, layer.Height - rect.Y - rect.Height / 2f);
            // In a layer 10 rows high, a rectangle at X 3, Y 7, 4 wide and 2 high is centred at
            // (5, 2) from the origin: 10 - 7 - 1 = 2, spanning heights 1 to 3.
            go.AddComponent<BoxCollider2D>(c =>
            {
                c.Offset = center;
                c.Size = new Vector2(rect.Width, rect.Height);
            });
        }
        BuildSlopes(layer, go, origin);
    }

    /// <summary>A wedge per straight run of slope cells, solid from its surface down to the run's lowest row.</summary>
    static void BuildSlopes(TiledLayer layer, GameObject go, Vector2 origin)
    {
        foreach (var run in Slope.Runs(layer.Width, layer.Height, (x, y) => (int)layer.TileAt(x, y)))
        {
            // Corners run counterclockwise from the base's left end. A top corner level with the
            // base is left out, as it would double a point: X 2 to 4 with Base 0, Y0 0 and Y1 1
            // gives the triangle (2,0), (4,0), (4,1).
            var corners = new List<Vector2> { new(run.X0, run.Base), new(run.X1, run.Base) };
            if (run.Y1 > run.Base) corners.Add(new(run.X1, run.Y1));
            if (run.Y0 > run.Base) corners.Add(new(run.X0, run.Y0));
            go.AddComponent<PolygonCollider2D>(c =>
            {
                c.Offset = origin;
                c.Points = corners.ToArray();
            });
        }
    }

    /// <summary>Shades the pits of the ground layers (those that are solid and not deadly).</summary>
    static void BuildPitShade(TiledMap map, GameObject root, LevelBuildContext ctx)
    {
        var ground = ctx.GroundLayers();
        if (ground.Count == 0 || Landscape.For(ctx.Level.IndexBG).OverSky) return;
        // A cell is filled if one of the ground layers has a tile there, so a gap in one layer
        // that another covers is not open.
        var pits = PitShade.Find(map.Width, map.Height, (x, y) => ground.Exists(l => l.TileAt(x, y) != 0));
        if (pits.Count == 0) return;
        var go = new GameObject("PitShade", root.Transform);
        go.Transform.Position = ctx.ToWorld(0, map.Height * ctx.Map.TileHeight);
        go.AddComponent<PitShade>(r =>
        {
            r.Pits = pits;
            r.SortingOrder = Depths.PitShade;
            r.Color = Landscape.For(ctx.Level.IndexBG).Outline with { A = 235 };
        });
    }

    /// <summary>
    /// Marks are stored in the level's fields, paths, waypoints and secrets stay bare objects, and
    /// other types go to their kind's builder. A second mark of the same type replaces the first in
    /// its field.
    /// </summary>
    static void BuildObject(TiledObject o, Transform parent, LevelBuildContext ctx, LevelController level)
    {
        // The name matters beyond display: LevelController.Load finds hostage boxes by
        // "BoxHostage" in it.
        var go = new GameObject(o.Name.Length > 0 ? o.Name : o.Type, parent);
        go.Transform.Position = ctx.CenterOf(o);
        ctx.RecordBuilt(o.Id, go);
        switch (o.Type)
        {
            case SessionKinds.StartPointName: level.startPoint = go.Transform; return;
            case SessionKinds.EndPointName: level.endPoint = go.Transform; return;
            case SessionKinds.BoundLeftName: level.bouderLeft = Bound(go, o, ctx); return;
            case SessionKinds.BoundRightName: level.bounderRight = Bound(go, o, ctx); return;
            case SessionKinds.BoundBottomName: level.bouderBot = Bound(go, o, ctx); return;
            case SessionKinds.BoundTopName: level.bouderTop = Bound(go, o, ctx); return;
            case SessionKinds.PathName or SessionKinds.WaypointName or "": return; // geometry other units refer to by id
            case SessionKinds.SecretName: return; // a note for the level kit
        }
        // Marker kinds must have returned above, because they carry no builder and would be
        // reported here as unknown and destroyed.
        if (!LevelUnitKinds.TryGet(o.Type, out var kind) || kind.Build is not { } build)
        {
            ctx.Report(o, $"unknown kind '{o.Type}'");
            GameObject.Destroy(go);
            return;
        }
        // A builder that throws one of these loses its own object and the rest of the level is
        // still built; other exceptions go up to the caller.
        try { build(go, o, ctx); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            ctx.Report(o, $"'{o.Type}' could not be built: {e.Message}");
            GameObject.Destroy(go);
        }
    }

    /// <summary>
    /// A zero or negative size is reported, but the bound is still made and returned, so Build does
    /// not also call it missing.
    /// </summary>
    static Transform Bound(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        var size = ctx.SizeOf(o);
        if (size.X <= 0 || size.Y <= 0) ctx.Report(o, "a bound must be a rectangle with a size");
        go.AddComponent<BoundSprite>(b => b.Size = size);
        return go.Transform;
    }
}
