/*
 * Paints every non-empty tile layer onto one texture in the map's layer order, so later layers
 * cover earlier ones. AutoTile picks each cell's material, shape and decor, TileArt supplies the
 * picture, and Over blends it in.
 */
using Engine;

namespace Rubble.Tools;

/// <summary>A map's tile layers painted as the game auto-tiles them, over a plain sky, for a look at a whole level at once.</summary>
public static class MapPicture
{
    public static Texture Paint(TiledMap map, int landscape)
    {
        int s = TileArt.Size;
        var picture = TexturePainter.New(map.Width * s, map.Height * s)
            .VerticalGradient(new Color32(40, 44, 60), new Color32(20, 20, 28)).Texture;
        foreach (var layer in map.AllLayers())
        {
            if (layer.Type != "tilelayer" || layer.Data.Length == 0) continue;
            // Clears the flip flags from the tile number, then caps it, because a bare cast would
            // wrap 65537 round to 1, a different tile.
            var tiles = Array.ConvertAll(layer.Data, g => (ushort)Math.Min(g & ~TiledLayer.FlipBits, ushort.MaxValue));
            var grid = AutoTile.Resolve(tiles, layer.Width, layer.Height);
            for (int y = 0; y < layer.Height; y++)
                for (int x = 0; x < layer.Width; x++)
                {
                    int i = y * layer.Width + x;
                    // Decor is looked up only for cells without a material; a null picture leaves
                    // the sky showing.
                    var tex = grid.Materials[i] != 0 ? TileArt.For(landscape, grid.Materials[i], grid.Shapes[i]) : TileArt.Decor(landscape, grid.Decor[i]);
                    if (tex != null) Over(picture, TileArt.Half(tex), x * s, y * s);
                }
        }
        return picture;
    }

    static void Over(Texture dst, Texture src, int ox, int oy)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                var c = src[x, y];
                if (c.A == 0 || ox + x >= dst.Width || oy + y >= dst.Height) continue;
                // Alpha 51 moves the pixel 51/255 = 0.2 of the way to the source colour. Setting A
                // to 255 first keeps the blend from thinning the picture's own alpha.
                dst[ox + x, oy + y] = c.A == 255 ? c : dst[ox + x, oy + y].Lerp(c with { A = 255 }, c.A / 255f);
            }
    }
}
