using Engine;

namespace Rubble.UI;

/// <summary>
/// A key or pad press that stands for an on-screen button (pause, a pack, the map's shop) selects that button,
/// so the press is reported as the button's, as a click of it would be.
/// </summary>
public static class ButtonKeys
{
    public static void Select(World world, string button)
    {
        if (world.FindSystem<EventSystem>() is { } events) events.Selected = world.FindByName(button);
    }
}
