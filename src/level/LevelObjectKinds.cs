using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Rubble.Core;
using Rubble.Level.Art;
using Rubble.Pooling;
using Rubble.Session;

namespace Rubble.Level;

/// <summary>
/// The level-object kinds a level file may name, and the pooled units they hand out: the collectibles boxes
/// and enemies release (pools 1–3) and the box debris (pools 4 and 5).
/// </summary>
public static class LevelObjectKinds
{
    // A lever may be built before or after its platform; whichever comes second makes the link.
    static readonly ConditionalWeakTable<LevelBuildContext, Dictionary<int, List<CanGat>>> waitingLevers = new();

    public static void Register()
    {
        LevelUnitKinds.Register("SavePoint", static (go, o, ctx) => BuildSavePoint(go));
        LevelUnitKinds.Register("Castle", static (go, o, ctx) => BuildCastle(go, ctx.Level));
        LevelUnitKinds.Register("Coin", static (go, o, ctx) => BuildPlacedItem(go, GameTags.Coin, ObjectArt.Coin));
        LevelUnitKinds.Register("PickAxeItem", static (go, o, ctx) => BuildPlacedItem(go, GameTags.PickAxeItem, ObjectArt.PickAxe));
        LevelUnitKinds.Register("SasaugeItem", static (go, o, ctx) => BuildPlacedItem(go, GameTags.SasaugeItem, ObjectArt.Sausage));
        LevelUnitKinds.Register("BoxRiddle", static (go, o, ctx) => BuildBox(go, o, ctx, BoxStage.Riddle));
        LevelUnitKinds.Register("BoxBrick", static (go, o, ctx) => BuildBox(go, o, ctx, BoxStage.Brick));
        LevelUnitKinds.Register("BoxHostage", static (go, o, ctx) => BuildBox(go, o, ctx, BoxStage.Hostage));
        LevelUnitKinds.Register("SecretVault", BuildVault);
        LevelUnitKinds.Register("SpringJump", static (go, o, ctx) => BuildSpring(go));
        LevelUnitKinds.Register("PlatformMove", static (go, o, ctx) => BuildPlatform(go, o, ctx, Platform.TypePlatform.Move));
        LevelUnitKinds.Register("PlatformFall", static (go, o, ctx) => BuildPlatform(go, o, ctx, Platform.TypePlatform.Down));
        LevelUnitKinds.Register("PlatformLever", static (go, o, ctx) => BuildPlatform(go, o, ctx, Platform.TypePlatform.MoveButActive));
        LevelUnitKinds.Register("Lever", BuildLever);
        LevelUnitKinds.Register("Trap", BuildTrap);
        LevelUnitKinds.Register("MagmaBullet", BuildMagma);

        PoolSetup.Register(Pools.CoinItem, () => ItemTemplate("CoinItem", GameTags.Coin, ItemCollectionController.Type.Coin, ObjectArt.Coin), 4);
        PoolSetup.Register(Pools.PickAxeItem, () => ItemTemplate("PickAxeItem", GameTags.PickAxeItem, ItemCollectionController.Type.PickAxe, ObjectArt.PickAxe), 2);
        PoolSetup.Register(Pools.SausageItem, () => ItemTemplate("SasaugeItem", GameTags.SasaugeItem, ItemCollectionController.Type.Sausage, ObjectArt.Sausage), 2);
        PoolSetup.Register(Pools.BrickDebris, () => DebrisTemplate("BrickDebris", ObjectArt.Brick), 3);
        PoolSetup.Register(Pools.RiddleDebris, () => DebrisTemplate("RiddleDebris", ObjectArt.Gold), 3);
    }

    // ---- properties: a present but malformed value is an error; an absent one takes the default.

    static int Int(TiledObject o, string name, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!o.Properties.Has(name)) return fallback;
        if (!o.Properties.TryGetInt(name, out int v)) throw new ArgumentException($"'{name}' must be a whole number");
        if (v < min || v > max) throw new ArgumentException($"'{name}' is {v}; it must be between {min} and {max}");
        return v;
    }

    static float Float(TiledObject o, string name, float fallback, float min = float.MinValue)
    {
        if (!o.Properties.Has(name)) return fallback;
        if (!o.Properties.TryGetFloat(name, out float v) || !float.IsFinite(v)) throw new ArgumentException($"'{name}' must be a number");
        if (v < min) throw new ArgumentException($"'{name}' is {v}; it must be at least {min}");
        return v;
    }

    static Vector2 SizeOr(TiledObject o, LevelBuildContext ctx, Vector2 fallback)
    {
        var s = ctx.SizeOf(o);
        return s.X > 0 && s.Y > 0 ? s : fallback;
    }

    static void RequireLayer(GameObject go, Transform? container, string layer)
    {
        if (go.Transform.Parent != container) throw new ArgumentException($"it must be in the '{layer}' layer, which the level steps");
    }

    // ---- kinds

    static void BuildSavePoint(GameObject go)
    {
        var flag = ObjectArt.CheckpointFlag(go);
        go.AddComponent<SavePoint>(s => s.flag = flag);
    }

    /// <summary>The castle of each world, by landscape: a world's two landscapes share one.</summary>
    public static string CastleSkin(int indexBG) => indexBG switch
    {
        2 or 3 => "stronghold",
        4 => "frost",
        5 => "sky",
        _ => "default",
    };

    static void BuildCastle(GameObject go, LevelController level)
    {
        // The castle stands on the ground below its tile.
        go.Transform.Position -= new Vector2(0, 0.5f);
        var sa = go.AddComponent<SkeletonAnimation>(s =>
        {
            s.SkeletonDataPath = "Skeletons/Castle";
            s.SortingOrder = Depths.BehindGround;
            s.InitialSkin = CastleSkin(level.IndexBG);
        });
        go.AddComponent<BoxCollider2D>(c => { c.IsTrigger = true; c.Size = new Vector2(2.8f, 3f); c.Offset = new Vector2(0, 1.5f); });
        go.AddComponent<CastleController>(c => { c.sa = sa; c.myLevel = level; });
    }

    static void BuildPlacedItem(GameObject go, string tag, Func<GameObject, ShapeRenderer> art)
    {
        go.Tag = tag;
        go.Layer = GameLayers.Collectible;
        art(go);
        // Only the hero collects it, and the hero is always in view.
        go.AddComponent<CircleCollider2D>(c => { c.Radius = 0.3f; c.IsTrigger = true; c.OnlyNearView = true; });
    }

    static void BuildBox(GameObject go, TiledObject o, LevelBuildContext ctx, BoxStage stage)
    {
        int health = Int(o, "health", 1, min: 0);
        int item = Int(o, "item", stage switch { BoxStage.Riddle => (int)Pools.CoinItem, BoxStage.Hostage => (int)Pools.SausageItem, _ => 0 }, 0, PoolSetup.Count - 1);
        if (stage != BoxStage.Brick && (Pools)item is Pools.BrickDebris or Pools.RiddleDebris)
            throw new ArgumentException($"'item' {item} is a debris pool, not a collectible");
        var size = SizeOr(o, ctx, Vector2.One);
        // The registry and the raging hero find boxes by name.
        string kind = stage == BoxStage.Hostage ? "BoxHostage" : stage == BoxStage.Brick ? "BoxBrick" : "BoxRiddle";
        if (!go.Name.Contains(kind, StringComparison.Ordinal)) go.Name = kind + " " + go.Name;
        go.Tag = GameTags.Brick;
        go.Layer = GameLayers.Box;
        var box = go.AddComponent<BoxCollider2D>(c => c.Size = size);
        SkeletonAnimation? sa = null;
        switch (stage)
        {
            case BoxStage.Riddle: ObjectArt.RiddleBox(go, size); break;
            case BoxStage.Brick: ObjectArt.BrickBox(go, size); break;
            default: sa = go.AddComponent<SkeletonAnimation>(s => { s.SkeletonDataPath = "Skeletons/BoxHostage"; s.SortingOrder = Depths.Boxes; s.Scale = size.Y; }); break;
        }
        go.AddComponent<BoxController>(b =>
        {
            b.myBox = box;
            b.boxStage = stage;
            b.health = health;
            b.indexItemCollectSpawn = stage == BoxStage.Brick ? 0 : item;
            b.sa = sa;
        });
    }

    // Ground looks only: a wall of lava or spikes would not hide anything.
    const int VaultLooks = (int)TileArt.Look.Metal;

    static void BuildVault(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        var size = SizeOr(o, ctx, new Vector2(4, 3));
        int ground = ctx.MostCommonGroundTile();
        int look = Int(o, "look", ground <= VaultLooks ? ground : 1, 1, VaultLooks);
        var picture = ObjectArt.VaultWall(go, size, look, ctx.Level.IndexBG, ctx.SolidAround(go.Transform.Position, size));
        go.AddComponent<SecretVault>(v => v.ss = picture);
        var zone = new GameObject("VaultZone", go.Transform) { Layer = GameLayers.Vault };
        zone.AddComponent<BoxCollider2D>(c => { c.IsTrigger = true; c.Size = size; });
    }

    static void BuildSpring(GameObject go)
    {
        go.Tag = GameTags.SpringJump;
        go.Layer = GameLayers.Ground;
        var sa = go.AddComponent<SkeletonAnimation>(s => { s.SkeletonDataPath = "Skeletons/SpringJump"; s.SortingOrder = Depths.Platforms; });
        go.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.9f, 0.6f); c.Offset = new Vector2(0, -0.2f); });
        go.AddComponent<SpringJump>(s => s.sa = sa);
    }

    static void BuildPlatform(GameObject go, TiledObject o, LevelBuildContext ctx, Platform.TypePlatform type)
    {
        RequireLayer(go, ctx.Level.allPlatforms, LevelTemplateBuilder.PlatformsLayer);
        var size = SizeOr(o, ctx, new Vector2(2f, 0.5f));
        float speed = Float(o, "speed", 2f, min: 0.01f);
        bool active = o.Properties.GetBool("active");
        var path = type == Platform.TypePlatform.Down ? new List<Vector2>() : ctx.WaypointsOf(o, "points");
        if (type != Platform.TypePlatform.Down && path.Count < 2)
            throw new ArgumentException($"a {o.Type} needs at least two waypoints in 'points', it has {path.Count}");
        go.Layer = GameLayers.Ground;
        go.Tag = type == Platform.TypePlatform.Down ? GameTags.PlatformDow : GameTags.PlatformMove;
        var body = go.AddComponent<Rigidbody2D>(b =>
        {
            if (type == Platform.TypePlatform.Down)
            {
                // Without gravity it only moves when the hero's weight pushes it.
                b.BodyType = RigidbodyType2D.Dynamic;
                b.GravityScale = 0;
                b.Mass = 2f;
                b.Constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
            }
            else b.BodyType = RigidbodyType2D.Kinematic;
        });
        var box = go.AddComponent<BoxCollider2D>(c => c.Size = size);
        if (type == Platform.TypePlatform.Down) ObjectArt.FallingPlatform(go, size);
        else ObjectArt.MovingPlatform(go, size);
        var points = LevelBuildContext.PathUnder(go, path);
        var platform = go.AddComponent<Platform>(p =>
        {
            p.points = points;
            p.speed = speed;
            p.active = active;
            p.rid = body;
            p.myBox = box;
            p.typePlatform = type;
        });
        if (type == Platform.TypePlatform.MoveButActive && waitingLevers.TryGetValue(ctx, out var waiting)
            && waiting.Remove(o.Id, out var levers))
            foreach (var lever in levers) lever.myPlatform = platform;
    }

    static void BuildLever(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        int id = Int(o, "platform", 0);
        if (ctx.ObjectById(id) is not { Type: "PlatformLever" })
            throw new ArgumentException($"'platform' must name a PlatformLever object (it is '{o.Properties.GetString("platform")}')");
        var handle = ObjectArt.Lever(go);
        var lever = go.AddComponent<CanGat>(c => c.handle = handle);
        go.AddComponent<BoxCollider2D>(c => { c.IsTrigger = true; c.Size = new Vector2(0.8f, 1f); });
        if (ctx.BuiltById(id)?.GetComponent<Platform>() is { } built) lever.myPlatform = built;
        else
        {
            var waiting = waitingLevers.GetOrCreateValue(ctx);
            if (!waiting.TryGetValue(id, out var list)) waiting[id] = list = new List<CanGat>();
            list.Add(lever);
        }
    }

    static void BuildTrap(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        RequireLayer(go, ctx.Level.allPlatforms, LevelTemplateBuilder.PlatformsLayer);
        var size = SizeOr(o, ctx, new Vector2(1.5f, 1f));
        var start = go.Transform.Position;
        var path = o.Properties.Has("points")
            ? ctx.WaypointsOf(o, "points")
            : new List<Vector2> { start, start - new Vector2(0, Float(o, "drop", 3f, min: 0.1f)) };
        if (path.Count < 2) throw new ArgumentException($"a Trap needs at least two waypoints in 'points', it has {path.Count}");
        var trap = go.AddComponent<TrapTopDow>(t =>
        {
            t.speedDown = Float(o, "speedDown", 4f, min: 0.01f);
            t.speedUp = Float(o, "speedUp", 2f, min: 0.01f);
            t.timeWaitUp = Float(o, "timeWaitUp", 1f, min: 0);
            t.timeWaitDown = Float(o, "timeWaitDown", 1f, min: 0);
            t.timeWaitBegin = Float(o, "timeWaitBegin", 1f, min: 0);
            t.active = o.Properties.GetBool("active");
        });
        trap.points = LevelBuildContext.PathUnder(go, path);
        // The guide along the path is what comes into view and starts the crusher.
        ObjectArt.Guide(go, path[0], path[^1] - new Vector2(0, size.Y / 2), size.Y);
        var block = new GameObject("Block", go.Transform) { Layer = GameLayers.Ground, Tag = GameTags.Trap };
        block.Transform.Position = path[0];
        block.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        block.AddComponent<BoxCollider2D>(c => c.Size = size);
        ObjectArt.Crusher(block, size);
        var bracket = new GameObject("Bracket", block.Transform);
        bracket.Transform.LocalPosition = new Vector2(0, size.Y / 2);
        ObjectArt.RailBracket(bracket);
        var edge = new GameObject("Damage", block.Transform);
        edge.Transform.LocalPosition = new Vector2(0, -size.Y / 2 - 0.12f);
        edge.AddComponent<BoxCollider2D>(c => { c.IsTrigger = true; c.Size = new Vector2(size.X * 0.9f, 0.3f); });
        edge.AddComponent<DamageTrapTopDown>(d => d.myTrap = trap);
        trap.parent = block.Transform;
    }

    static void BuildMagma(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        RequireLayer(go, ctx.Level.allMagmaBullets, LevelTemplateBuilder.MagmaBulletsLayer);
        float force = Float(o, "force", 12f, min: 0.1f);
        float wait = Float(o, "maxTimeWait", 2f, min: 0);
        var body = go.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = RigidbodyType2D.Dynamic;
            b.GravityScale = 0;
            b.Constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
        });
        go.AddComponent<CircleCollider2D>(c => { c.Radius = 0.35f; c.IsTrigger = true; });
        ObjectArt.FireGlow(go);
        var sp = new GameObject("Fireball", go.Transform);
        ObjectArt.Fireball(sp);
        go.AddComponent<MagmaBullet>(m =>
        {
            m.rid = body;
            m.sp = sp.Transform;
            m.force = force;
            m.maxTimeWait = wait;
            m.active = o.Properties.GetBool("active");
        });
        body.Mass = 1f;
    }

    // ---- pool templates

    static ItemCollectionController ItemTemplate(string name, string tag, ItemCollectionController.Type type, Func<GameObject, ShapeRenderer> art)
    {
        var go = GameObject.CreateTemplate(name);
        go.Tag = tag;
        go.Layer = GameLayers.Collectible;
        art(go);
        var body = go.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = RigidbodyType2D.Dynamic;
            b.GravityScale = 2;
            b.Constraints = RigidbodyConstraints2D.FreezeRotation;
        });
        var box = go.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);
        return go.AddComponent<ItemCollectionController>(i => { i.rid = body; i.myBox = box; i.type = type; });
    }

    static BoxDebris DebrisTemplate(string name, Color32 color)
    {
        var go = GameObject.CreateTemplate(name);
        var pieces = go.AddComponent<DebrisRenderer>(r => { r.Color = color; r.SortingOrder = Depths.Debris; });
        return go.AddComponent<BoxDebris>(d => d.pieces = pieces);
    }
}
