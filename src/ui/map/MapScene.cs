/*
 * Assembles the map's object tree in code, in one synchronous pass started by Build. The layout is
 * settled first, then the camera and screen, because nodes and boards take the screen as they are
 * made. One list of positions feeds both the picture and the nodes, so the trail and the nodes
 * agree. The private helpers each build one piece and return only what Build must hand on.
 * References that run both ways between map, screen and camera are filled in last, once all three
 * exist.
 */
using System.Numerics;
using Engine;
using Rubble.Cameras;
using Rubble.Core;
using Rubble.Data;
using Rubble.UI;

namespace Rubble.UI.Map;

/// <summary>
/// Builds the "Map" scene from the authored layout: the camera, the painted picture with its trail, a node per
/// catalogue level, the arrow and the two markers, and the map screen over it; the screen and the camera are
/// handed the map and each other.
/// </summary>
public static class MapScene
{
    /// <summary>
    /// Node width in world units. The shadow, arrow, ring and board offsets scale with it, but
    /// MapNodeFocus.tapRadius is a separate number (0.8 against a half width of 0.75) and must be
    /// changed by hand.
    /// </summary>
    public const float NodeSize = 1.5f;
    static readonly Color32 Sky = new(150, 206, 250);

    public static void Build()
    {
        var layout = MapLayout.Load() ?? Fallback();
        // The catalogue, not the layout, decides how many nodes are built: spare slots get no
        // node, and a level without a slot still gets one through PositionOf.
        int count = DataParam.createLevel.info.Count;

        var cam = new GameObject("Main Camera");
        cam.AddComponent<Camera>(c => { c.OrthographicSize = layout.camSize; c.BackgroundColor = Sky; });
        var camMap = cam.AddComponent<CameraMap>(c =>
        {
            c.zoomStep = layout.zoomStep;
            c.minCamSize = layout.minCamSize;
            c.maxCamSize = layout.maxCamSize;
        });
        // A child of the camera, so the backdrop travels with the view.
        var bgObject = new GameObject("BG", cam.Transform);
        var bgSprite = bgObject.AddComponent<SpriteRenderer>(s => { s.SortingOrder = Depths.Backdrop; s.Size = PlayScene.PictureSize; });
        var bg = bgObject.AddComponent<ScrollBG>(b => { b.sps = [MapSkyArt.Picture]; b.sp = bgSprite; });
        var ui = MapScreenBuilder.Build(layout);

        // An empty object that only carries a height, since the camera takes its top bound as a
        // Transform.
        var claim = new GameObject("ClaimMaxY");
        claim.Transform.Position = new Vector2(0, layout.claimMaxY);
        camMap.claimMaxYObj = claim.Transform;

        var positions = Enumerable.Range(0, count).Select(i => PositionOf(layout, i)).ToList();
        var picture = new GameObject("MapPicture");
        MapArt.Build(layout, positions, picture.Transform);

        var map = new GameObject("MapController").AddComponent<MapController>();
        var all = new GameObject("AllLevelNodes");
        map.allLevelNodes = all;
        for (int i = 0; i < count; i++) Node(all.Transform, positions[i], ui);
        // Runs after the nodes stand under allLevelNodes. The arrow, the marker texts and
        // map.uiMap are assigned only further down, so loading cannot count on them.
        map.Load();
        map.currentLevelArrow = Arrow();
        (map.numberHostageText, map.timeCountRewardLevel, map.rewardGoalText, map.timeCountRewardLevelText) = Markers(ui);

        // MapNodeFocus.Start places the ring on a node of the map, so the ring and map must be set
        // before it runs.
        var focus = new GameObject("MapNodeFocus").AddComponent<MapNodeFocus>();
        focus.ring = FocusRing();
        focus.map = map;
        focus.uiMap = ui;
        focus.camMap = camMap;

        map.uiMap = ui;
        ui.BG = bg;
        ui.mapController = map;
        ui.camMap = camMap;
        camMap.map = map;
        camMap.uiMap = ui;
    }

    /// <summary>The node slot of a level; a level the layout has no slot for goes on past the last slot (the level kit reports it).</summary>
    static Vector2 PositionOf(MapLayout layout, int index)
    {
        if (layout.SlotOf(index + 1) is { } s) return new Vector2(s.x, s.y);
        // There is always a last slot: MapLayout rejects an empty node list and Fallback makes at
        // least one. If the last slot is level 10, level 11 lands 8.5 right and 2.5 up, and level
        // 12 lands 17 right at the slot's own height.
        var last = layout.nodes.MaxBy(n => n.level)!;
        int beyond = index + 1 - last.level;
        Log.Warn($"===== the map has no node for level {index + 1}; placed past the last one");
        return new Vector2(last.x + beyond * 8.5f, last.y + (beyond % 2 == 0 ? 0 : 2.5f));
    }

    /// <summary>Without a readable layout the map still works: the nodes in a gentle zigzag across one meadow.</summary>
    static MapLayout Fallback()
    {
        // At least one slot even for an empty catalogue, so the layout never has an empty node
        // list.
        int count = Math.Max(1, DataParam.createLevel.info.Count);
        // Three levels stand at x = 4, 12.5 and 21 with y = 2.5, 6 and 2.5, and the region ends at
        // 45.5, well past the last. Bounds and zoom keep MapLayout's field defaults.
        return new MapLayout
        {
            nodes = Enumerable.Range(0, count).Select(i => new MapNodeSlot { level = i + 1, x = 4 + i * 8.5f, y = i % 2 == 0 ? 2.5f : 6f }).ToArray(),
            regions = [new MapRegion { world = 1, name = "Meadow", minX = -30, maxX = 20 + count * 8.5f, looks = ["meadow"] }],
        };
    }

    /// <summary>
    /// The visuals hang under a "Look" child that also carries the shake, so moving it leaves the
    /// node's own position alone, which tap hits are measured from.
    /// </summary>
    static void Node(Transform parent, Vector2 at, UIMap ui)
    {
        var go = new GameObject("LevelNode", parent);
        go.Transform.Position = at;
        var node = go.AddComponent<LevelNode>();
        var look = new GameObject("Look", go.Transform);
        new GameObject("Shadow", look.Transform).AddComponent<ShapeRenderer>(s =>
        {
            s.SortingOrder = Depths.NodeShadow;
            s.Add(ShapePart.Ellipse(new Vector2(0, -NodeSize * 0.42f), new Vector2(NodeSize * 0.5f, NodeSize * 0.16f), MapPalette.Shadow));
        });
        node.sp = look.AddComponent<SpriteRenderer>(s => { s.Size = new Vector2(NodeSize); s.SortingOrder = Depths.Node; });
        node.sps = [IconArt.NodeNext, IconArt.NodePassed, IconArt.NodeLocked];
        node.levelText = new GameObject("LevelText", look.Transform).AddComponent<WorldLabel>(l => { l.Size = 0.78f; l.SortingOrder = Depths.NodeLabel; });
        node.levelText.Transform.LocalPosition = new Vector2(0, 0.04f);
        // The best time stands under the node, clear of the path's next node.
        node.timeText = new GameObject("BestTime", look.Transform).AddComponent<WorldLabel>(l => { l.Size = 0.42f; l.SortingOrder = Depths.NodeLabel; l.Color = MapPalette.BestTime; });
        node.timeText.Transform.LocalPosition = new Vector2(0, -NodeSize * 0.66f);
        node.shake = look.AddComponent<NodeShake>();
        node.uiMap = ui;
    }

    /// <summary>
    /// The bob works on the child, leaving the root free to be placed at a node.
    /// </summary>
    static GameObject Arrow()
    {
        var arrow = new GameObject("CurrentLevelArrow");
        var look = new GameObject("Look", arrow.Transform);
        look.AddComponent<SpriteRenderer>(s => { s.Texture = IconArt.Marker; s.Size = new Vector2(0.9f); s.SortingOrder = Depths.LevelArrow; });
        look.AddComponent<Bob>(b => { b.home = new Vector2(0, NodeSize * 0.85f); b.height = 0.18f; });
        return arrow;
    }

    /// <summary>
    /// Left without a parent here; MapNodeFocus hangs it on the focused node at offset zero.
    /// </summary>
    static GameObject FocusRing()
    {
        var ring = new GameObject("FocusRing");
        ring.AddComponent<SpriteRenderer>(s => { s.Texture = IconArt.FocusRing; s.Size = new Vector2(NodeSize * 1.35f); s.SortingOrder = Depths.FocusRing; });
        ring.AddComponent<Pulse>();
        return ring;
    }

    /// <summary>The hostage tally (a board below its node: a caged hostage and "freed/total") and the reward countdown board above its node.</summary>
    static readonly Vector2 RewardBoardSize = new(4.6f, 1.5f);
    /// <summary>
    /// Width kept at the board's left for the gift. On the 4.6 wide board the icon centres at x =
    /// -1.725, and the texts get 4.6 - 1.15 - 0.3 = 3.15 units around x = 0.525.
    /// </summary>
    const float RewardGiftRoom = 1.15f;

    /// <summary>
    /// The goal and countdown labels share a type, so swapping them here or in Build's assignment
    /// would still compile. Both markers start hidden.
    /// </summary>
    static (WorldLabel tally, GameObject countdown, WorldLabel goal, WorldLabel countdownText) Markers(UIMap ui)
    {
        var tally = new GameObject("HostageTally");
        var board = Board(tally.Transform, new Vector2(0, -NodeSize * 1.05f), new Vector2(2.6f, 0.95f), MapPalette.Board, ui);
        Icon(board, IconArt.Hostage, new Vector2(-0.8f, 0), 0.8f);
        var count = Label(board, new Vector2(0.35f, 0), 0.5f, MapPalette.Ink, Color32.Clear);
        tally.SetActive(false);

        // The reward board says first what earns the gift (the level to win); the countdown under it is small,
        // so it does not read as a wait.
        var countdown = new GameObject("TimeCountRewardLevel");
        var size = RewardBoardSize;
        // The board's centre is 2.7 above the node and its lower edge 1.95, which clears the
        // arrow's picture, whose top rests at 1.725.
        var gift = Board(countdown.Transform, new Vector2(0, NodeSize * 1.8f), size, new(255, 226, 120), ui);
        Icon(gift, IconArt.Gift, new Vector2(-size.X / 2 + RewardGiftRoom / 2, 0.02f), 0.95f);
        float textX = RewardGiftRoom / 2 - 0.05f;
        var goal = Label(gift, new Vector2(textX, 0.25f), 0.5f, MapPalette.Ink, Color32.Clear);
        goal.MaxWidth = size.X - RewardGiftRoom - 0.3f;
        var time = Label(gift, new Vector2(textX, -0.33f), 0.34f, MapPalette.BoardNote, Color32.Clear);
        countdown.SetActive(false);
        return (count, countdown, goal, time);
    }

    /// <summary>
    /// KeepInView gets the same offset and size the board is drawn with; change them together.
    /// </summary>
    static Transform Board(Transform parent, Vector2 offset, Vector2 size, Color32 color, UIMap ui)
    {
        var go = new GameObject("Board", parent);
        go.Transform.LocalPosition = offset;
        go.AddComponent<KeepInView>(k => { k.home = offset; k.size = size; k.uiMap = ui; });
        go.AddComponent<ShapeRenderer>(s =>
        {
            s.SortingOrder = Depths.Board;
            s.Add(ShapePart.Rect(new Vector2(0.06f, -0.08f), size, MapPalette.Shadow));
            s.Add(ShapePart.Rect(Vector2.Zero, size, color).WithOutline(0.07f, MapPalette.BoardEdge));
        });
        return go.Transform;
    }

    static void Icon(Transform parent, Texture texture, Vector2 offset, float size)
    {
        var go = new GameObject("Icon", parent);
        go.Transform.LocalPosition = offset;
        go.AddComponent<SpriteRenderer>(s => { s.Texture = texture; s.Size = new Vector2(size); s.SortingOrder = Depths.BoardIcon; });
    }

    static WorldLabel Label(Transform parent, Vector2 offset, float size, Color32 color, Color32 outline)
    {
        var go = new GameObject("Text", parent);
        go.Transform.LocalPosition = offset;
        return go.AddComponent<WorldLabel>(l => { l.Size = size; l.Color = color; l.OutlineColor = outline; l.Outline = 0; l.SortingOrder = Depths.BoardText; });
    }
}
