using System.Numerics;
using Engine;
using Rubble.Core;
using Rubble.Level.Art;
using Rubble.Pooling;

namespace Rubble.Enemies;

/// <summary>
/// The enemy kinds a level file may name (Enemy1, Enemy2, Enemy3, EnemyFly, EnemyOt, PotatoGai), built from
/// their custom properties, and the enemies' pooled units (the hit effect and the blast).
/// </summary>
public static class EnemyKinds
{
    /// <summary>Walls and floors the side casts turn at, enemies (walking or stunned) and the hero's body.</summary>
    /// <summary>Detection zones sit on a layer nothing else queries, so only their own triggers see them.</summary>
    public const int SortingOrder = Depths.Enemies;

    static readonly PhysicsMaterial2D Slippery = new("Enemy", 0f, 0f);

    public static void Register()
    {
        LevelUnitKinds.Register("Enemy1", static (go, o, ctx) => Walker<Enemy1>(go, o, ctx, "Enemy1", new Vector2(0.9f, 0.8f)));
        LevelUnitKinds.Register("Enemy2", static (go, o, ctx) =>
        {
            // The hero's foot sensor tells a stunnable enemy by its name.
            if (!go.Name.Contains("Enemy2", StringComparison.Ordinal)) go.Name = "Enemy2 " + go.Name;
            var e = Walker<Enemy2>(go, o, ctx, "Enemy2", new Vector2(0.9f, 0.8f));
            e.maxTimeDelayReturnStageIdle = Seconds(o, ctx, "maxTimeDelayReturnStageIdle", 3f);
        });
        LevelUnitKinds.Register("Enemy3", BuildEnemy3);
        LevelUnitKinds.Register("EnemyFly", BuildFly);
        LevelUnitKinds.Register("EnemyOt", BuildOt);
        LevelUnitKinds.Register("PotatoGai", BuildPotato);

        PoolSetup.Register(Pools.EnemyHitEffect, BuildHitEffect, 4);
        PoolSetup.Register(Pools.Blast, BuildBlast, 2);
    }

    static SkeletonAnimation Figure(GameObject go, string skeleton, string animation, bool flip, bool loop = true) =>
        go.AddComponent<SkeletonAnimation>(s =>
        {
            s.InitialLoop = loop;
            s.SkeletonDataPath = "Skeletons/" + skeleton;
            s.InitialAnimation = animation;
            s.SortingOrder = SortingOrder;
            s.FlipX = flip;
        });

    static T Walker<T>(GameObject go, TiledObject o, LevelBuildContext ctx, string skeleton, Vector2 size) where T : EnemyController, new()
    {
        go.Tag = GameTags.Enemy;
        go.Layer = GameLayers.Enemy;
        var body = go.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = RigidbodyType2D.Dynamic;
            b.GravityScale = 3f;
            b.Constraints = RigidbodyConstraints2D.FreezeRotation;
            // Its speed is set every step; friction would only eat into it.
            b.SharedMaterial = Slippery;
        });
        var box = go.AddComponent<BoxCollider2D>(c => c.Size = size);
        var sa = Figure(go, skeleton, "idle", false);
        int dir = o.Properties.GetInt("dirMove", -1);
        if (o.Properties.Has("dirMove") && (!o.Properties.TryGetInt("dirMove", out dir) || dir is < -1 or > 1))
        {
            ctx.Report(o, $"'dirMove' must be -1, 0 or 1, not '{o.Properties.GetString("dirMove")}'; using -1");
            dir = -1;
        }
        float speed = NonNegative(o, ctx, "maxSpeedMove", 1.5f);
        float height = NonNegative(o, ctx, "heightItemCollectSpawn", 3f);
        float above = NonNegative(o, ctx, "posYSpawnCollect", 1f);
        return go.AddComponent<T>(e =>
        {
            e.rid = body;
            e.box = box;
            e.sa = sa;
            e.dirMove = dir;
            e.maxSpeedMove = speed;
            e.lm = GameLayers.WalkerMask;
            e.heightItemCollectSpawn = height;
            e.posYSpawnCollect = above;
        });
    }

    static void BuildEnemy3(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        // The body stays put; it only exists so that hits on the hurting part reach the enemy object.
        var body = go.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        var sa = Figure(go, "Enemy3", "idle", o.Properties.GetBool("flipX"));
        // Drawn behind the ground, so the sunk spikes disappear into it.
        sa.SortingOrder = Depths.BehindGround;
        var hurt = new GameObject("Hurt", go.Transform) { Tag = GameTags.Enemy3, Layer = GameLayers.Enemy };
        var box = hurt.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.8f, 0.55f));
        box.Enabled = false;
        float begin = Seconds(o, ctx, "maxTimeWaitBegin", 1f);
        float up = Seconds(o, ctx, "maxTimeWaitUp", 1.5f);
        float down = Seconds(o, ctx, "maxTimeWaitDown", 1.5f);
        go.AddComponent<Enemy3>(e =>
        {
            e.rid = body;
            e.box = box;
            e.sa = sa;
            e.maxTimeWaitBegin = begin;
            e.maxTimeWaitUp = up;
            e.maxTimeWaitDown = down;
            e.strboneBox = "spikes";
        });
    }

    static void BuildFly(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        go.Tag = GameTags.Enemy;
        go.Layer = GameLayers.Enemy;
        var box = go.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.8f, 0.6f); c.IsTrigger = true; });
        var sa = Figure(go, "EnemyFly", "fly", o.Properties.GetBool("flipX"));
        var path = ctx.WaypointsOf(o, "path");
        var mode = path.Count > 0 ? EnemyMoveDir.TypeMove.MOVEPOS : EnemyMoveDir.TypeMove.FREE;
        var modeText = o.Properties.GetString("typeMove");
        if (modeText.Length > 0 && !Enum.TryParse(modeText, ignoreCase: false, out mode))
        {
            ctx.Report(o, $"'typeMove' must be FREE or MOVEPOS, not '{modeText}'");
            mode = path.Count > 0 ? EnemyMoveDir.TypeMove.MOVEPOS : EnemyMoveDir.TypeMove.FREE;
        }
        if (mode == EnemyMoveDir.TypeMove.MOVEPOS && path.Count < 2)
            ctx.Report(o, "a MOVEPOS flyer needs a 'path' of at least two waypoints; it will hover in place");
        var points = LevelBuildContext.PathUnder(go, path);
        PathLine? line = null;
        if (o.Properties.GetBool("line") && path.Count > 0)
            line = new GameObject("Path", go.Transform).AddComponent<PathLine>(l => l.SortingOrder = SortingOrder - 1);
        float speed = NonNegative(o, ctx, "speedmove", 2f);
        bool canFlip = o.Properties.GetBool("CanFlip", true);
        go.AddComponent<EnemyMoveDir>(e =>
        {
            e.box = box;
            e.sa = sa;
            e.speedmove = speed;
            e.typeMove = mode;
            e.points = points;
            e.CanFlip = canFlip;
            e.ln = line;
            e.dieName = "die";
        });
    }

    static void BuildOt(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        go.Tag = GameTags.Enemy;
        go.Layer = GameLayers.Enemy;
        var body = go.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = RigidbodyType2D.Dynamic;
            b.GravityScale = 3f;
            b.Constraints = RigidbodyConstraints2D.FreezeRotation;
        });
        var box = go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.8f, 0.8f));
        var sa = Figure(go, "EnemyOt", "idle", o.Properties.GetBool("flipX"));
        float health = o.Properties.GetFloat("health", 2f);
        if (health < 1) { ctx.Report(o, "'health' must be at least 1; using 2"); health = 2; }
        var zoneSize = new Vector2(NonNegative(o, ctx, "zoneWidth", 4f), NonNegative(o, ctx, "zoneHeight", 2f));
        var enemy = go.AddComponent<EnemyOt>(e =>
        {
            e.rid = body;
            e.box = box;
            e.sa = sa;
            e.meshRenderer = sa;
            e.dirMove = 0;
            e.maxSpeedMove = 0;
            e.lm = GameLayers.WalkerMask;
            e.health = health;
            e.runName = "explode";
        });
        Zone(go, zoneSize).AddComponent<CheckPlayerOfEnemyOt>(z => z.myEnemy = enemy);
    }

    static void BuildPotato(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        var sa = Figure(go, "PotatoGai", "defense", o.Properties.GetBool("flipX"), loop: false);
        var potato = go.AddComponent<PotatoGai>(p => p.sa = sa);
        var zoneSize = new Vector2(NonNegative(o, ctx, "zoneWidth", 3f), NonNegative(o, ctx, "zoneHeight", 2f));
        Zone(go, zoneSize).AddComponent<CheckPlayerOfPotatoGai>(z => z.myPotato = potato);
    }

    /// <summary>The trigger area in which an enemy notices the hero.</summary>
    static GameObject Zone(GameObject owner, Vector2 size)
    {
        var zone = new GameObject("CheckPlayer", owner.Transform) { Layer = GameLayers.Zone };
        zone.AddComponent<BoxCollider2D>(c => { c.Size = size; c.IsTrigger = true; });
        return zone;
    }

    static UnitParent BuildHitEffect()
    {
        var go = GameObject.CreateTemplate("EnemyHitEffect");
        var star = new Color32(255, 236, 140);
        var shapes = go.AddComponent<ShapeRenderer>(r => r.SortingOrder = Depths.HitEffects);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4, len = i % 2 == 0 ? 0.45f : 0.28f;
            shapes.Add(ShapePart.Line(Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)) * len, 0.07f, star));
        }
        shapes.Add(ShapePart.Circle(Vector2.Zero, 0.14f, Color32.White));
        go.AddComponent<EffectFade>(f => { f.lifetime = 0.3f; f.startScale = 0.5f; f.endScale = 1.3f; });
        return go.AddComponent<EnemyHitEffect>(e => e.lifetime = 0.3f);
    }

    static UnitParent BuildBlast()
    {
        var go = GameObject.CreateTemplate("ExploOfOt");
        var box = go.AddComponent<CircleCollider2D>(c => { c.Radius = 1.5f; c.IsTrigger = true; });
        var flash = new GameObject("Flash", go.Transform);
        ObjectArt.Blast(flash);
        flash.AddComponent<EffectFade>(f => { f.lifetime = 0.3f; f.startScale = 0.3f; f.endScale = 1f; });
        return go.AddComponent<ExploOfOt>(e => e.box = box);
    }

    static float NonNegative(TiledObject o, LevelBuildContext ctx, string name, float fallback)
    {
        if (!o.Properties.Has(name)) return fallback;
        if (o.Properties.TryGetFloat(name, out var v) && v >= 0 && float.IsFinite(v)) return v;
        ctx.Report(o, $"'{name}' must be a number of at least 0, not '{o.Properties.GetString(name)}'; using {fallback}");
        return fallback;
    }

    static float Seconds(TiledObject o, LevelBuildContext ctx, string name, float fallback) => NonNegative(o, ctx, name, fallback);
}
