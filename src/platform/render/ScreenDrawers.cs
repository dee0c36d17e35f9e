namespace Engine;

/// <summary>The screen-space drawers of the current world (interface canvases, ad cards...).</summary>
public sealed class ScreenDrawers : IEngineSystem
{
    readonly List<IScreenDrawer> drawers = new();

    public IReadOnlyList<IScreenDrawer> All => drawers;

    public void Add(IScreenDrawer drawer)
    {
        if (drawers.Contains(drawer)) return;
        int i = drawers.Count;
        while (i > 0 && drawers[i - 1].ScreenOrder > drawer.ScreenOrder) i--;
        drawers.Insert(i, drawer);
    }

    public void Remove(IScreenDrawer drawer) => drawers.Remove(drawer);
}
