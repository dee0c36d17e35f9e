using Engine;

namespace Rubble.Level.Art;

/// <summary>
/// The painted tiles, by landscape. A map's tile numbers are terrain materials (<see cref="Look"/>, 1-based as
/// in the level files' tileset); <see cref="AutoTile"/> decides each cell's shape from its neighbours and this
/// class paints that piece once, on first use, and keeps it.
/// </summary>
public static class TileArt
{
    /// <summary>Pixels per tile in the level files and the Tiled tileset.</summary>
    public const int Size = 32;
    /// <summary>Pixels per tile of the painted pieces: twice the file's, so outlines and corners stay smooth on screen.</summary>
    public const int PaintSize = 64;

    /// <summary>The terrain materials. New ones are appended, never renumbered: the level files store these numbers.</summary>
    public enum Look
    {
        Ground = 1, Dirt, Stone, Brick, Wood, Sand, Ice, CaveRock, Metal, Lava, Spikes,
        // Earth slopes (see Slope): 1:1 rising and falling to the right, and the two halves of a 1:2 rise and fall.
        SlopeUp, SlopeDown, SlopeUpLow, SlopeUpHigh, SlopeDownHigh, SlopeDownLow,
        // A cracked cell of the mass around it (see Cracked): it hints at something hidden behind or under it.
        Cracked,
        // Living wood for trees and stumps: bark with its grain running up, and leaves for their crowns.
        Bark, Leaves,
        Count,
    }

    public static int MaterialCount => (int)Look.Count - 1;

    static readonly Dictionary<long, Texture> pieces = new();

    public static bool IsMaterial(int id) => id > 0 && id < (int)Look.Count;

    /// <summary>Frames a material cycles through (lava churns; the rest stand still).</summary>
    public static int Frames(int id) => id == (int)Look.Lava ? HazardArt.LavaFrames : 1;

    /// <summary>The piece of material <paramref name="id"/> with <paramref name="shape"/> in landscape <paramref name="landscape"/>; null for an unknown material.</summary>
    public static Texture? For(int landscape, int id, int shape, int frame = 0)
    {
        if (!IsMaterial(id)) return null;
        landscape = Landscape.IndexOf(landscape);
        // Spikes ignore their neighbours; lava only cares whether its top is open and how deep it is.
        if (id == (int)Look.Spikes) shape = 0;
        else if (id == (int)Look.Lava) shape = TileShape.Make(TileShape.Edges(shape) & TileShape.OpenTop, 0, TileShape.Depth(shape), 0);
        frame %= Frames(id);
        long key = ((long)landscape << 40) | ((long)id << 32) | ((long)frame << 24) | (uint)shape;
        if (pieces.TryGetValue(key, out var t)) return t;
        var land = Landscape.All[landscape];
        t = id switch
        {
            (int)Look.Lava => HazardArt.Lava(shape, frame),
            (int)Look.Spikes => HazardArt.Spikes(land),
            _ => TilePainter.Paint(land, id, shape),
        };
        t.MarkChanged();
        pieces[key] = t;
        return t;
    }

    /// <summary>Decoration <paramref name="decor"/> (1 to <see cref="DecorArt.Count"/>) of a landscape.</summary>
    public static Texture? Decor(int landscape, int decor)
    {
        if (decor < 1 || decor > DecorArt.Count) return null;
        landscape = Landscape.IndexOf(landscape);
        long key = (1L << 60) | ((long)landscape << 8) | (uint)decor;
        if (pieces.TryGetValue(key, out var t)) return t;
        t = Double(DecorArt.Paint(Landscape.All[landscape], decor));
        pieces[key] = t;
        return t;
    }

    /// <summary>
    /// Every material side by side, each as a lone block on the meadow: the picture the Tiled editor shows for
    /// the tileset, where a tile is a material and the game works out its edges.
    /// </summary>
    public static Texture Strip()
    {
        int n = MaterialCount;
        var strip = new Texture(Size * n, Size);
        int lone = TileShape.Make(TileShape.EdgeBits, 0, 0, 0);
        for (int id = 1; id <= n; id++) Blit(strip, Half(For(0, id, lone)!), (id - 1) * Size, 0);
        return strip;
    }

    /// <summary>The pieces of one landscape in a sheet <see cref="SheetColumns"/> wide, in <see cref="SheetPieces"/> order.</summary>
    public static Texture Sheet(int landscape)
    {
        var list = SheetPieces(landscape).ToList();
        int rows = (list.Count + SheetColumns - 1) / SheetColumns;
        var sheet = new Texture(SheetColumns * PaintSize, rows * PaintSize);
        for (int i = 0; i < list.Count; i++) Blit(sheet, list[i], i % SheetColumns * PaintSize, i / SheetColumns * PaintSize);
        return sheet;
    }

    public const int SheetColumns = 12;

    /// <summary>
    /// A landscape's tileset: the 47 edge and corner pieces of its ground, its buried fill at each depth and in
    /// each variant, the ledge pieces of its rock, its lava and spikes, and its decorations.
    /// </summary>
    public static IEnumerable<Texture> SheetPieces(int landscape)
    {
        foreach (int shape in TileShape.BlobSet()) yield return For(landscape, (int)Look.Ground, shape)!;
        for (int depth = 1; depth <= TileShape.MaxDepth; depth++)
            for (int v = 0; v < TileShape.Variants; v++) yield return For(landscape, (int)Look.Ground, TileShape.Make(0, 0, depth, v))!;
        foreach (int edges in new[] { 13, 5, 7, 15 })
            yield return For(landscape, (int)Look.Stone, TileShape.Make(edges, 0, 0, 0))!;
        foreach (int edges in new[] { 13, 10, 7 })
            foreach (var living in new[] { Look.Bark, Look.Leaves }) yield return For(landscape, (int)living, TileShape.Make(edges, 0, 1, 0))!;
        foreach (int mass in new[] { (int)Look.Ground, (int)Look.Stone })
            yield return For(landscape, (int)Look.Cracked, TileShape.WithBody(TileShape.Make(0, 0, 1, 0), mass))!;
        yield return For(landscape, (int)Look.Lava, TileShape.OpenTop)!;
        yield return For(landscape, (int)Look.Lava, TileShape.Make(0, 0, 1, 0))!;
        yield return For(landscape, (int)Look.Spikes, 0)!;
        for (int d = 1; d <= DecorArt.Count; d++) yield return Decor(landscape, d)!;
    }

    /// <summary>A small painting enlarged to the painted size, each new pixel blended from its neighbours.</summary>
    static Texture Double(Texture src)
    {
        var t = new Texture(src.Width * 2, src.Height * 2);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float sx = Math.Clamp((x - 0.5f) / 2, 0, src.Width - 1), sy = Math.Clamp((y - 0.5f) / 2, 0, src.Height - 1);
                int x0 = (int)sx, y0 = (int)sy, x1 = Math.Min(x0 + 1, src.Width - 1), y1 = Math.Min(y0 + 1, src.Height - 1);
                float fx = sx - x0, fy = sy - y0;
                var top = src[x0, y0].Lerp(src[x1, y0], fx);
                var bottom = src[x0, y1].Lerp(src[x1, y1], fx);
                t[x, y] = top.Lerp(bottom, fy);
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>A piece at the level file's size: each pixel the average of four.</summary>
    public static Texture Half(Texture src)
    {
        var t = new Texture(src.Width / 2, src.Height / 2);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    var c = src[x * 2 + k % 2, y * 2 + k / 2];
                    r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                }
                t[x, y] = a == 0 ? Color32.Clear : new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / 4));
            }
        return t;
    }

    static void Blit(Texture dst, Texture src, int ox, int oy)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++) dst[ox + x, oy + y] = src[x, y];
    }
}
