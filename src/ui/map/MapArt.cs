/*
 * Turns the level layout and node positions into game objects under one parent, in a single pass
 * started by Build. Build works out the trail first, because prop placement measures its distance
 * from it, then makes the ground and props for each landscape, then the clouds, the trail shapes
 * and the cottage. Ground is painted pixel by pixel into textures, while the rest is vector shapes
 * added to ShapeRenderers. The static tables are only read; what varies comes from seeded random
 * generators, so the same layout and nodes give the same map on each run.
 */
using System.Numerics;
using Engine;
using Rubble.Core;

namespace Rubble.UI.Map;

/// <summary>
/// Paints the map's one large picture: each world's stretch of ground in its landscapes (soft painted ground
/// under crisp outlined props), a band of clouds along the top and bottom, and the trail winding from node
/// to node. Props keep clear of the trail, and the picture is split into pieces so only what is in view is drawn.
/// </summary>
public static class MapArt
{
    /// <summary>
    /// Sets the ground texture's size and the width of its fade. Blobs and cracks are sized in
    /// pixels, so a higher value also makes them smaller on the map, and doubling it means four
    /// times the pixels to paint.
    /// </summary>
    const int GroundPixelsPerUnit = 6;
    const float TrailClearance = 1.5f, NodeClearance = 1.3f;

    /// <summary>
    /// The layout needs at least one region, since Clouds reads the first and the last. An empty
    /// node list is fine: the trail is then empty, props have nothing to avoid, and neither trail
    /// nor cottage is drawn.
    /// </summary>
    public static void Build(MapLayout layout, IReadOnlyList<Vector2> nodes, Transform parent)
    {
        float bottom = layout.bottomY - 10, top = layout.claimMaxY + 10;
        var trail = Trail(layout, nodes);
        // The fixed seed keeps the map the same between runs. Each painter gets its own seed from
        // this generator, so extra random draws inside one painter leave the others alone, but
        // adding or reordering the Next calls in this method changes what follows.
        var rng = new Random(17);
        foreach (var region in layout.regions)
        {
            // A region without looks still counts as one stretch, painted as meadow over its whole
            // width. With three looks, a region from 0 to 60 splits into stretches 20 wide.
            int looks = Math.Max(1, region.looks.Length);
            float width = (region.maxX - region.minX) / looks;
            for (int i = 0; i < looks; i++)
            {
                string look = region.looks.Length > 0 ? region.looks[i] : "meadow";
                float x0 = region.minX + i * width, x1 = x0 + width;
                // Only the map's leftmost stretch has nothing before it to blend into, so it alone
                // gets no overlap and no fade.
                bool first = region == layout.regions[0] && i == 0;
                Ground(parent, look, x0, x1, bottom, top, first, rng.Next());
                Props(parent, look, x0, x1, layout.bottomY - 3, layout.claimMaxY + 1.5f, trail, nodes, rng.Next());
            }
        }
        Clouds(parent, layout, rng.Next());
        TrailShapes(parent, trail);
        // The first trail point is the lead-in, 7 left of and 1.5 below the first node, so the
        // cottage stands well clear of that node.
        if (trail.Count > 0) Cottage(parent, trail[0]);
    }

    /// <summary>The hero's cottage where the trail begins.</summary>
    static void Cottage(Transform parent, Vector2 at)
    {
        // Parts added later cover earlier ones: shadow, walls, roof, door, window, chimney. The
        // walls are 1.4 high and the roof's base is offset by the same 1.4, so change the two
        // together.
        var r = new GameObject("Cottage", parent).AddComponent<ShapeRenderer>(s => s.SortingOrder = Depths.Cottage);
        at += new Vector2(-0.6f, 0.2f);
        r.Add(ShapePart.Ellipse(at + new Vector2(0, -0.05f), new Vector2(1.5f, 0.35f), MapPalette.Shadow));
        Add(r, ShapePart.Rect(at + new Vector2(0, 0.7f), new Vector2(2.2f, 1.4f), new(236, 214, 170)));
        Add(r, ShapePart.Polygon([new(-1.4f, 0), new(1.4f, 0), new(0, 1.1f)], new(204, 72, 60), at + new Vector2(0, 1.4f)));
        Add(r, ShapePart.Rect(at + new Vector2(0.45f, 0.45f), new Vector2(0.5f, 0.9f), new(130, 88, 54)));
        Add(r, ShapePart.Rect(at + new Vector2(-0.5f, 0.8f), new Vector2(0.5f, 0.45f), new(150, 210, 250)));
        Add(r, ShapePart.Rect(at + new Vector2(0.8f, 2.1f), new Vector2(0.3f, 0.6f), new(160, 100, 80)));
    }

    // ---- ground ----

    static readonly Dictionary<string, (Color32 baseColor, Color32 light, Color32 dark)> Grounds = new()
    {
        ["meadow"] = (new(124, 200, 104), new(160, 222, 124), new(96, 170, 88)),
        ["forest"] = (new(70, 140, 86), new(98, 168, 100), new(46, 110, 70)),
        ["cave"] = (new(76, 64, 104), new(104, 92, 136), new(52, 44, 78)),
        ["lava"] = (new(92, 44, 42), new(130, 62, 50), new(60, 28, 32)),
        ["snow"] = (new(226, 236, 248), new(250, 252, 255), new(184, 204, 230)),
        ["ramparts"] = (new(136, 196, 244), new(196, 228, 255), new(104, 164, 224)),
    };

    /// <summary>
    /// An unknown look falls back to meadow colours, so the "meadow" entry must stay in the table
    /// or this lookup throws.
    /// </summary>
    static (Color32 baseColor, Color32 light, Color32 dark) GroundOf(string look) =>
        Grounds.TryGetValue(look, out var g) ? g : Grounds["meadow"];

    static void Ground(Transform parent, string look, float x0, float x1, float bottom, float top, bool first, int seed)
    {
        // Each piece reaches a little into the one before it and fades in there, so landscapes blend.
        const float blend = 4f;
        // For a stretch from 20 to 40 the piece starts at 16, giving a texture 24 units or 144
        // pixels wide.
        float left = first ? x0 : x0 - blend;
        var (b, light, dark) = GroundOf(look);
        int w = (int)((x1 - left) * GroundPixelsPerUnit), h = (int)((top - bottom) * GroundPixelsPerUnit);
        var p = TexturePainter.New(w, h).Fill(b);
        var rng = new Random(seed);
        // One blob per 900 pixels, which at 6 pixels a unit is one per 25 square units, so density
        // stays even whatever the stretch's size. Integer division gives a piece under 900 pixels
        // no blobs.
        for (int i = 0; i < w * h / 900; i++)
        {
            var c = rng.Next(2) == 0 ? light : dark;
            p.Ellipse(rng.Next(w), rng.Next(h), 8 + rng.Next(22), 5 + rng.Next(12), c with { A = 110 });
        }
        // Glowing cracks, one per 10 pixels of width, drawn after the blobs so they lie on top and
        // before the noise so they take its grain.
        if (look == "lava")
            for (int i = 0; i < w / 10; i++)
            {
                float cx = rng.Next(w), cy = rng.Next(h);
                p.Line(cx, cy, cx + rng.Next(-14, 14), cy + rng.Next(-14, 14), 1.2f, new(255, 120, 40, 200));
            }
        p.Noise(seed, 0.025f);
        var t = p.Texture;
        if (!first)
        {
            // 4 units at 6 pixels make 24 columns, exactly the overlap, so the piece becomes fully
            // opaque where its own stretch begins.
            int fade = (int)(blend * GroundPixelsPerUnit);
            for (int x = 0; x < fade; x++)
                for (int y = 0; y < h; y++)
                {
                    var c = t[x, y];
                    // Multiply before dividing: in integers x / fade would be 0 throughout the
                    // strip. An opaque pixel gets alpha 0 in column 0, 127 in column 12 and 244 in
                    // column 23.
                    t[x, y] = c with { A = (byte)(c.A * x / fade) };
                }
        }
        var go = new GameObject("Ground " + look, parent);
        go.Transform.Position = new Vector2((left + x1) / 2, (bottom + top) / 2);
        go.AddComponent<SpriteRenderer>(s => { s.Texture = p.Done(); s.Size = new Vector2(x1 - left, top - bottom); s.SortingOrder = Depths.MapGround; });
    }

    // ---- props ----

    static void Props(Transform parent, string look, float x0, float x1, float y0, float y1, List<Vector2> trail, IReadOnlyList<Vector2> nodes, int seed)
    {
        // One generator serves both placement and the look of each prop, so changing the cell
        // size, the skip chance or the piece width also changes which props appear.
        var rng = new Random(seed);
        var spots = new List<Vector2>();
        const float cell = 1.7f;
        for (float y = y1; y > y0; y -= cell)
            for (float x = x0; x < x1; x += cell)
            {
                // One random point per cell spreads the props without showing a grid. The point is
                // where the prop's foot stands.
                var at = new Vector2(x + (float)rng.NextDouble() * cell, y - (float)rng.NextDouble() * cell);
                if (rng.NextDouble() < 0.5) continue;
                // Testing a point 0.4 below the foot shifts the forbidden circle of radius 1.9 up
                // by 0.4: props stay 2.3 away above a node but only 1.5 below it, since a prop
                // standing below rises toward the node.
                if (DistanceTo(trail, at) < TrailClearance || nodes.Any(n => Vector2.Distance(n, at + new Vector2(0, -0.4f)) < NodeClearance + 0.6f)) continue;
                spots.Add(at);
            }
        // Higher on the map is further away: drawn first.
        spots.Sort((a, b) => b.Y.CompareTo(a.Y));
        // Pieces of a few columns each, so the view only draws what it shows.
        const float piece = 6f;
        for (float px = x0; px < x1; px += piece)
        {
            var go = new GameObject("Props " + look, parent);
            var r = go.AddComponent<ShapeRenderer>(s => s.SortingOrder = Depths.MapProps);
            // The spots are scanned in sorted order for each piece, so far-to-near drawing holds
            // inside it. The half-open range keeps a spot on a border from being drawn twice.
            foreach (var s in spots)
                if (s.X >= px && s.X < px + piece) Prop(r, look, s, rng);
        }
    }

    /// <summary>
    /// Shortest distance from a point to the line's segments. With fewer than two points it returns
    /// float.MaxValue, so without a trail every spot counts as clear.
    /// </summary>
    static float DistanceTo(List<Vector2> line, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 1; i < line.Count; i++)
        {
            var a = line[i - 1];
            var ab = line[i] - a;
            // The point's projection along the segment, held to its ends; a zero-length segment
            // uses its start to avoid dividing by zero. From (0,0) to (4,0), the point (6,0) gives
            // 1.5, held to 1, so the distance is 2.
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    static readonly Color32 Ink = MapPalette.Ink;
    const float Edge = 0.07f;

    /// <summary>
    /// Gives a part the ink outline that makes props crisp. Shadows, highlights and glows go
    /// straight to r.Add instead, so they stay soft.
    /// </summary>
    static void Add(ShapeRenderer r, ShapePart p) => r.Add(p.WithOutline(Edge, Ink));

    /// <summary>
    /// Draws one prop with its foot at the given point, scaled by 0.8 to 1.3. The shadow goes in
    /// first so the prop covers it. The pick runs from 0 to 9, so each threshold reads as tenths:
    /// meadow is 5 trees, 3 flower patches and 2 rocks in 10.
    /// </summary>
    static void Prop(ShapeRenderer r, string look, Vector2 at, Random rng)
    {
        float k = 0.8f + (float)rng.NextDouble() * 0.5f;
        r.Add(ShapePart.Ellipse(at + new Vector2(0, -0.05f), new Vector2(0.55f * k, 0.16f * k), MapPalette.Shadow));
        int pick = rng.Next(10);
        switch (look)
        {
            case "meadow":
                if (pick < 5) RoundTree(r, at, k, new(86, 176, 72), new(120, 206, 90));
                else if (pick < 8) Flowers(r, at, rng);
                else Rock(r, at, k, new(170, 170, 176));
                break;
            case "forest":
                if (pick < 7) Pine(r, at, k, new(40, 120, 70), null);
                else if (pick < 9) Mushroom(r, at, k);
                else RoundTree(r, at, k, new(60, 140, 70), new(86, 170, 86));
                break;
            case "cave":
                if (pick < 5) Spire(r, at, k, new(112, 96, 140));
                else if (pick < 8) Crystal(r, at, k);
                else Rock(r, at, k, new(90, 80, 110));
                break;
            case "lava":
                if (pick < 4) LavaPool(r, at, k);
                else if (pick < 6) Volcano(r, at, k);
                else Rock(r, at, k, new(70, 50, 50));
                break;
            case "snow":
                if (pick < 6) Pine(r, at, k, new(40, 104, 84), Color32.White);
                else if (pick < 8) Peak(r, at, k);
                else Rock(r, at, k, new(170, 200, 230));
                break;
            // Ramparts land here, as does any look without a case. GroundOf gives an unknown look
            // meadow ground, so a new landscape needs an entry in both places.
            default:
                if (pick < 4) Wall(r, at, k);
                else if (pick < 6) Tower(r, at, k);
                else Puff(r, at, k);
                break;
        }
    }

    static void RoundTree(ShapeRenderer r, Vector2 at, float k, Color32 leaf, Color32 light)
    {
        Add(r, ShapePart.Rect(at + new Vector2(0, 0.3f * k), new Vector2(0.2f * k, 0.6f * k), new(130, 88, 54)));
        Add(r, ShapePart.Circle(at + new Vector2(0, 0.85f * k), 0.5f * k, leaf));
        Add(r, ShapePart.Circle(at + new Vector2(-0.32f * k, 0.65f * k), 0.32f * k, leaf));
        r.Add(ShapePart.Circle(at + new Vector2(-0.12f * k, 0.98f * k), 0.2f * k, light));
    }

    static void Pine(ShapeRenderer r, Vector2 at, float k, Color32 leaf, Color32? snow)
    {
        Add(r, ShapePart.Rect(at + new Vector2(0, 0.15f * k), new Vector2(0.18f * k, 0.3f * k), new(110, 76, 50)));
        for (int i = 0; i < 3; i++)
        {
            // Tiers rise by 0.38 but are 0.62 tall, so each overlaps the one below by 0.24 and
            // hides its tip; half-widths shrink from 0.55 to 0.42 to 0.29, all times k.
            float y = 0.3f * k + i * 0.38f * k, half = (0.55f - i * 0.13f) * k;
            Add(r, ShapePart.Polygon([new(-half, 0), new(half, 0), new(0, 0.62f * k)], leaf, at + new Vector2(0, y)));
            // The cap starts at 0.34 of the tier's 0.62 height, where the sides have narrowed to
            // about 0.45 of the base (1 - 0.34 / 0.62), so the snow follows the slope.
            if (snow is { } s) r.Add(ShapePart.Polygon([new(-half * 0.45f, 0.34f * k), new(half * 0.45f, 0.34f * k), new(0, 0.62f * k)], s, at + new Vector2(0, y)));
        }
    }

    /// <summary>
    /// Takes no scale, so patches are the same size whatever the prop's k; only the shadow under
    /// them varies.
    /// </summary>
    static void Flowers(ShapeRenderer r, Vector2 at, Random rng)
    {
        Color32[] colors = [new(255, 255, 255), new(255, 220, 80), new(255, 130, 170)];
        for (int i = 0; i < 4; i++)
        {
            var p = at + new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() * 0.5f);
            r.Add(ShapePart.Circle(p, 0.1f, colors[rng.Next(colors.Length)]).WithOutline(0.04f, Ink));
        }
    }

    static void Rock(ShapeRenderer r, Vector2 at, float k, Color32 c)
    {
        Add(r, ShapePart.Ellipse(at + new Vector2(0, 0.2f * k), new Vector2(0.42f * k, 0.28f * k), c));
        r.Add(ShapePart.Ellipse(at + new Vector2(-0.1f * k, 0.3f * k), new Vector2(0.16f * k, 0.08f * k), new(255, 255, 255, 80)));
    }

    static void Mushroom(ShapeRenderer r, Vector2 at, float k)
    {
        Add(r, ShapePart.Rect(at + new Vector2(0, 0.18f * k), new Vector2(0.16f * k, 0.36f * k), new(245, 235, 215)));
        Add(r, ShapePart.Polygon([new(-0.38f * k, 0), new(0.38f * k, 0), new(0.2f * k, 0.26f * k), new(-0.2f * k, 0.26f * k)], new(220, 60, 60), at + new Vector2(0, 0.34f * k)));
        r.Add(ShapePart.Circle(at + new Vector2(-0.1f * k, 0.46f * k), 0.05f * k, Color32.White));
        r.Add(ShapePart.Circle(at + new Vector2(0.14f * k, 0.42f * k), 0.04f * k, Color32.White));
    }

    static void Spire(ShapeRenderer r, Vector2 at, float k, Color32 c)
    {
        Add(r, ShapePart.Polygon([new(-0.32f * k, 0), new(0.32f * k, 0), new(0.04f * k, 1.3f * k)], c, at));
        r.Add(ShapePart.Polygon([new(0.05f * k, 0.05f), new(0.28f * k, 0.05f), new(0.05f * k, 1.1f * k)], new(0, 0, 0, 50), at));
    }

    static void Crystal(ShapeRenderer r, Vector2 at, float k)
    {
        Add(r, ShapePart.Polygon([new(0, 0), new(0.22f * k, 0.45f * k), new(0, 1f * k), new(-0.22f * k, 0.45f * k)], new(110, 230, 240), at));
        Add(r, ShapePart.Polygon([new(0, 0), new(0.14f * k, 0.3f * k), new(0, 0.62f * k), new(-0.14f * k, 0.3f * k)], new(170, 130, 240), at + new Vector2(0.34f * k, 0)));
        // Added last and nearly transparent, so the glow tints both crystals instead of hiding
        // behind them.
        r.Add(ShapePart.Circle(at + new Vector2(0, 0.5f * k), 0.7f * k, new(110, 230, 240, 30)));
    }

    static void LavaPool(ShapeRenderer r, Vector2 at, float k)
    {
        Add(r, ShapePart.Ellipse(at + new Vector2(0, 0.15f), new Vector2(0.7f * k, 0.3f * k), new(255, 110, 30)));
        r.Add(ShapePart.Ellipse(at + new Vector2(-0.1f, 0.18f), new Vector2(0.36f * k, 0.13f * k), new(255, 210, 80)));
    }

    static void Volcano(ShapeRenderer r, Vector2 at, float k)
    {
        Add(r, ShapePart.Polygon([new(-0.8f * k, 0), new(0.8f * k, 0), new(0.25f * k, 1f * k), new(-0.25f * k, 1f * k)], new(84, 40, 40), at));
        r.Add(ShapePart.Polygon([new(-0.25f * k, 0.98f * k), new(0.25f * k, 0.98f * k), new(0.1f * k, 0.6f * k), new(-0.05f * k, 0.7f * k)], new(255, 130, 40), at));
        r.Add(ShapePart.Circle(at + new Vector2(0.1f * k, 1.35f * k), 0.22f * k, new(80, 70, 74, 140)));
        r.Add(ShapePart.Circle(at + new Vector2(0.3f * k, 1.7f * k), 0.3f * k, new(80, 70, 74, 100)));
    }

    static void Peak(ShapeRenderer r, Vector2 at, float k)
    {
        Add(r, ShapePart.Polygon([new(-0.9f * k, 0), new(0.9f * k, 0), new(0, 1.5f * k)], new(150, 168, 196), at));
        // At 0.9 of the 1.5 height the mountain's half-width is 0.9 × (1 - 0.9 / 1.5) = 0.36,
        // which is the cap's base; changing the mountain's shape means working this out again.
        r.Add(ShapePart.Polygon([new(-0.36f * k, 0.9f * k), new(0.36f * k, 0.9f * k), new(0, 1.5f * k)], Color32.White, at));
    }

    static void Wall(ShapeRenderer r, Vector2 at, float k)
    {
        var stone = new Color32(184, 178, 170);
        Add(r, ShapePart.Ellipse(at + new Vector2(0, 0.05f), new Vector2(0.9f * k, 0.3f * k), new(120, 160, 90)));
        Add(r, ShapePart.Rect(at + new Vector2(0, 0.45f * k), new Vector2(1.3f * k, 0.6f * k), stone));
        // The battlements' lower edge is at 0.74 and the wall's top at 0.75, so they overlap
        // slightly and leave no gap.
        for (int i = 0; i < 3; i++) Add(r, ShapePart.Rect(at + new Vector2((-0.45f + i * 0.45f) * k, 0.84f * k), new Vector2(0.24f * k, 0.2f * k), stone));
        r.Add(ShapePart.Rect(at + new Vector2(0.3f * k, 0.35f * k), new Vector2(0.3f * k, 0.14f * k), new(150, 144, 138)));
    }

    static void Tower(ShapeRenderer r, Vector2 at, float k)
    {
        Add(r, ShapePart.Rect(at + new Vector2(0, 0.6f * k), new Vector2(0.55f * k, 1.2f * k), new(196, 188, 178)));
        Add(r, ShapePart.Polygon([new(-0.4f * k, 0), new(0.4f * k, 0), new(0, 0.55f * k)], new(90, 110, 190), at + new Vector2(0, 1.2f * k)));
        r.Add(ShapePart.Rect(at + new Vector2(0, 0.8f * k), new Vector2(0.14f * k, 0.22f * k), Ink));
    }

    static void Puff(ShapeRenderer r, Vector2 at, float k)
    {
        var white = new Color32(255, 255, 255, 230);
        r.Add(ShapePart.Ellipse(at + new Vector2(0, 0.3f), new Vector2(0.6f * k, 0.3f * k), white));
        r.Add(ShapePart.Circle(at + new Vector2(-0.25f * k, 0.45f), 0.28f * k, white));
        r.Add(ShapePart.Circle(at + new Vector2(0.2f * k, 0.5f), 0.34f * k, white));
    }

    // ---- clouds along the top and bottom edges ----

    static void Clouds(Transform parent, MapLayout layout, int seed)
    {
        var rng = new Random(seed);
        float x0 = layout.regions[0].minX, x1 = layout.regions[^1].maxX;
        // Seven puffs 1.3 apart span 7.8, and the next bank starts 8 further on; with radii from
        // 1.2 to 2 the puffs overlap, so each row reads as unbroken while every bank stays a
        // separate object.
        foreach (float y in new[] { layout.claimMaxY + 3.2f, layout.bottomY - 3f })
            for (float x = x0; x < x1; x += 8)
            {
                var go = new GameObject("Clouds", parent);
                var r = go.AddComponent<ShapeRenderer>(s => s.SortingOrder = Depths.Clouds);
                for (int i = 0; i < 7; i++)
                {
                    var at = new Vector2(x + i * 1.3f, y + (float)rng.NextDouble() * 1.2f - 0.6f);
                    r.Add(ShapePart.Circle(at, 1.2f + (float)rng.NextDouble() * 0.8f, new(255, 255, 255, 235)).WithOutline(0.06f, new(170, 196, 230)));
                }
            }
    }

    // ---- the trail ----

    /// <summary>The trail through the nodes as a smooth line of points, leading in from the left and a little past the last node.</summary>
    static List<Vector2> Trail(MapLayout layout, IReadOnlyList<Vector2> nodes)
    {
        var points = new List<Vector2>();
        if (nodes.Count == 0) return points;
        var keys = new List<Vector2> { nodes[0] + new Vector2(-7, -1.5f) };
        keys.AddRange(nodes);
        keys.Add(nodes[^1] + new Vector2(3.5f, 1.2f));
        for (int i = 0; i < keys.Count - 1; i++)
        {
            // At either end the missing neighbour is replaced by the end key itself, so the first
            // and last segments still have four control points.
            var p0 = keys[Math.Max(0, i - 1)];
            var p1 = keys[i];
            var p2 = keys[i + 1];
            var p3 = keys[Math.Min(keys.Count - 1, i + 2)];
            // About one point per 0.5 units: nodes 6 apart get 12 steps. Short hops get at least
            // 4, so they still curve.
            int steps = Math.Max(4, (int)(Vector2.Distance(p1, p2) / 0.5f));
            // Stops short of t = 1, because that point is the next segment's t = 0; a repeat would
            // make a zero-length segment. The very last key is therefore added after the loop.
            for (int s = 0; s < steps; s++) points.Add(CatmullRom(p0, p1, p2, p3, s / (float)steps));
        }
        points.Add(keys[^1]);
        return points;
    }

    /// <summary>
    /// Catmull-Rom spline: gives p1 at t = 0 and p2 at t = 1, so the trail runs exactly through the
    /// nodes, while p0 and p3 only shape the bend.
    /// </summary>
    static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    static void TrailShapes(Transform parent, List<Vector2> trail)
    {
        const int chunk = 24;
        for (int start = 0; start < trail.Count - 1; start += chunk)
        {
            // Neighbouring chunks share their border point, so the trail has no gap: 50 points
            // give 0 to 24, 24 to 48 and 48 to 49.
            int end = Math.Min(trail.Count - 1, start + chunk);
            // Border and fill use separate renderers with their own sorting orders, so layering
            // does not depend on the order in which segments are added.
            var edge = new GameObject("Trail edge", parent).AddComponent<ShapeRenderer>(s => s.SortingOrder = Depths.TrailEdge);
            var fill = new GameObject("Trail", parent).AddComponent<ShapeRenderer>(s => s.SortingOrder = Depths.Trail);
            for (int i = start; i <= end; i++)
            {
                // Circles round off the joints between segments. Each line's width is twice its
                // circle's radius (0.84 for 0.42, 0.66 for 0.33), so keep the pairs in step.
                edge.Add(ShapePart.Circle(trail[i], 0.42f, MapPalette.TrailEdge));
                fill.Add(ShapePart.Circle(trail[i], 0.33f, MapPalette.Trail));
                // The chunk's last point begins no segment here; the next chunk draws it, and at
                // the trail's end there is no i + 1 to read.
                if (i == end) continue;
                edge.Add(ShapePart.Line(trail[i], trail[i + 1], 0.84f, MapPalette.TrailEdge));
                fill.Add(ShapePart.Line(trail[i], trail[i + 1], 0.66f, MapPalette.Trail));
                // A dash covers the middle 60 percent of every second segment. The parity uses the
                // index in the whole trail, so the rhythm carries on across chunks.
                if (i % 2 == 0) fill.Add(ShapePart.Line(Vector2.Lerp(trail[i], trail[i + 1], 0.2f), Vector2.Lerp(trail[i], trail[i + 1], 0.8f), 0.1f, MapPalette.TrailDash));
            }
        }
    }
}
