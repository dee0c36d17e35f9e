/*
 * Paints a fixed set of square tile pictures in code and hands them out by tile number. The first
 * valid request to For runs Paint, which builds each look and stores it through Set in two static
 * arrays; later requests only index them. The painters vary their pixels by position and a fixed
 * seed, so the pattern comes out the same on every run. Callers get the stored texture itself, so
 * writing into it would change that tile wherever it is shown.
 */
using Engine;

namespace Rubble;

/// <summary>
/// The painted tile looks, by tile number (1-based, as in the level files' tileset). Each look has a body and,
/// for ground-like tiles, a capped variant used where nothing sits on top. Painted once, shared by all levels.
/// </summary>
public static class TileArt
{
    public const int Size = 32;

    /// <summary>
    /// Count must stay last: it sizes the arrays and bounds the valid ids, here 1 to 11. A new look
    /// also needs a Set line in Paint, or Strip would meet a null texture.
    /// </summary>
    public enum Look { Ground = 1, Dirt, Stone, Brick, Wood, Sand, Ice, CaveRock, Metal, Lava, Spikes, Count }

    /// <summary>
    /// Null until the first painting, then indexed by tile number with slot 0 left empty. A null
    /// cap means the look has no capped variant.
    /// </summary>
    static Texture?[]? bodies, caps;

    /// <summary>The texture for tile <paramref name="id"/>; <paramref name="capped"/> asks for its top-edge variant.</summary>
    public static Texture? For(int id, bool capped)
    {
        if (id <= 0 || id >= (int)Look.Count) return null;
        if (bodies == null) Paint();
        // A look without a cap falls back to its body, so asking for a capped Dirt gives plain
        // Dirt.
        return capped && caps![id] != null ? caps[id] : bodies![id];
    }

    /// <summary>Every tile look side by side in one strip: the picture the Tiled editor shows for the tileset.</summary>
    public static Texture Strip()
    {
        int n = (int)Look.Count - 1;
        var strip = new Texture(Size * n, Size);
        for (int id = 1; id <= n; id++)
        {
            var t = For(id, capped: true)!;
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++) strip[(id - 1) * Size + x, y] = t[x, y];
        }
        return strip;
    }

    static void Paint()
    {
        bodies = new Texture?[(int)Look.Count];
        caps = new Texture?[(int)Look.Count];
        Set(Look.Ground, Speckled(new(139, 94, 60), new(120, 80, 50), 3), GrassCap(new(139, 94, 60)));
        Set(Look.Dirt, Speckled(new(150, 104, 68), new(128, 86, 54), 5), null);
        Set(Look.Stone, Blocks(new(128, 134, 146), new(96, 100, 112), 16), StoneCap());
        Set(Look.Brick, Bricks(new(186, 84, 56), new(120, 52, 36)), null);
        Set(Look.Wood, Planks(new(196, 140, 82), new(140, 94, 50)), null);
        Set(Look.Sand, Speckled(new(232, 206, 140), new(214, 184, 118), 7), null);
        Set(Look.Ice, Ice(), null);
        Set(Look.CaveRock, Blocks(new(84, 76, 98), new(58, 52, 70), 11), null);
        Set(Look.Metal, Metal(), null);
        Set(Look.Lava, Lava(), null);
        Set(Look.Spikes, Spikes(), null);
    }

    /// <summary>
    /// Painters only write pixels; marking the texture changed happens here, once they are done.
    /// </summary>
    static void Set(Look look, Texture body, Texture? cap)
    {
        body.MarkChanged();
        cap?.MarkChanged();
        bodies![(int)look] = body;
        caps![(int)look] = cap;
    }

    /// <summary>
    /// Mixes position and seed into scattered bits with no stored state. Callers divide x and y
    /// first to give a block of pixels one value.
    /// </summary>
    static uint Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177;
        return h ^ (h >> 16);
    }

    /// <summary>
    /// Clamping keeps a factor above 1 from overflowing the byte; alpha is left as it was.
    /// </summary>
    static Color32 Shade(Color32 c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);

    static Texture Speckled(Color32 baseColor, Color32 speck, int seed)
    {
        var t = new Texture(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Halving the coordinates makes 2 by 2 pixel grains. One hash value in eight gives
                // a speck, and the tone drops by at most 12/130, about 9 percent.
                uint h = Hash(x / 2, y / 2, seed);
                var c = (h & 7) == 0 ? speck : baseColor;
                t[x, y] = Shade(c, 1f - (h % 13) / 130f);
            }
        Edge(t, 0.82f);
        return t;
    }

    static Texture GrassCap(Color32 soil)
    {
        // Seed 3 is also the Ground body's, so the specks below the grass fall in the same places
        // as on the uncapped tile.
        var t = Speckled(soil, Shade(soil, 0.85f), 3);
        Color32 grass = new(92, 184, 72), dark = new(60, 140, 52), light = new(150, 222, 110);
        for (int x = 0; x < Size; x++)
        {
            // Grass hangs 9 to 12 rows deep, changing every 3 columns. It is painted after
            // Speckled has darkened the edge, so the grass has no dark line at its right side.
            int depth = 9 + (int)(Hash(x / 3, 0, 9) % 4);
            for (int y = 0; y < depth; y++) t[x, y] = y < 2 ? light : y >= depth - 2 ? dark : grass;
        }
        return t;
    }

    static Texture StoneCap()
    {
        // Same colours and seed as the Stone body, so joints and tones match below the two bright
        // rows.
        var t = Blocks(new(128, 134, 146), new(96, 100, 112), 16);
        for (int x = 0; x < Size; x++) { t[x, 0] = new(190, 196, 206); t[x, 1] = new(168, 174, 186); }
        return t;
    }

    static Texture Blocks(Color32 face, Color32 mortar, int seed)
    {
        var t = new Texture(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Odd courses shift by 8 pixels: upright joints lie at x = 15 and 31 in the top
                // course, and at 7 and 23 in the one below.
                bool seam = y % 16 == 15 || (x + (y / 16 % 2) * 8) % 16 == 15;
                t[x, y] = seam ? mortar : Shade(face, 1f - (Hash(x / 4, y / 4, seed) % 9) / 70f);
            }
        return t;
    }

    static Texture Bricks(Color32 face, Color32 mortar)
    {
        var t = new Texture(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int row = y / 8;
                bool seam = y % 8 == 7 || (x + (row % 2) * 8) % 16 == 15;
                // Each brick's top row is lit by 1.15, which takes a red of 186 to 213; the rows
                // under it vary down to 0.9.
                var c = seam ? mortar : Shade(face, y % 8 == 0 ? 1.15f : 1f - (Hash(x / 16, row, 4) % 5) / 40f);
                t[x, y] = c;
            }
        return t;
    }

    static Texture Planks(Color32 wood, Color32 dark)
    {
        var t = new Texture(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                bool seam = y % 11 == 10;
                bool grain = (Hash(x / 6, y, 2) & 15) == 0;
                t[x, y] = seam ? dark : grain ? Shade(wood, 0.88f) : wood;
            }
        // Seams at rows 10 and 21 leave three planks, and these rows put a nail near each end of
        // each one.
        foreach (int y in new[] { 4, 15, 26 }) { t[3, y] = dark; t[28, y] = dark; }
        Edge(t, 0.75f);
        return t;
    }

    static Texture Ice()
    {
        var t = new Texture(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // The streaks run both ways: along x + y = 23 and 46, and along x - y = -6 and 23.
                bool shine = (x + y) % 23 == 0 || (x - y + 64) % 29 == 0;
                t[x, y] = shine ? new(240, 252, 255) : Shade(new(160, 214, 240), 1f - y / 200f);
            }
        Edge(t, 0.8f);
        return t;
    }

    static Texture Metal()
    {
        var t = new Texture(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) t[x, y] = Shade(new(150, 158, 170), 1.1f - (x + y) / 160f);
        foreach (var (x, y) in new[] { (4, 4), (27, 4), (4, 27), (27, 27) })
        {
            t[x, y] = new(230, 234, 240); t[x + 1, y] = new(90, 94, 104); t[x, y + 1] = new(90, 94, 104);
        }
        Edge(t, 0.7f);
        return t;
    }

    static Texture Lava()
    {
        var t = new Texture(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Scaled from the sine's -1 to 1 into 0 to 1, so green stays within 90 to 200 and
                // blue within 20 to 50.
                float wave = MathF.Sin((x + y * 0.5f) * 0.4f) * 0.5f + 0.5f;
                var c = new Color32(255, (byte)(90 + 110 * wave), (byte)(20 + 30 * wave));
                t[x, y] = y < 3 ? new(255, 236, 150) : c;
            }
        return t;
    }

    static Texture Spikes()
    {
        var t = new Texture(Size, Size);
        Color32 lit = new(214, 220, 230), dark = new(112, 118, 132), plate = new(84, 88, 100);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                if (y >= 24) { t[x, y] = plate; continue; }
                // Four spikes, each a triangle widening from its tip at row 2 to its base at row 24.
                float local = x % 8 + 0.5f - 4f;
                // Row 13 gives a half-width of 2, so four pixels are filled, two lit and two dark.
                // Above row 5 it is under 0.5, less than the nearest pixel centre's distance, so
                // nothing is drawn.
                float halfWidth = (y - 2) / 22f * 4f;
                t[x, y] = MathF.Abs(local) <= halfWidth ? (local < 0 ? lit : dark) : Color32.Clear;
            }
        return t;
    }

    /// <summary>
    /// Darkens only the bottom row and right column, so neighbouring tiles share a one-pixel line
    /// instead of a double one. The corner pixel is shaded twice.
    /// </summary>
    static void Edge(Texture t, float f)
    {
        for (int i = 0; i < Size; i++)
        {
            t[i, Size - 1] = Shade(t[i, Size - 1], f);
            t[Size - 1, i] = Shade(t[Size - 1, i], f);
        }
    }
}
