using Engine;

namespace Rubble.Level.Art;

/// <summary>
/// Paints one auto-tiled piece of ground, rock or built material in a landscape's colours: a smooth body
/// with a few soft details, a dark outline along its open sides with rounded outer corners and joined inner
/// corners, a bevel of light and shade inside the outline, and the landscape's cover (grass, moss, snow or
/// ash) draped over an open top. Everything that must meet the next tile is a function of x or y alone, so
/// neighbouring pieces join without a seam.
/// </summary>
public static class TilePainter
{
    const int S = TileArt.Size, N = TileArt.PaintSize;
    /// <summary>
    /// Tile units per texture pixel, 32 / 64 = 0.5. Paint also takes it as the width of the soft
    /// rim, so a change of PaintSize rescales both.
    /// </summary>
    const float Step = S / (float)N;
    /// <summary>
    /// In tile units, not texture pixels: the outline covers distances up to 2.2 from the open
    /// edge, the bevel the next 2.5, up to 4.7.
    /// </summary>
    const float OutlineWidth = 2.2f, CornerRadius = 9f, Bevel = 2.5f;

    public static Texture Paint(Landscape land, int material, int shape)
    {
        var t = new Texture(N, N);
        int edges = TileShape.Edges(shape), corners = TileShape.Corners(shape);
        int variant = TileShape.Variant(shape);
        // A slope is earth whose top is its surface line; the flat top and the low sides give way to the line.
        bool slope = Slope.Is(material);
        var (left, right) = Slope.Heights(material);
        if (slope)
        {
            material = TileShape.Body(shape) is var body && body != 0 && !Slope.Is(body) ? body : (int)TileArt.Look.Ground;
            edges &= ~TileShape.OpenTop;
            if (left <= 0) edges &= ~TileShape.OpenLeft;
            if (right <= 0) edges &= ~TileShape.OpenRight;
            corners = 0;
        }
        bool cracked = Cracked.Is(material);
        if (cracked) material = TileShape.Body(shape) is var mass && mass != 0 && !Cracked.Is(mass) ? mass : (int)TileArt.Look.Ground;
        bool capped = (slope || TileShape.Has(edges, TileShape.OpenTop)) && HasCap(land, material);
        var outline = material == (int)TileArt.Look.Ice ? new Color32(40, 70, 110) : land.Outline;
        float lineSlope = (right - left), lineScale = 1 / MathF.Sqrt(1 + lineSlope * lineSlope);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                // Shapes are laid out in tile pixels; the texture has more, for smooth outlines and corners.
                float px = (x + 0.5f) * Step, py = (y + 0.5f) * Step;
                float d = Inside(px, py, edges, corners);
                // Below a slope's line: how far down from the line (vertically) and its distance across the line.
                float below = slope ? py - S * (1 - left - lineSlope * px / S) : py;
                if (slope) d = MathF.Min(d, below * lineScale);
                if (d <= -Step) continue;
                float depth = TileShape.DepthAt(shape, px / S, slope ? MathF.Max(0, below) / S : py / S);
                Color32 c = Body(land, material, px, py, depth, variant);
                if (TileShape.Has(edges, TileShape.OpenBottom)) c = Dark(c, Math.Clamp((py - (S - 8)) / 8f, 0, 1) * 0.28f);
                float inner = d - OutlineWidth;
                if (inner >= 0 && inner < Bevel)
                {
                    bool lit = (slope && below * lineScale <= d + 0.01f) || NearestOpen(px, py, edges) is TileShape.OpenTop or TileShape.OpenLeft;
                    c = lit ? Light(c, 0.22f) : Dark(c, 0.18f);
                }
                float cap = CapDepth(land, slope ? 0 : edges, px);
                if (capped && below < cap + OutlineWidth) c = CapColor(land, (int)px, below, cap);
                if (cracked && Cracked.OnCrack(px, py)) c = Dark(c, 0.6f);
                if (d < OutlineWidth) c = outline;
                float cover = Math.Clamp(d / Step + 0.5f, 0, 1);
                t[x, y] = cover >= 1 ? c : c with { A = (byte)(c.A * cover) };
            }
        return t;
    }

    /// <summary>
    /// The landscape must have a cover at all; rock further needs CapOnRock, and materials not
    /// named here stay bare even under open sky.
    /// </summary>
    static bool HasCap(Landscape land, int material) => land.HasCap && material switch
    {
        (int)TileArt.Look.Ground => true,
        (int)TileArt.Look.Stone or (int)TileArt.Look.CaveRock => land.CapOnRock,
        _ => false,
    };

    /// <summary>Distance of a pixel from the open boundary of the piece (negative outside it).</summary>
    public static float Inside(float px, float py, int edges, int corners)
    {
        // Larger than any distance within a tile, so a piece with no open side or inner corner
        // counts as deep inside and gets neither outline nor bevel.
        float d = 99;
        bool top = (edges & TileShape.OpenTop) != 0, right = (edges & TileShape.OpenRight) != 0;
        bool bottom = (edges & TileShape.OpenBottom) != 0, left = (edges & TileShape.OpenLeft) != 0;
        if (top) d = MathF.Min(d, py);
        if (bottom) d = MathF.Min(d, S - py);
        if (left) d = MathF.Min(d, px);
        if (right) d = MathF.Min(d, S - px);
        const float R = CornerRadius;
        // Rounds a corner only where both its sides are open, by measuring from a circle centred 9
        // units in. The pixel at (0.25, 0.25) is about 12.4 from that centre, giving -3.4, which
        // is outside.
        if (top && left && px < R && py < R) d = MathF.Min(d, R - Dist(px, py, R, R));
        if (top && right && px > S - R && py < R) d = MathF.Min(d, R - Dist(px, py, S - R, R));
        if (bottom && left && px < R && py > S - R) d = MathF.Min(d, R - Dist(px, py, R, S - R));
        if (bottom && right && px > S - R && py > S - R) d = MathF.Min(d, R - Dist(px, py, S - R, S - R));
        // Inner corners: a quarter ring round the corner point links the outlines of the two neighbours.
        if ((corners & TileShape.InnerTopRight) != 0) d = MathF.Min(d, Dist(px, py, S, 0));
        if ((corners & TileShape.InnerBottomRight) != 0) d = MathF.Min(d, Dist(px, py, S, S));
        if ((corners & TileShape.InnerBottomLeft) != 0) d = MathF.Min(d, Dist(px, py, 0, S));
        if ((corners & TileShape.InnerTopLeft) != 0) d = MathF.Min(d, Dist(px, py, 0, 0));
        return d;
    }

    /// <summary>
    /// Tells which open side a bevel pixel belongs to, or 0 if none is open. The comparison is
    /// strict, so on a tie the side tried first wins: on the top-right diagonal the top does, and
    /// the pixel is lit.
    /// </summary>
    static int NearestOpen(float px, float py, int edges)
    {
        int best = 0;
        float bd = 99;
        void Try(int bit, float dist) { if ((edges & bit) != 0 && dist < bd) { bd = dist; best = bit; } }
        Try(TileShape.OpenTop, py);
        Try(TileShape.OpenLeft, px);
        Try(TileShape.OpenRight, S - px);
        Try(TileShape.OpenBottom, S - py);
        return best;
    }

    /// <summary>How far the cover reaches down at column x: a gentle wave, deeper where it drapes over an open side.</summary>
    static float CapDepth(Landscape land, int edges, float px)
    {
        float baseDepth = land.Decor == DecorStyle.Snow ? 9f : land.Decor == DecorStyle.Lava ? 5f : 7f;
        // Two and five whole waves fit the tile width, so the depth at the right edge equals that
        // at the left edge of the next tile. Fractional counts would break the cover at the join.
        float wave = MathF.Sin(px * MathF.Tau / S * 2) * 1.5f + MathF.Sin(px * MathF.Tau / S * 5 + 1) * 0.8f;
        float drape = 0;
        // Adds up to 5 units at the open side and runs out about 8.3 units in.
        if ((edges & TileShape.OpenLeft) != 0) drape = MathF.Max(drape, 5 - px * 0.6f);
        if ((edges & TileShape.OpenRight) != 0) drape = MathF.Max(drape, 5 - (S - px) * 0.6f);
        return baseDepth + wave + MathF.Max(0, drape);
    }

    /// <summary>
    /// The light band is tested first, then the last 2 units above the cover's lower edge turn
    /// dark. The streaks fall on columns 9, 20 and 31.
    /// </summary>
    static Color32 CapColor(Landscape land, int x, float py, float depth)
    {
        if (py < OutlineWidth + 2.2f) return land.CapLight;
        if (py > depth + OutlineWidth - 2f) return land.CapDark;
        // Blades or glints: a few lighter streaks across the cover.
        return (x * 7 + 3) % 11 == 0 ? Light(land.Cap, 0.12f) : land.Cap;
    }

    /// <summary>A material's body at a point <paramref name="depth"/> below the surface (continuous, 0 to the deepest).</summary>
    static Color32 Body(Landscape land, int material, float x, float y, float depth, int variant)
    {
        float deep = depth * 0.07f;
        switch (material)
        {
            case (int)TileArt.Look.Dirt: return Earth(land.Soil, land.Pebble, x, y, variant + 5, deep + 0.05f);
            case (int)TileArt.Look.Sand: return Earth(new(232, 206, 140), new(250, 232, 180), x, y, variant + 9, deep * 0.6f);
            case (int)TileArt.Look.Stone: return Rock(land, x, y, variant, deep * 0.6f);
            case (int)TileArt.Look.CaveRock: return Crystal(land, x, y, variant, deep * 0.6f);
            case (int)TileArt.Look.Brick: return Bricks(x, y, variant);
            case (int)TileArt.Look.Wood: return Planks(x, y, variant);
            case (int)TileArt.Look.Ice: return Ice(x, y, depth);
            case (int)TileArt.Look.Metal: return Metal(x, y);
            case (int)TileArt.Look.Bark: return Bark(x, y, variant, deep);
            case (int)TileArt.Look.Leaves: return Leaves(x, y, deep);
            default:
                // On the ramparts the ground is the walls themselves.
                if (land.Style == RockStyle.Masonry) return Masonry(land.Soil, land.SoilDeep, x, y, variant, deep);
                return Earth(land.Soil.Lerp(land.SoilDeep, Math.Clamp(depth - 1, 0, 1) * 0.5f), land.Pebble, x, y, variant, deep);
        }
    }

    /// <summary>Soil: a soft vertical gradient with a few round pebbles inside the tile.</summary>
    static Color32 Earth(Color32 soil, Color32 pebble, float x, float y, int seed, float darken)
    {
        var c = Dark(soil, darken);
        for (int i = 0; i < 3; i++)
        {
            uint h = AutoTile.Hash(i, seed, 31);
            float cx = 6 + h % 20, cy = 8 + (h >> 8) % 18, rx = 2.5f + (h >> 16) % 3, ry = rx * 0.7f;
            float n = Sq((x - cx) / rx) + Sq((y - cy) / ry);
            if (n < 1) return n < 0.35f && y < cy ? Light(pebble, 0.15f) : Dark(pebble, darken);
            if (n < 1.6f && y > cy) return Dark(c, 0.12f);
        }
        return c;
    }

    static Color32 Rock(Landscape land, float x, float y, int variant, float darken) => land.Style switch
    {
        RockStyle.Cobbles => Cobbles(land, x, y, variant, darken),
        RockStyle.Masonry => Masonry(land.Rock, land.RockDark, x, y, variant, darken),
        RockStyle.Basalt => Basalt(land, x, y, variant, darken),
        _ => Slabs(land, x, y, variant, darken),
    };

    /// <summary>Rounded stones set in darker mortar, two rows to a tile.</summary>
    static Color32 Cobbles(Landscape land, float fx, float fy, int variant, float darken)
    {
        int x = (int)fx, y = (int)fy;
        int row = y / 16;
        // Moves alternate rows by half a stone; an odd variant swaps which row moves. The 16-unit
        // stones fit the tile twice, so equal variants join.
        float shift = (row + variant) % 2 * 8;
        float lx = (fx + shift) % 16, ly = fy % 16;
        float d = RoundedBox(lx - 8, ly - 8, 6.2f, 6.2f, 3.5f);
        if (d > 0) return Dark(land.RockDark, darken);
        var c = Dark(land.Rock, darken + ((x + (int)shift) / 16 + row + variant) % 3 * 0.05f);
        if (d > -1.6f) return ly < 8 ? Light(c, 0.2f) : Dark(c, 0.15f);
        return c;
    }

    /// <summary>Irregular rock: broad facets split by a few dark cracks.</summary>
    static Color32 Slabs(Landscape land, float fx, float fy, int variant, float darken)
    {
        int x = (int)fx, y = (int)fy;
        float px = fx, py = fy;
        var c = Dark(land.Rock, darken);
        // A diagonal split whose lower side is in shade.
        float a = 0.45f + variant * 0.3f, off = 12 + variant * 5;
        // Height below the slanting split, positive on the shaded side. For variant 0 the line is
        // 0.45 * px - 2, so it passes y = 5.2 at px = 16.
        float side = py - (a * px + off - 14);
        if (side > 0) c = Dark(c, 0.08f);
        if (MathF.Abs(side) < 1.1f && px > 3 && px < 29) return land.RockDark;
        float crack = MathF.Abs(px - (20 - variant * 4) - MathF.Sin(py * 0.35f) * 2);
        if (crack < 0.9f && py > 14) return land.RockDark;
        if ((x * 13 + y * 7 + variant * 5) % 37 == 0) return land.RockLight;
        return c;
    }

    /// <summary>Dark basalt columns with thin glowing seams.</summary>
    static Color32 Basalt(Landscape land, float fx, float fy, int variant, float darken)
    {
        int x = (int)fx;
        var c = Dark(land.Rock, darken + (x / 8 + variant) % 2 * 0.06f);
        // Tested before the glowing seam, so the dark joint cuts through it. Variant 2 puts joints
        // at x = 10 and 26.
        if (x % 16 == (variant * 5) % 16) return land.RockDark;
        float seam = MathF.Abs(fy - (18 + MathF.Sin(fx * MathF.Tau / S * 2 + variant) * 4));
        if (seam < 0.8f) return land.Glow.Lerp(new(255, 210, 90), 0.3f);
        if (seam < 2f) return land.RockDark.Lerp(land.Glow, 0.25f);
        return c;
    }

    /// <summary>Weathered blocks of dressed stone with chipped corners.</summary>
    static Color32 Masonry(Color32 face, Color32 joint, float fx, float fy, int variant, float darken)
    {
        int x = (int)fx, y = (int)fy;
        int row = y / 11;
        int shift = row % 2 * 10;
        int bx = (x + shift) % 20, by = y % 11;
        if (by == 10 || bx == 19) return Dark(joint, darken);
        var c = Dark(face, darken + ((x + shift) / 20 + row + variant) % 3 * 0.04f);
        if (by == 0) return Light(c, 0.18f);
        if (by == 9 || bx == 18) return Dark(c, 0.12f);
        // The top row has already returned, so a chip is three units: (0,1), (1,1) and (0,2). With
        // three rows to a tile, exactly one row has chips.
        if ((variant + row) % 3 == 0 && bx < 4 && by < 4 && bx + by < 3) return Dark(joint, darken);
        return c;
    }

    /// <summary>The landscape's rock with glowing crystals.</summary>
    static Color32 Crystal(Landscape land, float fx, float fy, int variant, float darken)
    {
        var c = Slabs(land, fx, fy, variant, darken + 0.12f);
        if (variant == 1) return c;
        // Variant 0 puts the crystal at (9, 20), variant 2 at (21, 14); variant 1 has none. The
        // test below makes a diamond taller than it is wide.
        float cx = 9 + variant * 6, cy = 20 - variant * 3;
        float dx = fx - cx, dy = fy - cy;
        if (MathF.Abs(dx) * 1.8f + MathF.Abs(dy) < 3.5f) return dx < 0 ? Light(land.Glow, 0.3f) : land.Glow;
        return c;
    }

    static Color32 Bricks(float fx, float fy, int variant)
    {
        int x = (int)fx, y = (int)fy;
        int row = y / 8;
        int bx = (x + row % 2 * 8) % 16, by = y % 8;
        if (by == 7 || bx == 15) return ObjectArt.Mortar;
        var c = ObjectArt.Brick;
        // One brick in three is darker: for variant 0, x = 20 in row 2 gives 1 + 2 = 3, a dark
        // one.
        if (((x + row % 2 * 8) / 16 + row + variant) % 3 == 0) c = ObjectArt.BrickDark.Lerp(c, 0.5f);
        return by == 0 ? Light(c, 0.15f) : c;
    }

    static Color32 Planks(float fx, float fy, int variant)
    {
        int x = (int)fx, y = (int)fy;
        if (y % 11 == 10) return ObjectArt.WoodDark;
        bool grain = (x * 3 + y * 5 + variant * 7) % 23 == 0 || Math.Abs((y % 11) - 4 - MathF.Sin(x * 0.3f + variant) * 1.5f) < 0.5f;
        if ((x == 4 || x == 27) && y % 11 == 5) return ObjectArt.WoodDark;
        return grain ? Dark(ObjectArt.Wood, 0.12f) : ObjectArt.Wood;
    }

    static readonly Color32 BarkFace = new(122, 84, 52), BarkGroove = new(78, 50, 32), BarkLight = new(156, 112, 72);

    /// <summary>
    /// Bark: ridges running up the trunk, split by dark grooves that wander a little, and a knot now and then. The
    /// ridges are the same in every variant, so a trunk runs on from tile to tile without a seam.
    /// </summary>
    static Color32 Bark(float fx, float fy, int variant, float darken)
    {
        float wave = MathF.Sin(fy * MathF.Tau / S) * 1.6f;
        float ridge = ((fx + wave) % 8 + 8) % 8;
        if (ridge < 1.4f) return Dark(BarkGroove, darken);
        var c = Dark(ridge < 3f ? BarkLight : BarkFace, darken);
        float kx = fx - (10 + variant * 7), ky = fy - (14 + variant * 4);
        float knot = kx * kx / 9 + ky * ky / 16;
        if (variant != 1 && knot < 1) return knot < 0.35f ? Dark(BarkGroove, darken) : Light(c, 0.1f);
        return c;
    }

    static readonly Color32 Leaf = new(74, 150, 62), LeafShade = new(44, 108, 48), LeafLight = new(136, 196, 90);

    // The same six clusters in every leaf tile: centres and radii worked out once, not per pixel.
    static readonly (float X, float Y, float R)[] LeafClusters = [.. Enumerable.Range(0, 6).Select(static i =>
    {
        uint h = AutoTile.Hash(i, 7, 53);
        return ((float)(h % 32), (float)((h >> 8) % 32), (float)(7 + (h >> 16) % 5));
    })];

    /// <summary>
    /// Leaves: overlapping round clusters, each lit from the top left and shaded under its rim. The clusters wrap
    /// round the tile's edges and are the same in every variant, so a crown shows no grid.
    /// </summary>
    static Color32 Leaves(float fx, float fy, float darken)
    {
        var c = Dark(LeafShade, darken);
        foreach (var (cx, cy, r) in LeafClusters)
        {
            float dx = Wrap(fx - cx), dy = Wrap(fy - cy), n = (dx * dx + dy * dy) / (r * r);
            if (n >= 1) continue;
            c = Dark(n < 0.45f && dx + dy < 0 ? LeafLight : n > 0.8f && dy > 0 ? LeafShade : Leaf, darken);
        }
        return c;
    }

    /// <summary>An offset within a tile taken the short way round, as if the tile repeated on every side.</summary>
    static float Wrap(float d) => d > S / 2f ? d - S : d < -S / 2f ? d + S : d;

    static Color32 Ice(float fx, float fy, float depth)
    {
        int x = (int)fx, y = (int)fy;
        var c = new Color32(150, 206, 240).Lerp(new Color32(98, 158, 214), Math.Min(1, depth / 3f));
        float band = (x + y) % 24;
        if (band < 2.5f && (x + y) / 24 % 2 == 0) return new(232, 248, 255);
        return c;
    }

    static Color32 Metal(float fx, float fy)
    {
        int x = (int)fx, y = (int)fy;
        var c = Dark(ObjectArt.Steel, (x + y) / 160f);
        int lx = x % 16, ly = y % 16;
        if (lx == 15 || ly == 15) return ObjectArt.SteelDark;
        if ((lx == 3 || lx == 12) && (ly == 3 || ly == 12)) return ObjectArt.SteelLight;
        return c;
    }

    static float RoundedBox(float x, float y, float hx, float hy, float r)
    {
        // Signed distance to a box centred on the origin, negative inside; the half sizes include
        // the rounding. For a cobble's centre q is -2.7 both ways, so the result is -2.7 - 3.5 =
        // -6.2.
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        return MathF.Sqrt(Sq(MathF.Max(qx, 0)) + Sq(MathF.Max(qy, 0))) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>
    /// The black it blends towards carries the colour's own alpha, so shading never changes
    /// opacity; Light does the same with white.
    /// </summary>
    public static Color32 Dark(Color32 c, float f) => f <= 0 ? c : c.Lerp(new Color32(0, 0, 0, c.A), MathF.Min(f, 1));
    public static Color32 Light(Color32 c, float f) => f <= 0 ? c : c.Lerp(new Color32(255, 255, 255, c.A), MathF.Min(f, 1));
    static float Dist(float x0, float y0, float x1, float y1) => MathF.Sqrt(Sq(x0 - x1) + Sq(y0 - y1));
    static float Sq(float v) => v * v;
}
