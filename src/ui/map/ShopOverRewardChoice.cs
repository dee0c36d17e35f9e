using Engine;

namespace Rubble.UI.Map;

/// <summary>
/// The map's SHOP button still opens the shop while the reward choice is up, so it stands over that panel's
/// dimmed backdrop for as long as the panel is open over the map (in sight and in reach of the pointer), and goes
/// back among the map's buttons when it closes. A panel opened later (the shop itself) still comes over it.
/// </summary>
public sealed class ShopOverRewardChoice : Component
{
    /// <summary>The map screen: the bar the button belongs to, and the panels it holds.</summary>
    [Wired]
    public UIMap uiMap = null!;
    Transform? home;
    int homeIndex;

    protected override void LateUpdate()
    {
        var panel = SharedPanels.Live(uiMap.selectRewardLevelPanel);
        var canvas = uiMap.parent;
        bool over = panel is { GameObject.ActiveInHierarchy: true } && canvas != null && panel.Transform.Parent == canvas;
        if (over && home == null)
        {
            home = Transform.Parent;
            homeIndex = Transform.SiblingIndex;
            Transform.SetParent(canvas, false);
        }
        else if (!over && home != null)
        {
            Transform.SetParent(home, false);
            Transform.SetSiblingIndex(homeIndex);
            home = null;
            Layout.FitSize = default;
            return;
        }
        if (home == null) return;
        // The map screen's bar stretches over the canvas: at its fit the button keeps its place and size in the bar.
        Layout.FitSize = uiMap.GetComponent<RectLayout>()!.FitSize;
        int above = panel!.Transform.SiblingIndex + 1;
        if (Transform.SiblingIndex != above) Transform.SetSiblingIndex(above);
    }

    RectLayout Layout => GetComponent<RectLayout>()!;
}
