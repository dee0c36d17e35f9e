using System.Numerics;
using Engine;

namespace Rubble.Level.Art;

/// <summary>
/// Draws a grid of tiles (a level's tile layer, or a vault's false wall), only those inside the camera's view.
/// The grid holds terrain materials; on first draw it is auto-tiled once into the pieces and decorations each
/// cell shows in the renderer's landscape.
/// </summary>
public sealed class TileLayerRenderer : Renderer
{
    public int Width, Height;
    /// <summary>Tile numbers row by row from the top, 0 empty.</summary>
    public ushort[] Tiles = [];
    /// <summary>The grid's bottom-left corner, relative to the object's position.</summary>
    public Vector2 Origin;
    public bool Deadly;
    /// <summary>The landscape (a level's background index) whose tiles are painted.</summary>
    public int Landscape;
    /// <summary>Decorations are left out of grids that stand for something else (a vault's false wall).</summary>
    public bool Decorate = true;
    /// <summary>The materials around the grid (see <see cref="AutoTile.Resolve"/>); null: the grid runs on beyond its edges.</summary>
    public ushort[]? Surround;

    /// <summary>Lava frames per second.</summary>
    const float FrameRate = 5f;

    [NotCloned] TileGrid? grid;

    public TileGrid Grid => grid ??= AutoTile.Resolve(Tiles, Width, Height, Decorate, Surround);

    public override (Vector2 Center, Vector2 Size) Bounds =>
        (Transform.Position + Origin + new Vector2(Width, Height) / 2f, new Vector2(Width, Height));

    public override void Draw(IDrawContext draw)
    {
        var g = Grid;
        var cam = Camera.Main;
        var origin = Transform.Position + Origin;
        int x0 = 0, x1 = Width - 1, y0 = 0, y1 = Height - 1;
        if (cam != null)
        {
            var (center, size) = cam.ViewBounds;
            var min = center - size / 2f - origin;
            var max = center + size / 2f - origin;
            x0 = Math.Max(0, (int)MathF.Floor(min.X));
            x1 = Math.Min(Width - 1, (int)MathF.Floor(max.X));
            // Rows count from the top, world y from the bottom.
            y0 = Math.Max(0, Height - 1 - (int)MathF.Floor(max.Y));
            y1 = Math.Min(Height - 1, Height - 1 - (int)MathF.Floor(min.Y));
        }
        var tint = Shade(Color32.White);
        int frame = (int)(Time.UnscaledTime * FrameRate);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int i = y * Width + x;
                int id = g.Materials[i];
                var tex = id != 0 ? TileArt.For(Landscape, id, g.Shapes[i], frame) : TileArt.Decor(Landscape, g.Decor[i]);
                if (tex == null) continue;
                var c = origin + new Vector2(x + 0.5f, Height - y - 0.5f);
                // A hair of overlap hides seams between neighbouring tiles at fractional zoom.
                draw.DrawTexture(tex, c, new Vector2(1.01f, 1.01f), 0, false, tint);
            }
    }
}
