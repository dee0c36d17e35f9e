namespace Engine;

/// <summary>The screen-space drawers of the current world (interface canvases, ad cards...).</summary>
public sealed class ScreenDrawers : IEngineSystem
{
    readonly List<IScreenDrawer> drawers = new();

    public IReadOnlyList<IScreenDrawer> All => drawers;

    public void Add(IScreenDrawer drawer)
    {
        if (!drawers.Contains(drawer)) OrderedInsert.Insert(drawers, drawer, static d => d.ScreenOrder);
    }

    public void Remove(IScreenDrawer drawer) => drawers.Remove(drawer);
}
