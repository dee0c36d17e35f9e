/*
 * Turns the enemy entries of a level file into game objects. A UnitKind ties a name and its
 * settings to a Build method, which reads the level object's properties through a UnitReader, adds
 * the collider and figure, and adds the enemy component late so that its initialiser can take
 * those references. Register passes the kinds to LevelUnitKinds and the two effect builders to
 * PoolSetup. The setting objects are shared definitions; the values read for one enemy live in
 * that enemy's components.
 */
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

    /// <summary>
    /// One instance is assigned to the body of each walker, so changing it at run time would affect
    /// them together.
    /// </summary>
    static readonly PhysicsMaterial2D Slippery = new("Enemy", 0f, 0f);

    // ---- settings, shared by the kinds that have them

    static readonly ChoiceSetting DirMove = new("dirMove", UnitChoices.Directions, -1,
        "walking direction once awake (facing follows it)");
    static readonly FloatSetting MaxSpeedMove = new("maxSpeedMove", 1.5f, 0, "walking speed", Unit: "units/s");
    static readonly FloatSetting HeightItemCollectSpawn = new("heightItemCollectSpawn", 3f, 0, "how high the collectible it drops pops up");
    static readonly FloatSetting PosYSpawnCollect = new("posYSpawnCollect", 1f, 0, "how far above the enemy the drop appears");
    static readonly FloatSetting MaxTimeDelayReturnStageIdle = new("maxTimeDelayReturnStageIdle", 3f, 0,
        "how long a stun lasts before it gets up", Unit: "s");
    /// <summary>
    /// The three rest times are read separately by BuildEnemy3, so a level can give a long first
    /// wait and still have a quick cycle.
    /// </summary>
    static readonly FloatSetting MaxTimeWaitBegin = new("maxTimeWaitBegin", 1f, 0, "rest before the first rise (after it was first seen)", Unit: "s");
    static readonly FloatSetting MaxTimeWaitUp = new("maxTimeWaitUp", 1.5f, 0, "rest while risen", Unit: "s");
    static readonly FloatSetting MaxTimeWaitDown = new("maxTimeWaitDown", 1.5f, 0, "rest while sunk (harmless)", Unit: "s");
    static readonly BoolSetting FlipX = new("flipX", false, "mirror the figure");
    /// <summary>
    /// The names come from the enum through nameof, so renaming a TypeMove member also changes the
    /// text a level file must use. The numbers are the enum's own, which lets BuildFly cast the
    /// choice straight back. This field has to stay above TypeMove, which captures it.
    /// </summary>
    static readonly UnitChoices FlyModes = new("FlyMove",
        [(nameof(EnemyMoveDir.TypeMove.FREE), (int)EnemyMoveDir.TypeMove.FREE), (nameof(EnemyMoveDir.TypeMove.MOVEPOS), (int)EnemyMoveDir.TypeMove.MOVEPOS)]);
    /// <summary>
    /// FREE is only the declared default: BuildFly passes its own fallback, chosen by whether a
    /// path was given, and DefaultNote tells level authors so.
    /// </summary>
    static readonly ChoiceSetting TypeMove = new("typeMove", FlyModes, (int)EnemyMoveDir.TypeMove.FREE,
        "FREE: drifts left until it passes the level's left end (x = 0) and disappears; MOVEPOS: back and forth along `path`")
    { DefaultNote = "MOVEPOS with a path, else FREE" };
    static readonly WaypointsSetting FlyPath = new("path", 0,
        "the waypoints; MOVEPOS needs at least two, and the flyer sets off from where it stands towards the second");
    static readonly FloatSetting SpeedMove = new("speedmove", 2f, 0, "flying speed", Unit: "units/s");
    static readonly BoolSetting CanFlip = new("CanFlip", true, "turn the figure around at each end of the path");
    static readonly BoolSetting Line = new("line", false, "show the path as a dashed line from the first waypoint to the flyer");
    /// <summary>
    /// Uses the same property name, flipX, as FlipX and differs in its description, so level files
    /// write one name for either.
    /// </summary>
    static readonly BoolSetting FlyFlipX = new("flipX", false, "start facing the other way (the figure faces left unflipped)");
    /// <summary>
    /// EnemyOt takes 1 off per hit and dies at 0 or less. With 2, the first hit leaves 1 and lights
    /// the fuse, and the second kills; with 1, the first hit kills and no fuse is lit by it; 1.5
    /// still takes two hits.
    /// </summary>
    static readonly FloatSetting OtHealth = new("health", 2f, 1, "pickaxe hits it takes (the first lights the fuse, the last kills it)");

    /// <summary>
    /// A method rather than a field because the default differs by kind while the property name
    /// stays the same: 4 wide for EnemyOt, 3 for PotatoGai.
    /// </summary>
    static FloatSetting ZoneWidth(float d) => new("zoneWidth", d, 0, "width of the zone in which it notices the hero, centred on it");
    static FloatSetting ZoneHeight(float d) => new("zoneHeight", d, 0, "height of that zone");

    /// <summary>
    /// Static fields are initialised from top to bottom, so this array must stay below the settings
    /// it lists and above the kinds that use it. Moved higher, it would hold nulls.
    /// </summary>
    static readonly UnitSetting[] WalkerSettings = [DirMove, MaxSpeedMove, HeightItemCollectSpawn, PosYSpawnCollect];
    static readonly FloatSetting OtZoneWidth = ZoneWidth(4f), OtZoneHeight = ZoneHeight(2f);
    static readonly FloatSetting PotatoZoneWidth = ZoneWidth(3f), PotatoZoneHeight = ZoneHeight(2f);

    // ---- the kinds

    public static readonly UnitKind Enemy1 = new("Enemy1", UnitLayers.Enemies, UnitCategory.Walker, 'e',
        "the plodding beetle: walks its beat, turning at walls", WalkerSettings)
    { Build = static (go, o, ctx) => Walker<Enemy1>(go, o, ctx, "Enemy1", new Vector2(0.9f, 0.8f)) };

    /// <summary>
    /// Spreads the walker settings and adds the stun time, so a setting added to WalkerSettings
    /// appears here too, but is only applied if Walker reads it.
    /// </summary>
    public static readonly UnitKind Enemy2 = new("Enemy2", UnitLayers.Enemies, UnitCategory.Walker, 'g',
        "the shelled walker that a first stomp or pickaxe only stuns; its object name always contains \"Enemy2\"",
        [.. WalkerSettings, MaxTimeDelayReturnStageIdle])
    { Build = BuildEnemy2 };

    /// <summary>
    /// Does not use WalkerSettings: BuildEnemy3 sets up its own body and hurting part instead of
    /// going through Walker.
    /// </summary>
    public static readonly UnitKind Enemy3 = new("Enemy3", UnitLayers.Enemies, UnitCategory.Enemy, 't',
        "the spiky riser: place it on the tile above the floor, it sinks into it", [MaxTimeWaitBegin, MaxTimeWaitUp, MaxTimeWaitDown, FlipX])
    { Build = BuildEnemy3 };

    public static readonly UnitKind EnemyFly = new("EnemyFly", UnitLayers.Enemies, UnitCategory.Enemy, 'f',
        "the flying creature", [TypeMove, FlyPath, SpeedMove, CanFlip, Line, FlyFlipX])
    { Build = BuildFly };

    public static readonly UnitKind EnemyOt = new("EnemyOt", UnitLayers.Enemies, UnitCategory.Enemy, 'x',
        "the fuse-lit bomb: the hero in its zone or a first pickaxe lights the fuse; it swells and explodes, hurting the hero in the blast once; a second pickaxe before the blast kills it with a drop",
        [OtZoneWidth, OtZoneHeight, OtHealth, FlipX])
    { Build = BuildOt };

    /// <summary>
    /// Its component derives from Component and not from EnemyController, so it cannot be put in a
    /// level's enemys list.
    /// </summary>
    public static readonly UnitKind PotatoGai = new("PotatoGai", UnitLayers.Enemies, UnitCategory.Enemy, 'p',
        "the thorn potato: a harmless decoration that bristles while the hero is in its zone once it has been seen; not counted among the level's enemies",
        [PotatoZoneWidth, PotatoZoneHeight, FlipX])
    { Build = BuildPotato };

    /// <summary>
    /// Has to stay below the kinds, or it would capture nulls. A new kind must be added here as
    /// well, since Register walks this array.
    /// </summary>
    public static readonly UnitKind[] All = [Enemy1, Enemy2, Enemy3, EnemyFly, EnemyOt, PotatoGai];

    public static void Register()
    {
        foreach (var kind in All) LevelUnitKinds.Register(kind);
        PoolSetup.Register(Pools.EnemyHitEffect, BuildHitEffect, 4);
        // EnemyOt.SpawnExplo asks for the blast under this same key. If it finds no pool there,
        // the enemy explodes with a logged warning and no blast to hurt the hero.
        PoolSetup.Register(Pools.Blast, BuildBlast, 2);
    }

    /// <summary>
    /// Builds a walker and adds what only this kind needs: a recognisable name and the stun time.
    /// The name test is case-sensitive, so an object called "enemy2 left" becomes "Enemy2 enemy2
    /// left", while "BigEnemy2" is kept.
    /// </summary>
    static void BuildEnemy2(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        // The hero's foot sensor tells a stunnable enemy by its name.
        if (!go.Name.Contains(Enemy2.Name, StringComparison.Ordinal)) go.Name = Enemy2.Name + " " + go.Name;
        var e = Walker<Enemy2>(go, o, ctx, "Enemy2", new Vector2(0.9f, 0.8f));
        // Assigned after Walker returns because Walker's initialiser only knows the fields of
        // EnemyController, and this one is set on the concrete Enemy2.
        e.maxTimeDelayReturnStageIdle = new UnitReader(o, ctx).Float(MaxTimeDelayReturnStageIdle);
    }

    /// <summary>
    /// Adds the drawn figure with its first animation. The sorting order is the common enemy one; a
    /// builder that needs another depth overwrites it on the returned component, as BuildEnemy3
    /// does.
    /// </summary>
    static SkeletonAnimation Figure(GameObject go, string skeleton, string animation, bool flip, bool loop = true) =>
        go.AddComponent<SkeletonAnimation>(s =>
        {
            s.InitialLoop = loop;
            s.SkeletonDataPath = "Skeletons/" + skeleton;
            s.InitialAnimation = animation;
            s.SortingOrder = SortingOrder;
            s.FlipX = flip;
        });

    /// <summary>
    /// Shared recipe for walking enemies, generic so that the caller gets the concrete type back
    /// for further settings. Body, box and figure are created before the enemy component because
    /// its initialiser stores references to them.
    /// </summary>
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
        var read = new UnitReader(o, ctx);
        // The settings are read into locals before the component is added, so the initialiser
        // below only copies finished values.
        int dir = read.Choice(DirMove);
        float speed = read.Float(MaxSpeedMove);
        float height = read.Float(HeightItemCollectSpawn);
        float above = read.Float(PosYSpawnCollect);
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

    /// <summary>
    /// Puts the figure and the body on the enemy object, and the hurting collider on a child with
    /// its own tag. The tag and layer are set on the child only.
    /// </summary>
    static void BuildEnemy3(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        // The body stays put; it only exists so that hits on the hurting part reach the enemy object.
        var read = new UnitReader(o, ctx);
        var body = go.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        var sa = Figure(go, "Enemy3", "idle", read.Bool(FlipX));
        // Drawn behind the ground, so the sunk spikes disappear into it.
        sa.SortingOrder = Depths.BehindGround;
        var hurt = new GameObject("Hurt", go.Transform) { Tag = GameTags.Enemy3, Layer = GameLayers.Enemy };
        var box = hurt.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.8f, 0.55f));
        // Starts switched off, so the spikes hurt nobody until the box is enabled; the Enemy3
        // component receives the reference for that below.
        box.Enabled = false;
        float begin = read.Float(MaxTimeWaitBegin);
        float up = read.Float(MaxTimeWaitUp);
        float down = read.Float(MaxTimeWaitDown);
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

    /// <summary>
    /// Builds a flyer without a rigid body: EnemyMoveDir writes the position itself, and the box is
    /// a trigger, so it does not block what it touches.
    /// </summary>
    static void BuildFly(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        go.Tag = GameTags.Enemy;
        go.Layer = GameLayers.Enemy;
        var box = go.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.8f, 0.6f); c.IsTrigger = true; });
        var read = new UnitReader(o, ctx);
        var sa = Figure(go, "EnemyFly", "fly", read.Bool(FlyFlipX));
        var path = read.Waypoints(FlyPath);
        // The fallback counts when the level names no typeMove. No waypoints gives FREE; a single
        // waypoint already gives MOVEPOS, which then runs into the report below.
        var mode = (EnemyMoveDir.TypeMove)read.Choice(TypeMove,
            (int)(path.Count > 0 ? EnemyMoveDir.TypeMove.MOVEPOS : EnemyMoveDir.TypeMove.FREE));
        // Only reports; the flyer is still built. MoveAlongPath returns early with fewer than two
        // points, which is why it hovers.
        if (mode == EnemyMoveDir.TypeMove.MOVEPOS && path.Count < 2)
            ctx.Report(o, $"{UnitReader.Describe(o)}: a MOVEPOS flyer needs a '{FlyPath.Name}' of at least two waypoints; it will hover in place");
        // The waypoints start out under the flyer, and EnemyMoveDir.OnStart later moves them to
        // the level.
        var points = LevelBuildContext.PathUnder(go, path);
        // Stays null unless the level asks for a line and has a waypoint to start it from;
        // EnemyMoveDir treats null as no line. It is sorted one below the figure, so the flyer
        // covers its end.
        PathLine? line = null;
        if (read.Bool(Line) && path.Count > 0)
            line = new GameObject("Path", go.Transform).AddComponent<PathLine>(l => l.SortingOrder = SortingOrder - 1);
        float speed = read.Float(SpeedMove);
        bool canFlip = read.Bool(CanFlip);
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

    /// <summary>
    /// Builds the bomb with a falling body like a walker's, but without the slippery material, and
    /// a separate zone object that holds a reference to it.
    /// </summary>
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
        var read = new UnitReader(o, ctx);
        var box = go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.8f, 0.8f));
        var sa = Figure(go, "EnemyOt", "idle", read.Bool(FlipX));
        float health = read.Float(OtHealth);
        var zoneSize = new Vector2(read.Float(OtZoneWidth), read.Float(OtZoneHeight));
        var enemy = go.AddComponent<EnemyOt>(e =>
        {
            e.rid = body;
            e.box = box;
            e.sa = sa;
            // The figure doubles as the renderer whose fill EnemyOt.BeRage flashes, so both fields
            // must name the same component.
            e.meshRenderer = sa;
            // Direction and speed are fixed at zero here and are not offered as settings, because
            // this enemy stands in place.
            e.dirMove = 0;
            e.maxSpeedMove = 0;
            e.lm = GameLayers.WalkerMask;
            e.health = health;
            // ActiveExplo plays the animation of this name, and EventFunc and Complete compare
            // against it, so it must match the skeleton's animation or no blast is spawned.
            e.runName = "explode";
        });
        Zone(go, zoneSize).AddComponent<CheckPlayerOfEnemyOt>(z => z.myEnemy = enemy);
    }

    /// <summary>
    /// The potato itself gets no collider, body or tag; only its zone can be touched. The zone
    /// comes last because its checker needs the finished potato.
    /// </summary>
    static void BuildPotato(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        var read = new UnitReader(o, ctx);
        // Played once without looping, in the same way as PotatoGai.ChageAnim plays its
        // animations, so the figure rests on the last pose.
        var sa = Figure(go, "PotatoGai", "defense", read.Bool(FlipX), loop: false);
        var potato = go.AddComponent<PotatoGai>(p => p.sa = sa);
        var zoneSize = new Vector2(read.Float(PotatoZoneWidth), read.Float(PotatoZoneHeight));
        Zone(go, zoneSize).AddComponent<CheckPlayerOfPotatoGai>(z => z.myPotato = potato);
    }

    /// <summary>The trigger area in which an enemy notices the hero.</summary>
    static GameObject Zone(GameObject owner, Vector2 size)
    {
        // A child object, so that it can have a layer of its own while the enemy keeps the enemy
        // layer. The caller adds the checking component to the returned object, next to the
        // trigger it listens to.
        var zone = new GameObject("CheckPlayer", owner.Transform) { Layer = GameLayers.Zone };
        zone.AddComponent<BoxCollider2D>(c => { c.Size = size; c.IsTrigger = true; });
        return zone;
    }

    /// <summary>
    /// Builds the template for the hit pool: a star of eight rays around a white dot.
    /// </summary>
    static UnitParent BuildHitEffect()
    {
        var go = GameObject.CreateTemplate("EnemyHitEffect");
        var star = new Color32(255, 236, 140);
        var shapes = go.AddComponent<ShapeRenderer>(r => r.SortingOrder = Depths.HitEffects);
        for (int i = 0; i < 8; i++)
        {
            // Rays are 45 degrees apart and alternate in length: i = 0 points right with 0.45, i =
            // 1 points up and right with 0.28, i = 2 points straight up with 0.45.
            float a = i * MathF.PI / 4, len = i % 2 == 0 ? 0.45f : 0.28f;
            shapes.Add(ShapePart.Line(Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)) * len, 0.07f, star));
        }
        shapes.Add(ShapePart.Circle(Vector2.Zero, 0.14f, Color32.White));
        // The fade and the effect's own lifetime are both 0.3 seconds; change them together, or
        // the effect is hidden before the fade ends or lingers after it.
        go.AddComponent<EffectFade>(f => { f.lifetime = 0.3f; f.startScale = 0.5f; f.endScale = 1.3f; });
        return go.AddComponent<EnemyHitEffect>(e => e.lifetime = 0.3f);
    }

    /// <summary>
    /// Builds the template for the blast pool. The trigger sits on the root and the fading flash on
    /// a child, so the growing picture does not change the 1.5 unit radius that hurts.
    /// </summary>
    static UnitParent BuildBlast()
    {
        var go = GameObject.CreateTemplate("ExploOfOt");
        var box = go.AddComponent<CircleCollider2D>(c => { c.Radius = 1.5f; c.IsTrigger = true; });
        var flash = new GameObject("Flash", go.Transform);
        ObjectArt.Blast(flash);
        flash.AddComponent<EffectFade>(f => { f.lifetime = 0.3f; f.startScale = 0.3f; f.endScale = 1f; });
        return go.AddComponent<ExploOfOt>(e => e.box = box);
    }
}
