/*
 * Defines the objects a level can place, each as a UnitKind joining a name, a layer, its settings
 * and the builder that turns a bare game object into a working one. Register hands these kinds to
 * LevelUnitKinds and gives PoolSetup the templates for released items and debris. A builder reads
 * its settings through UnitReader, adds art, colliders and bodies, then passes those references to
 * the behaviour component. Levers and their platforms may be built in either order, so they find
 * each other through a table kept per build context. Bad level data, such as a short path or a
 * wrong layer, ends in an ArgumentException.
 */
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

    // ---- settings

    static readonly IntSetting BoxHealth = new("health", 1, 0, int.MaxValue,
        "hits needed to break it; a box at 0 ignores hits from below but a pickaxe still breaks it");
    /// <summary>
    /// The numbers are Pools values, which BoxController casts back to pick the pool; 0 means that
    /// nothing is released.
    /// </summary>
    static readonly UnitChoices Items = new("Item",
        [("none", 0), ("coin", (int)Pools.CoinItem), ("pickaxe", (int)Pools.PickAxeItem), ("sausage", (int)Pools.SausageItem)]);
    /// <summary>
    /// Gives each box kind its own default under the same setting name, so an unset `item` means a
    /// coin for a riddle box and a sausage for a hostage box.
    /// </summary>
    static ChoiceSetting ItemSetting(int fallback) => new("item", Items, fallback, "the collectible released when it breaks");
    static readonly ChoiceSetting RiddleItem = ItemSetting((int)Pools.CoinItem), HostageItem = ItemSetting((int)Pools.SausageItem);

    // Ground looks only: a wall of lava or spikes would not hide anything; bark and leaves hide rooms in trees.
    static readonly TileArt.Look[] VaultLooks =
        [.. Enumerable.Range(1, (int)TileArt.Look.Metal).Select(i => (TileArt.Look)i), TileArt.Look.Bark, TileArt.Look.Leaves];
    /// <summary>
    /// The 1 is only the declared default. BuildVault passes its own fallback, worked out from the
    /// map, which is why DefaultNote describes something else.
    /// </summary>
    static readonly ChoiceSetting VaultLook = new("look",
        new UnitChoices("Material", [.. VaultLooks.Select(l => (l.ToString(), (int)l))]), 1,
        "the tile the wall is built of, so it matches the ground around it")
    { DefaultNote = "the tile the map's solid layers use most" };

    /// <summary>
    /// The 2 is the least number of waypoints; BuildPlatform checks against it through MinCount, so
    /// changing it here also changes that check and its message.
    /// </summary>
    static readonly WaypointsSetting PlatformPath = new("points", 2, "the path; it starts towards waypoint 1");
    static readonly FloatSetting PlatformSpeed = new("speed", 2f, 0, "speed along the path", MinExclusive: true, Unit: "units/s");
    /// <summary>
    /// Shared by the platforms, the crusher and the fireball, so a new default here changes them
    /// together.
    /// </summary>
    static readonly BoolSetting Active = new("active", false, "runs from the start, without waiting to be seen");
    /// <summary>
    /// The kind name is a plain string here and must stay equal to PlatformLever.Name, which
    /// BuildLever compares with.
    /// </summary>
    static readonly ObjectSetting LeverPlatform = new("platform", "PlatformLever", "the platform it sends on one journey at each touch");

    /// <summary>
    /// The minimum is 0 because the path may be left out. BuildTrap itself insists on two waypoints
    /// when one is given.
    /// </summary>
    static readonly WaypointsSetting TrapPath = new("points", 0,
        "path from the top (waypoint 0) down to the bottom (last), at least two waypoints; without it, straight down by `drop`");
    static readonly FloatSetting Drop = new("drop", 3f, 0, "how far it falls when it has no `points`", MinExclusive: true, Unit: "units");
    static readonly FloatSetting SpeedDown = new("speedDown", 4f, 0, "speed down", MinExclusive: true, Unit: "units/s");
    static readonly FloatSetting SpeedUp = new("speedUp", 2f, 0, "speed back up", MinExclusive: true, Unit: "units/s");
    /// <summary>
    /// The two waits are named for the move that follows: the rest at the bottom comes before going
    /// up, the rest at the top before going down.
    /// </summary>
    static readonly FloatSetting TimeWaitUp = new("timeWaitUp", 1f, 0, "rest at the bottom", Unit: "s");
    static readonly FloatSetting TimeWaitDown = new("timeWaitDown", 1f, 0, "rest at the top", Unit: "s");
    static readonly FloatSetting TimeWaitBegin = new("timeWaitBegin", 1f, 0,
        "loaded as the first rest time (it does not delay the first descent)", Unit: "s");

    static readonly FloatSetting Force = new("force", 12f, 0, "upward impulse of a leap (velocity change, mass 1; gravity 9.81)", MinExclusive: true);
    static readonly FloatSetting MaxTimeWait = new("maxTimeWait", 2f, 0, "rest between leaps", Unit: "s");

    /// <summary>
    /// These numbers are the cases of SignArrow and must change together with them; there, a number
    /// outside 0 to 3 also points right.
    /// </summary>
    static readonly ChoiceSetting SignDirection = new("direction", new UnitChoices("SignDirection",
        [("left", 0), ("right", 1), ("up", 2), ("down", 3)]), 1, "where its arrow points");

    // ---- the kinds

    public static readonly UnitKind SavePoint = Kind("SavePoint", UnitCategory.Checkpoint, 'K',
        "point: a flag that turns from red to green once the hero's x reaches it, after it has come into view", [],
        static (go, o, ctx) => BuildSavePoint(go));
    public static readonly UnitKind Castle = Kind("Castle", UnitCategory.Goal, 'X',
        "point on the tile above the ground: the level's goal, a trigger 2.8 × 3 over its door", [],
        static (go, o, ctx) => BuildCastle(go, ctx.Level));
    /// <summary>
    /// Placed items are triggers without a body and stay where they are put, unlike the pooled ones
    /// from ItemTemplate, which rise and fall.
    /// </summary>
    public static readonly UnitKind Coin = Kind("Coin", UnitCategory.Pickup, 'o', "point: a placed coin", [],
        static (go, o, ctx) => BuildPlacedItem(go, GameTags.Coin, ObjectArt.Coin));
    public static readonly UnitKind PickAxeItem = Kind("PickAxeItem", UnitCategory.Pickup, 'A', "point: a placed pickaxe", [],
        static (go, o, ctx) => BuildPlacedItem(go, GameTags.PickAxeItem, ObjectArt.PickAxe));
    public static readonly UnitKind SasaugeItem = Kind("SasaugeItem", UnitCategory.Pickup, 'S', "point: a placed sausage", [],
        static (go, o, ctx) => BuildPlacedItem(go, GameTags.SasaugeItem, ObjectArt.Sausage));
    public static readonly UnitKind BoxRiddle = Kind("BoxRiddle", UnitCategory.Box, '?',
        "a riddle box (default 1 × 1): bumped from below, it releases its item", [BoxHealth, RiddleItem],
        static (go, o, ctx) => BuildBox(go, o, ctx, BoxStage.Riddle));
    /// <summary>
    /// It declares no item setting, and BuildBox accordingly uses 0 for this stage instead of
    /// reading one.
    /// </summary>
    public static readonly UnitKind BoxBrick = Kind("BoxBrick", UnitCategory.Box, 'b',
        "a brick box (default 1 × 1): breaks and releases nothing", [BoxHealth],
        static (go, o, ctx) => BuildBox(go, o, ctx, BoxStage.Brick));
    public static readonly UnitKind BoxHostage = Kind("BoxHostage", UnitCategory.HostageBox, 'H',
        "a caged hostage (default 1 × 1); it sits directly in a layer that is not a container, numbered in layer order",
        [BoxHealth, HostageItem], static (go, o, ctx) => BuildBox(go, o, ctx, BoxStage.Hostage));
    public static readonly UnitKind SecretVault = Kind("SecretVault", UnitCategory.Vault, 'W',
        "rectangle (default 4 × 3): a false wall in front of a room, half transparent while the hero is inside", [VaultLook], BuildVault);
    public static readonly UnitKind SpringJump = Kind("SpringJump", UnitCategory.Spring, 'T', "point: a spring the hero bounces high on", [],
        static (go, o, ctx) => BuildSpring(go));
    /// <summary>
    /// The three platform kinds share BuildPlatform and differ by the type passed in. Their layer
    /// argument matters, because the builder rejects a platform outside the platforms container.
    /// </summary>
    public static readonly UnitKind PlatformMove = Kind("PlatformMove", UnitCategory.Platform, '_',
        "a platform (default 2 × 0.5) shuttling along its path without pause, once it has come into view",
        [PlatformPath, PlatformSpeed, Active], static (go, o, ctx) => BuildPlatform(go, o, ctx, Platform.TypePlatform.Move), UnitLayers.Platforms);
    /// <summary>
    /// No path is offered here: BuildPlatform gives this type an empty list and skips the waypoint
    /// check.
    /// </summary>
    public static readonly UnitKind PlatformFall = Kind("PlatformFall", UnitCategory.Platform, 'v',
        "a platform (default 2 × 0.5) that gives way under the hero; a revive brings it back", [PlatformSpeed, Active],
        static (go, o, ctx) => BuildPlatform(go, o, ctx, Platform.TypePlatform.Down), UnitLayers.Platforms);
    public static readonly UnitKind PlatformLever = Kind("PlatformLever", UnitCategory.Platform, 'Y',
        "a platform (default 2 × 0.5) making one journey to the far end of its path each time its lever is touched",
        [PlatformPath, PlatformSpeed, Active], static (go, o, ctx) => BuildPlatform(go, o, ctx, Platform.TypePlatform.MoveButActive),
        UnitLayers.Platforms);
    public static readonly UnitKind Lever = Kind("Lever", UnitCategory.Lever, 'L', "point: a lever (a trigger 0.8 × 1) driving one PlatformLever",
        [LeverPlatform], BuildLever);
    public static readonly UnitKind Trap = Kind("Trap", UnitCategory.Crusher, 'V',
        "a crusher block (default 1.5 × 1) hanging on a chain; its bottom edge hurts the hero",
        [TrapPath, Drop, SpeedDown, SpeedUp, TimeWaitUp, TimeWaitDown, TimeWaitBegin, Active], BuildTrap, UnitLayers.Platforms);
    public static readonly UnitKind MagmaBullet = Kind("MagmaBullet", UnitCategory.Magma, 'M',
        "point: the resting spot of a leaping fireball (usually in lava)", [Force, MaxTimeWait, Active], BuildMagma, UnitLayers.MagmaBullets);
    public static readonly UnitKind Sign = Kind("Sign", UnitCategory.Decoration, 'N',
        "point on the tile above the ground: a small wooden signpost whose arrow points a way (scenery)", [SignDirection], BuildSign);

    /// <summary>
    /// Register walks this array, so a kind missing from it is not registered here. It must stay
    /// below the kinds: static fields are initialised in textual order, and placed above them it
    /// would be filled with nulls.
    /// </summary>
    public static readonly UnitKind[] All =
    [
        SavePoint, Castle, Coin, PickAxeItem, SasaugeItem, BoxRiddle, BoxBrick, BoxHostage, SecretVault, SpringJump,
        PlatformMove, PlatformFall, PlatformLever, Lever, Trap, MagmaBullet, Sign,
    ];

    /// <summary>The way a sign's arrow points, in world axes (y up), from its `direction`.</summary>
    public static (int Dx, int Dy) SignArrow(int direction) => direction switch
    {
        0 => (-1, 0),
        2 => (0, 1),
        3 => (0, -1),
        _ => (1, 0),
    };

    /// <summary>The `direction` setting of a sign object, as the game reads it.</summary>
    public static (int Dx, int Dy) SignArrow(TiledObject o, LevelBuildContext? ctx) => SignArrow(new UnitReader(o, ctx).Choice(SignDirection));

    /// <summary>
    /// Shortens the declarations above: it puts the arguments in the constructor's order, defaults
    /// the layer to the objects layer and attaches the builder.
    /// </summary>
    static UnitKind Kind(string name, UnitCategory category, char sketch, string summary, UnitSetting[] settings, UnitBuilder build,
        string layer = UnitLayers.Objects) => new(name, layer, category, sketch, summary, settings) { Build = build };

    /// <summary>
    /// Makes the kinds and pools known. Each pool receives a function rather than a finished
    /// template, which leaves the building to PoolSetup.
    /// </summary>
    public static void Register()
    {
        foreach (var kind in All) LevelUnitKinds.Register(kind);

        // The pool keys for the three items must match the values in Items, since a box asks for
        // its pool by that number.
        PoolSetup.Register(Pools.CoinItem, () => ItemTemplate("CoinItem", GameTags.Coin, ItemCollectionController.Type.Coin, ObjectArt.Coin), 4);
        PoolSetup.Register(Pools.PickAxeItem, () => ItemTemplate("PickAxeItem", GameTags.PickAxeItem, ItemCollectionController.Type.PickAxe, ObjectArt.PickAxe), 2);
        PoolSetup.Register(Pools.SausageItem, () => ItemTemplate("SasaugeItem", GameTags.SasaugeItem, ItemCollectionController.Type.Sausage, ObjectArt.Sausage), 2);
        // The colour given to debris is a fallback: DebrisRenderer prefers its material's colour
        // once a material is set.
        PoolSetup.Register(Pools.BrickDebris, () => DebrisTemplate("BrickDebris", ObjectArt.Brick), 3);
        PoolSetup.Register(Pools.RiddleDebris, () => DebrisTemplate("RiddleDebris", ObjectArt.Gold), 3);
    }

    /// <summary>
    /// Takes the object's own size only when both sides are positive; otherwise the whole fallback
    /// applies. A platform drawn 3 × 0 becomes 2 × 0.5, not 3 × 0.5.
    /// </summary>
    static Vector2 SizeOr(TiledObject o, LevelBuildContext ctx, Vector2 fallback)
    {
        var s = ctx.SizeOf(o);
        return s.X > 0 && s.Y > 0 ? s : fallback;
    }

    /// <summary>
    /// Builders call this first, so a misplaced object fails before components are added. The test
    /// compares the actual parent with the container; the layer name serves only the message.
    /// </summary>
    static void RequireLayer(GameObject go, Transform? container, string layer)
    {
        if (go.Transform.Parent != container) throw new ArgumentException($"it must be in the '{layer}' layer, which the level steps");
    }

    // ---- kinds

    static void BuildSavePoint(GameObject go)
    {
        // The art is made first because the component needs a reference to its flag.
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

    /// <summary>
    /// Builds the castle from its skeleton, a trigger and the controller. The controller's myLevel
    /// is not set here, and without it the hero's touch plays the win animation but reaches no
    /// hero.
    /// </summary>
    static void BuildCastle(GameObject go, IBuildingLevel level)
    {
        // The castle stands on the ground below its tile.
        go.Transform.Position -= new Vector2(0, 0.5f);
        // The skin follows the level's background index, so the index must be known by the time
        // this runs.
        var sa = go.AddComponent<SkeletonAnimation>(s =>
        {
            s.SkeletonDataPath = "Skeletons/Castle";
            s.SortingOrder = Depths.BehindGround;
            s.InitialSkin = CastleSkin(level.IndexBG);
        });
        // The offset is half the height, so the trigger starts at the lowered origin: a castle
        // placed at y 5 moves to 4.5 and its trigger covers 4.5 to 7.5.
        go.AddComponent<BoxCollider2D>(c => { c.IsTrigger = true; c.Size = new Vector2(2.8f, 3f); c.Offset = new Vector2(0, 1.5f); });
        // The controller's OnEnable returns early while sa is null, leaving the end of the win
        // animation unheard, so sa is set in the setup callback.
        go.AddComponent<CastleController>(c => c.sa = sa);
    }

    /// <summary>
    /// Tag and layer mark the item for the hero, who picks it up by tag. The art function's
    /// returned renderer is not needed.
    /// </summary>
    static void BuildPlacedItem(GameObject go, string tag, Func<GameObject, ShapeRenderer> art)
    {
        go.Tag = tag;
        go.Layer = GameLayers.Collectible;
        art(go);
        // Only the hero collects it, and the hero is always in view.
        go.AddComponent<CircleCollider2D>(c => { c.Radius = 0.3f; c.IsTrigger = true; c.OnlyNearView = true; });
    }

    /// <summary>
    /// Builds the three box stages with one collider and one controller; they differ in art, item
    /// and whether there is a skeleton.
    /// </summary>
    static void BuildBox(GameObject go, TiledObject o, LevelBuildContext ctx, BoxStage stage)
    {
        var read = new UnitReader(o, ctx);
        int health = read.Int(BoxHealth);
        // Reads just the setting that the stage's kind declares; the riddle and hostage settings
        // have different defaults.
        int item = stage switch { BoxStage.Riddle => read.Choice(RiddleItem), BoxStage.Hostage => read.Choice(HostageItem), _ => 0 };
        var size = SizeOr(o, ctx, Vector2.One);
        // The registry and the raging hero find boxes by name.
        string kind = (stage == BoxStage.Hostage ? BoxHostage : stage == BoxStage.Brick ? BoxBrick : BoxRiddle).Name;
        // Adds the kind in front unless the name already holds it, matching case: a riddle box
        // called "crate" becomes "BoxRiddle crate", while "BoxRiddle 3" stays as it is.
        if (!go.Name.Contains(kind, StringComparison.Ordinal)) go.Name = kind + " " + go.Name;
        // This is the tag of a box ready to be hit. BoxController swaps it for the Box tag during
        // a bounce and restores it afterwards if health is left.
        go.Tag = GameTags.Brick;
        go.Layer = GameLayers.Box;
        var box = go.AddComponent<BoxCollider2D>(c => c.Size = size);
        SkeletonAnimation? sa = null;
        switch (stage)
        {
            case BoxStage.Riddle: ObjectArt.RiddleBox(go, size); break;
            case BoxStage.Brick: ObjectArt.BrickBox(go, size); break;
            // Only the height sets the skeleton's scale, so a 2 × 3 box gets scale 3 while its
            // collider keeps the full 2 × 3.
            default: sa = go.AddComponent<SkeletonAnimation>(s => { s.SkeletonDataPath = "Skeletons/BoxHostage"; s.SortingOrder = Depths.Boxes; s.Scale = size.Y; }); break;
        }
        // For riddle and brick boxes sa stays null, which the controller takes as having no
        // animation to play. The hostage's index is not set here.
        go.AddComponent<BoxController>(b =>
        {
            b.myBox = box;
            b.boxStage = stage;
            b.health = health;
            b.indexItemCollectSpawn = stage == BoxStage.Brick ? 0 : item;
            b.sa = sa;
        });
    }

    static void BuildVault(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        var size = SizeOr(o, ctx, new Vector2(4, 3));
        int ground = ctx.MostCommonGroundTile();
        // The map's commonest ground tile is the fallback when it is among VaultLooks; otherwise
        // look 1 is. This keeps a map built mostly of an unsuitable tile from giving a wall that
        // hides nothing.
        int look = new UnitReader(o, ctx).Choice(VaultLook, VaultLooks.Contains((TileArt.Look)ground) ? ground : 1);
        var picture = ObjectArt.VaultWall(go, size, look, ctx.Level.IndexBG, ctx.SolidAround(go.Transform.Position, size));
        go.AddComponent<SecretVault>(v => v.ss = picture);
        // The trigger sits on a child so that it can have the Vault layer without changing the
        // wall's own layer. It has the wall's size, so the zone covers the same room.
        var zone = new GameObject("VaultZone", go.Transform) { Layer = GameLayers.Vault };
        zone.AddComponent<BoxCollider2D>(c => { c.IsTrigger = true; c.Size = size; });
    }

    static void BuildSign(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        // Goes through the public overload, so other callers of it get the same arrow that is
        // drawn here.
        var (dx, dy) = SignArrow(o, ctx);
        ObjectArt.Sign(go, dx, dy);
    }

    static void BuildSpring(GameObject go)
    {
        go.Tag = GameTags.SpringJump;
        go.Layer = GameLayers.Ground;
        var sa = go.AddComponent<SkeletonAnimation>(s => { s.SkeletonDataPath = "Skeletons/SpringJump"; s.SortingOrder = Depths.Platforms; });
        // Half the height is 0.3 and the centre lies 0.2 down, so the collider spans -0.5 to 0.1
        // around the origin. It is solid, not a trigger.
        go.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.9f, 0.6f); c.Offset = new Vector2(0, -0.2f); });
        go.AddComponent<SpringJump>(s => s.sa = sa);
    }

    /// <summary>
    /// Builds all three platform types. The falling one has a dynamic body and no path; the other
    /// two have a kinematic body and need waypoints.
    /// </summary>
    static void BuildPlatform(GameObject go, TiledObject o, LevelBuildContext ctx, Platform.TypePlatform type)
    {
        RequireLayer(go, ctx.Level.allPlatforms, LevelTemplateBuilder.PlatformsLayer);
        var size = SizeOr(o, ctx, new Vector2(2f, 0.5f));
        var read = new UnitReader(o, ctx);
        float speed = read.Float(PlatformSpeed);
        bool active = read.Bool(Active);
        var path = type == Platform.TypePlatform.Down ? new List<Vector2>() : read.Waypoints(PlatformPath);
        // A path shorter than the minimum stops the build here, with the object's type and actual
        // count in the message.
        if (type != Platform.TypePlatform.Down && path.Count < PlatformPath.MinCount)
            throw new ArgumentException($"a {o.Type} needs at least {PlatformPath.MinCount} waypoints in '{PlatformPath.Name}', it has {path.Count}");
        go.Layer = GameLayers.Ground;
        // The falling platform has a tag of its own; the travelling and lever-driven types share
        // one.
        go.Tag = type == Platform.TypePlatform.Down ? GameTags.PlatformDow : GameTags.PlatformMove;
        var body = go.AddComponent<Rigidbody2D>(b =>
        {
            if (type == Platform.TypePlatform.Down)
            {
                // Without gravity it only moves when the hero's weight pushes it.
                b.BodyType = RigidbodyType2D.Dynamic;
                b.GravityScale = 0;
                b.Mass = 2f;
                // With x and rotation frozen, the hero's weight can only move the platform
                // vertically and cannot tip it, even when he stands at one end.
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
        // Serves levers built earlier. Remove hands over the list and drops it from the table in
        // one step, and the loop covers several levers that drive the same platform.
        if (type == Platform.TypePlatform.MoveButActive && waitingLevers.TryGetValue(ctx, out var waiting)
            && waiting.Remove(o.Id, out var levers))
            foreach (var lever in levers) lever.myPlatform = platform;
    }

    /// <summary>
    /// Links the lever to its platform at once if that is already built; otherwise it leaves the
    /// lever in the waiting table for BuildPlatform to find.
    /// </summary>
    static void BuildLever(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        int id = o.Properties.GetInt(LeverPlatform.Name);
        // The check looks at the level data, not at built objects, so it works before the platform
        // exists. An id that matches no object gives null and fails here too.
        if (ctx.ObjectById(id)?.Type != PlatformLever.Name)
            throw new ArgumentException($"'{LeverPlatform.Name}' must name a {PlatformLever.Name} object (it is '{o.Properties.GetString(LeverPlatform.Name)}')");
        var handle = ObjectArt.Lever(go);
        var lever = go.AddComponent<CanGat>(c => c.handle = handle);
        go.AddComponent<BoxCollider2D>(c => { c.IsTrigger = true; c.Size = new Vector2(0.8f, 1f); });
        // Suppose lever 9 names platform 4: if 4 is built, the link is made here; if not, the
        // lever is filed under key 4 until BuildPlatform reaches that id.
        if (ctx.BuiltById(id)?.GetComponent<Platform>() is { } built) lever.myPlatform = built;
        else
        {
            // Keying by build context keeps equal ids in two levels apart. The table holds its
            // keys weakly, so the entries do not keep a finished context alive.
            var waiting = waitingLevers.GetOrCreateValue(ctx);
            if (!waiting.TryGetValue(id, out var list)) waiting[id] = list = new List<CanGat>();
            list.Add(lever);
        }
    }

    /// <summary>
    /// Builds a crusher in two parts: the object itself carries the script and the guide, while a
    /// child block carries the body, collider, bracket and hurting edge.
    /// </summary>
    static void BuildTrap(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        RequireLayer(go, ctx.Level.allPlatforms, LevelTemplateBuilder.PlatformsLayer);
        var size = SizeOr(o, ctx, new Vector2(1.5f, 1f));
        var start = go.Transform.Position;
        var read = new UnitReader(o, ctx);
        // An explicit path wins over `drop`. Without one, a start at y 10 with a drop of 3 gives
        // the two points y 10 and y 7.
        var path = read.Has(TrapPath)
            ? read.Waypoints(TrapPath)
            : new List<Vector2> { start, start - new Vector2(0, read.Float(Drop)) };
        // Only an explicit path can fail here, since the fallback has exactly two points. Later
        // code relies on path[0] as the top and path[^1] as the bottom.
        if (path.Count < 2) throw new ArgumentException($"a {o.Type} needs at least two waypoints in '{TrapPath.Name}', it has {path.Count}");
        float speedDown = read.Float(SpeedDown), speedUp = read.Float(SpeedUp);
        float waitUp = read.Float(TimeWaitUp), waitDown = read.Float(TimeWaitDown), waitBegin = read.Float(TimeWaitBegin);
        bool active = read.Bool(Active);
        var trap = go.AddComponent<TrapTopDow>(t =>
        {
            t.speedDown = speedDown;
            t.speedUp = speedUp;
            t.timeWaitUp = waitUp;
            t.timeWaitDown = waitDown;
            t.timeWaitBegin = waitBegin;
            t.active = active;
        });
        trap.points = LevelBuildContext.PathUnder(go, path);
        // The guide along the path is what comes into view and starts the crusher.
        ObjectArt.Guide(go, path[0], path[^1] - new Vector2(0, size.Y / 2), size.Y);
        // The bracket and the hurting edge are children of this block, so they follow it along the
        // path while the script's object keeps its own place.
        var block = new GameObject("Block", go.Transform) { Layer = GameLayers.Ground, Tag = GameTags.Trap };
        // The block starts at the first waypoint, which need not be where the object itself was
        // placed.
        block.Transform.Position = path[0];
        block.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        block.AddComponent<BoxCollider2D>(c => c.Size = size);
        ObjectArt.Crusher(block, size);
        var bracket = new GameObject("Bracket", block.Transform);
        // Half the height up from the centre is the block's top edge.
        bracket.Transform.LocalPosition = new Vector2(0, size.Y / 2);
        ObjectArt.RailBracket(bracket);
        var edge = new GameObject("Damage", block.Transform);
        // For a block 1 high, the centre lies at -0.62 and the 0.3 high trigger spans -0.77 to
        // -0.47. It thus reaches 0.27 below the block, to touch the hero before the solid block
        // does, and overlaps it by 0.03.
        edge.Transform.LocalPosition = new Vector2(0, -size.Y / 2 - 0.12f);
        // At 0.9 of the width, a 1.5 wide block gets a 1.35 wide edge, leaving 0.075 free at each
        // side so that brushing past the block's flank does not count as a hit.
        edge.AddComponent<BoxCollider2D>(c => { c.IsTrigger = true; c.Size = new Vector2(size.X * 0.9f, 0.3f); });
        // The edge needs the trap both to reach the level's hero and to turn the crusher back
        // after a touch.
        edge.AddComponent<DamageTrapTopDown>(d => d.myTrap = trap);
        // Gives the script the block, the part that carries the kinematic body.
        trap.parent = block.Transform;
    }

    /// <summary>
    /// Builds a fireball with its body and trigger on the object itself and its picture on a child
    /// that the script receives separately.
    /// </summary>
    static void BuildMagma(GameObject go, TiledObject o, LevelBuildContext ctx)
    {
        RequireLayer(go, ctx.Level.allMagmaBullets, LevelTemplateBuilder.MagmaBulletsLayer);
        var read = new UnitReader(o, ctx);
        float force = read.Float(Force);
        float wait = read.Float(MaxTimeWait);
        bool active = read.Bool(Active);
        // Without gravity the ball stays at its resting spot until the script acts, and the frozen
        // x keeps its leap vertical.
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
            m.active = active;
        });
        // At mass 1 an impulse equals the change in velocity, so a `force` of 12 means 12 units/s,
        // as the setting's text promises.
        body.Mass = 1f;
    }

    // ---- pool templates

    static ItemCollectionController ItemTemplate(string name, string tag, ItemCollectionController.Type type, Func<GameObject, ShapeRenderer> art)
    {
        // Makes the model for a pooled item. Its tag matches that of the placed item, so the
        // hero's pickup treats both alike.
        var go = GameObject.CreateTemplate(name);
        go.Tag = tag;
        go.Layer = GameLayers.Collectible;
        art(go);
        var body = go.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = RigidbodyType2D.Dynamic;
            // Must agree with the value MoveAnim restores at the top of the rise;
            // DisplayItemCollect sets it to 0 before that.
            b.GravityScale = 2;
            b.Constraints = RigidbodyConstraints2D.FreezeRotation;
        });
        // This collider is solid, so the dropped item can land on the ground. It has to be a
        // circle for RoomAbove to count its radius: a rise of 3 is then checked over 3.3.
        var box = go.AddComponent<CircleCollider2D>(c => c.Radius = 0.3f);
        return go.AddComponent<ItemCollectionController>(i => { i.rid = body; i.myBox = box; i.type = type; });
    }

    /// <summary>
    /// BoxDebris restarts these pieces each time a copy is enabled, so a reused copy begins its
    /// flight afresh.
    /// </summary>
    static BoxDebris DebrisTemplate(string name, Color32 color)
    {
        var go = GameObject.CreateTemplate(name);
        var pieces = go.AddComponent<DebrisRenderer>(r => { r.Color = color; r.SortingOrder = Depths.Debris; });
        return go.AddComponent<BoxDebris>(d => d.pieces = pieces);
    }
}
