using System.Numerics;
using Engine;

namespace Rubble.UI.Map;

/// <summary>
/// Keeps a map board whole on screen while its node is in view: beside the view's edge the board slides in
/// from its place over or under the node, and it stays clear of the screen's top and bottom bars.
/// </summary>
public sealed class KeepInView : Component
{
    /// <summary>The board's place beside its node (local to the marker that stands on the node).</summary>
    public Vector2 home;
    /// <summary>The board's size in world units.</summary>
    public Vector2 size;
    /// <summary>Room kept between the board and the view's edges, in world units.</summary>
    public float margin = 0.25f;
    /// <summary>The map screen, whose bars the board keeps clear of.</summary>
    [Wired]
    public UIMap uiMap = null!;

    protected override void LateUpdate()
    {
        if (Transform.Parent is not { } marker || Camera.Main is not { } cam) return;
        var node = marker.Position;
        var want = node + home;
        var (centre, view) = cam.ViewBounds;
        var min = centre - view / 2;
        var max = centre + view / 2;
        if (node.X >= min.X && node.X <= max.X && node.Y >= min.Y && node.Y <= max.Y)
        {
            // The bars' share of the view's height, from the map screen's own scale.
            float pixels = Screen.Height > 0 ? view.Y / Screen.Height : 0;
            float topBar = uiMap.TopBarHeight;
            float scale = RectLayout.ScaleOf(uiMap.GameObject);
            float top = topBar * scale * pixels, bottom = MapScreenBuilder.BottomBarHeight * scale * pixels;
            want.X = Within(want.X, min.X + margin + size.X / 2, max.X - margin - size.X / 2);
            want.Y = Within(want.Y, min.Y + bottom + margin + size.Y / 2, max.Y - top - margin - size.Y / 2);
        }
        if (Transform.Position != want) Transform.Position = want;
    }

    /// <summary>Clamped into the range; a view too small for the board leaves it where it stands.</summary>
    static float Within(float v, float lo, float hi) => lo <= hi ? Math.Clamp(v, lo, hi) : v;
}
