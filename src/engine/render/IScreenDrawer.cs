using System.Numerics;

namespace Engine;

/// <summary>Draws over the world in window pixels (y down), after every world renderer.</summary>
public interface IScreenDrawer
{
    /// <summary>Lower orders draw first (further back).</summary>
    int ScreenOrder { get; }
    void DrawScreen(IDrawContext draw, Vector2 screenSize);
}
