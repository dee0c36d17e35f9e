using Engine;

namespace Rubble;

/// <summary>
/// The painted tiles, by landscape. A map's tile numbers are terrain materials (<see cref="Look"/>, 1-based as
/// in the level files' tileset); <see cref="AutoTile"/> decides each cell's shape from its neighbours and this
/// class paints that piece once, on first use, and keeps it.
/// </summary>
public static class TileArt
{
    public const int Size = 32;

    /// <summary>The terrain materials. New ones are appended, never renumbered: the level files store these numbers.</summary>
    public enum Look { Ground = 1, Dirt, Stone, Brick, Wood, Sand, Ice, CaveRock, Metal, Lava, Spikes, Count }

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
        t = DecorArt.Paint(Landscape.All[landscape], decor);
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
        for (int id = 1; id <= n; id++) Blit(strip, For(0, id, lone)!, (id - 1) * Size, 0);
        return strip;
    }

    /// <summary>The pieces of one landscape in a sheet <see cref="SheetColumns"/> wide, in <see cref="SheetPieces"/> order.</summary>
    public static Texture Sheet(int landscape)
    {
        var list = SheetPieces(landscape).ToList();
        int rows = (list.Count + SheetColumns - 1) / SheetColumns;
        var sheet = new Texture(SheetColumns * Size, rows * Size);
        for (int i = 0; i < list.Count; i++) Blit(sheet, list[i], i % SheetColumns * Size, i / SheetColumns * Size);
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
        yield return For(landscape, (int)Look.Lava, TileShape.OpenTop)!;
        yield return For(landscape, (int)Look.Lava, TileShape.Make(0, 0, 1, 0))!;
        yield return For(landscape, (int)Look.Spikes, 0)!;
        for (int d = 1; d <= DecorArt.Count; d++) yield return Decor(landscape, d)!;
    }

    static void Blit(Texture dst, Texture src, int ox, int oy)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++) dst[ox + x, oy + y] = src[x, y];
    }
}
