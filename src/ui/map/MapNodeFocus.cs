using Engine;
using Rubble.Data;

namespace Rubble.UI.Map;

/// <summary>
/// Plays the map without a pointer: the focus walks the path node by node (a locked node refuses with a
/// shake), the view follows it, the play key starts the focused level, back returns to the menu, and the
/// zoom, recentre and shop keys work the screen's buttons. Taps on a node (press and release on it without dragging) come through here too.
/// </summary>
public sealed class MapNodeFocus : Component
{
    /// <summary>Window pixels the pointer may wander between press and release and still count as a tap.</summary>
    public float tapSlop = 12f;
    /// <summary>How far from a node's centre (world units) a tap still hits it.</summary>
    public float tapRadius = 0.8f;
    [Wired]
    public GameObject ring = null!;
    [Wired]
    public MapController map = null!;
    [Wired]
    public UIMap uiMap = null!;
    [Wired]
    public CameraMap camMap = null!;
    public int focused;

    System.Numerics.Vector2 pressedAt;
    LevelNode? pressedNode;

    protected override void Start()
    {
        // The keys start on the level to play next, so Enter after a win goes on rather than replaying it.
        int count = map.levelNodes.Count;
        focused = count == 0 ? 0 : Math.Clamp(Datacontroller.instance?.saveData.hightestLevel ?? 0, 0, count - 1);
        PlaceRing();
    }

    protected override void Update()
    {
        if (map.levelNodes.Count == 0) return;
        // The shop opens over a reward panel too (not over itself or the loading screen).
        if (MapInput.Shop && uiMap.ShopCanOpen) { ButtonKeys.Select(World, "BtnShop"); uiMap.BtnShowShop(0); }
        if (uiMap.CanNotAction()) { pressedNode = null; return; }
        Pointer();
        if (MapInput.Next) Move(map, +1);
        if (MapInput.Previous) Move(map, -1);
        if (MapInput.Play && Node(map, focused) is { } node) node.Tap();
        if (MapInput.Back) { ButtonKeys.Select(World, "BtnBack"); uiMap.BtnBack(); }
        if (MapInput.Recentre) { ButtonKeys.Select(World, "BtnMove"); uiMap.BtnMove(); }
        float zoom = MapInput.Zoom;
        if (zoom > 0) camMap.ZoomIn();
        if (zoom < 0) camMap.ZoomOut();
    }

    void Pointer()
    {
        if (Input.PointerPressed)
        {
            pressedAt = Input.PointerPosition;
            pressedNode = MapInput.PointerOverInterface() ? null : NodeUnderPointer();
        }
        if (!Input.PointerReleased || pressedNode is not { } node) return;
        pressedNode = null;
        if (System.Numerics.Vector2.Distance(pressedAt, Input.PointerPosition) > tapSlop || NodeUnderPointer() != node) return;
        focused = node.index;
        PlaceRing();
        node.Tap();
    }

    LevelNode? NodeUnderPointer()
    {
        if (camMap.Cam is not { } cam) return null;
        var world = cam.ScreenToWorld(Input.PointerPosition);
        LevelNode? best = null;
        float bestDistance = tapRadius;
        foreach (var n in map.levelNodes)
        {
            float d = System.Numerics.Vector2.Distance(n.Transform.Position, world);
            if (d <= bestDistance) { best = n; bestDistance = d; }
        }
        return best;
    }

    void Move(MapController map, int step)
    {
        int to = Math.Clamp(focused + step, 0, map.levelNodes.Count - 1);
        if (to == focused) return;
        if (Node(map, to) is { IsOpen: false } locked)
        {
            locked.shake.Play();
            return;
        }
        focused = to;
        PlaceRing();
        camMap.SetAutoMove(map.levelNodes[to].Transform.Position);
    }

    static LevelNode? Node(MapController map, int i) => i >= 0 && i < map.levelNodes.Count ? map.levelNodes[i] : null;

    void PlaceRing()
    {
        if (Node(map, focused) is not { } node) return;
        ring.Transform.SetParent(node.Transform, false);
        ring.Transform.LocalPosition = System.Numerics.Vector2.Zero;
    }
}
