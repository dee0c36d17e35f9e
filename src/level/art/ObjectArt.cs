using System.Numerics;
using Engine;
using Rubble.Core;

namespace Rubble.Level.Art;

/// <summary>
/// The code-drawn looks of the level objects: one palette, dark outlines, bright fills, so every object reads
/// at a glance against any background.
/// </summary>
public static class ObjectArt
{
    public const float Line = 0.05f;
    public static readonly Color32 Outline = new(40, 28, 36);
    public static readonly Color32 Gold = new(255, 200, 40), GoldDark = new(214, 140, 20), GoldLight = new(255, 240, 150);
    public static readonly Color32 Brick = new(196, 92, 56), BrickDark = new(132, 56, 36), Mortar = new(90, 44, 34);
    public static readonly Color32 Wood = new(196, 136, 74), WoodDark = new(140, 90, 48);
    public static readonly Color32 Steel = new(150, 160, 176), SteelDark = new(88, 96, 112), SteelLight = new(214, 222, 232);
    public static readonly Color32 Red = new(226, 60, 56), Green = new(88, 196, 80), Blue = new(70, 140, 230);
    public static readonly Color32 White = new(250, 250, 250), Pink = new(240, 130, 130);
    public static readonly Color32 Fire = new(255, 120, 30), FireCore = new(255, 230, 120);
    public static readonly Color32 FlagIdle = new(226, 60, 56), FlagPassed = new(88, 196, 80);
    public static readonly Color32 Smoke = new(92, 80, 84, 200), BlastFire = new(255, 110, 30, 235), BlastFlame = new(255, 210, 70);

    static ShapePart O(ShapePart p) => p.WithOutline(Line, Outline);

    static ShapeRenderer Renderer(GameObject go, int order)
    {
        var r = go.AddComponent<ShapeRenderer>();
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A golden block with a question mark.</summary>
    public static ShapeRenderer RiddleBox(GameObject go, Vector2 size)
    {
        var r = Renderer(go, Depths.Boxes);
        var h = size / 2;
        r.Add(O(ShapePart.Rect(Vector2.Zero, size, Gold)));
        r.Add(ShapePart.Rect(new Vector2(0, h.Y * 0.82f), new Vector2(size.X * 0.9f, size.Y * 0.1f), GoldLight));
        foreach (var c in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
            r.Add(ShapePart.Circle(c * h * 0.75f, 0.05f * size.X, GoldDark));
        // The question mark: a hook of three strokes and a dot.
        float s = size.X;
        var mark = new Color32(255, 255, 255);
        r.Add(ShapePart.Line(new Vector2(-0.16f, 0.16f) * s, new Vector2(-0.08f, 0.27f) * s, 0.1f * s, mark).WithOutline(0.035f * s, BrickDark));
        r.Add(ShapePart.Line(new Vector2(-0.08f, 0.27f) * s, new Vector2(0.12f, 0.24f) * s, 0.1f * s, mark).WithOutline(0.035f * s, BrickDark));
        r.Add(ShapePart.Line(new Vector2(0.12f, 0.24f) * s, new Vector2(0.14f, 0.08f) * s, 0.1f * s, mark).WithOutline(0.035f * s, BrickDark));
        r.Add(ShapePart.Line(new Vector2(0.14f, 0.08f) * s, new Vector2(0, -0.04f) * s, 0.1f * s, mark).WithOutline(0.035f * s, BrickDark));
        r.Add(ShapePart.Line(new Vector2(0, -0.04f) * s, new Vector2(0, -0.12f) * s, 0.1f * s, mark).WithOutline(0.035f * s, BrickDark));
        r.Add(ShapePart.Circle(new Vector2(0, -0.28f) * s, 0.07f * s, mark).WithOutline(0.035f * s, BrickDark));
        return r;
    }

    /// <summary>A block of red bricks in staggered rows.</summary>
    public static ShapeRenderer BrickBox(GameObject go, Vector2 size)
    {
        var r = Renderer(go, Depths.Boxes);
        r.Add(O(ShapePart.Rect(Vector2.Zero, size, Mortar)));
        int rows = 4;
        float rh = size.Y / rows;
        for (int row = 0; row < rows; row++)
        {
            float y = -size.Y / 2 + rh * (row + 0.5f);
            float shift = row % 2 == 0 ? 0 : size.X / 4;
            for (int k = -1; k < 3; k++)
            {
                float x0 = -size.X / 2 + k * size.X / 2 + shift, x1 = x0 + size.X / 2;
                x0 = MathF.Max(x0, -size.X / 2); x1 = MathF.Min(x1, size.X / 2);
                if (x1 - x0 < 0.05f) continue;
                var c = new Vector2((x0 + x1) / 2, y);
                var sz = new Vector2(x1 - x0 - 0.05f, rh - 0.05f);
                r.Add(ShapePart.Rect(c, sz, (row + k) % 3 == 0 ? BrickDark : Brick));
                r.Add(ShapePart.Rect(c + new Vector2(0, sz.Y * 0.35f), new Vector2(sz.X, sz.Y * 0.2f), new Color32(226, 128, 90)));
            }
        }
        return r;
    }

    /// <summary>A gold coin on a child that <see cref="Spin"/> turns (so the object's collider keeps its size).</summary>
    public static ShapeRenderer Coin(GameObject go)
    {
        var art = new GameObject("Art", go.Transform);
        var r = Renderer(art, Depths.Items);
        r.Add(O(ShapePart.Circle(Vector2.Zero, 0.3f, Gold)));
        r.Add(ShapePart.Circle(Vector2.Zero, 0.2f, GoldDark));
        r.Add(ShapePart.Rect(Vector2.Zero, new Vector2(0.08f, 0.26f), GoldLight));
        art.AddComponent<Spin>();
        return r;
    }

    public static ShapeRenderer PickAxe(GameObject go)
    {
        var r = Renderer(go, Depths.Items);
        r.Add(O(ShapePart.Line(new Vector2(-0.22f, -0.26f), new Vector2(0.14f, 0.18f), 0.1f, Wood)));
        r.Add(O(ShapePart.Polygon([new(-0.12f, 0.34f), new(0.1f, 0.28f), new(0.34f, 0.04f), new(0.3f, 0.0f), new(0.08f, 0.16f), new(-0.14f, 0.26f)], SteelLight)));
        return r;
    }

    public static ShapeRenderer Sausage(GameObject go)
    {
        var r = Renderer(go, Depths.Items);
        r.Add(O(ShapePart.Line(new Vector2(-0.24f, -0.08f), new Vector2(0.24f, 0.08f), 0.26f, new Color32(214, 96, 70))));
        r.Add(ShapePart.Line(new Vector2(-0.16f, 0.0f), new Vector2(0.14f, 0.1f), 0.07f, Pink));
        r.Add(O(ShapePart.Circle(new Vector2(-0.36f, -0.12f), 0.05f, White)));
        r.Add(O(ShapePart.Circle(new Vector2(0.36f, 0.12f), 0.05f, White)));
        return r;
    }

    /// <summary>Moving platforms are wooden planks on steel rails; falling ones are cracked orange stone.</summary>
    public static ShapeRenderer MovingPlatform(GameObject go, Vector2 size)
    {
        var r = Renderer(go, Depths.Platforms);
        r.Add(O(ShapePart.Rect(Vector2.Zero, size, Wood)));
        r.Add(ShapePart.Rect(new Vector2(0, size.Y * 0.3f), new Vector2(size.X - 0.1f, size.Y * 0.18f), new Color32(226, 170, 104)));
        r.Add(ShapePart.Rect(new Vector2(0, -size.Y * 0.32f), new Vector2(size.X, size.Y * 0.22f), SteelDark));
        for (float x = -size.X / 2 + 0.25f; x < size.X / 2; x += 0.5f)
            r.Add(O(ShapePart.Circle(new Vector2(x, 0), 0.06f, SteelLight)));
        return r;
    }

    public static ShapeRenderer FallingPlatform(GameObject go, Vector2 size)
    {
        var r = Renderer(go, Depths.Platforms);
        var sand = new Color32(236, 168, 84);
        r.Add(O(ShapePart.Rect(Vector2.Zero, size, sand)));
        r.Add(ShapePart.Rect(new Vector2(0, size.Y * 0.3f), new Vector2(size.X - 0.1f, size.Y * 0.16f), new Color32(252, 214, 140)));
        // Cracks that branch and wander from the top edge show it will not hold; nothing about them points a way.
        var crack = new Color32(120, 62, 30);
        float h = size.Y / 2;
        int n = Math.Max(1, (int)MathF.Round(size.X / 0.9f));
        for (int i = 0; i < n; i++)
        {
            float x = -size.X / 2 + size.X * (i + 0.5f) / n + (i % 2 == 0 ? -0.08f : 0.1f);
            var top = new Vector2(x, h);
            var mid = new Vector2(x + (i % 2 == 0 ? 0.12f : -0.1f), h * 0.05f);
            var low = new Vector2(x - (i % 2 == 0 ? 0.02f : -0.14f), -h * 0.7f);
            r.Add(ShapePart.Line(top, mid, 0.055f, crack));
            r.Add(ShapePart.Line(mid, low, 0.045f, crack));
            r.Add(ShapePart.Line(mid, mid + new Vector2(i % 2 == 0 ? 0.2f : -0.2f, -h * 0.45f), 0.035f, crack));
        }
        // A chipped corner and a crumb below it.
        r.Add(ShapePart.Polygon([new(size.X / 2 - 0.18f, -h), new(size.X / 2, -h), new(size.X / 2, -h + 0.14f)], Outline));
        r.Add(O(ShapePart.Circle(new Vector2(size.X / 2 - 0.2f, -h - 0.12f), 0.05f, sand)));
        return r;
    }

    /// <summary>A lever: a steel base and a red-knobbed handle on a child so it can be thrown.</summary>
    public static Transform Lever(GameObject go)
    {
        var r = Renderer(go, Depths.Platforms);
        r.Add(O(ShapePart.Polygon([new(-0.35f, -0.5f), new(0.35f, -0.5f), new(0.22f, -0.25f), new(-0.22f, -0.25f)], SteelDark)));
        var handle = new GameObject("Handle", go.Transform);
        handle.Transform.LocalPosition = new Vector2(0, -0.3f);
        handle.Transform.LocalRotation = 30;
        var hr = Renderer(handle, Depths.Platforms);
        hr.Add(O(ShapePart.Line(Vector2.Zero, new Vector2(0, 0.6f), 0.08f, SteelLight)));
        hr.Add(O(ShapePart.Circle(new Vector2(0, 0.62f), 0.12f, Red)));
        return handle.Transform;
    }

    /// <summary>
    /// A small wooden signpost standing on the ground of its tile: a post and a board with an arrow that points
    /// <paramref name="dx"/>, <paramref name="dy"/> (one of them ±1), carved in the board as a lighter mark.
    /// </summary>
    public static ShapeRenderer Sign(GameObject go, int dx, int dy)
    {
        var r = Renderer(go, Depths.BehindGround);
        r.Add(O(ShapePart.Rect(new Vector2(0, -0.2f), new Vector2(0.14f, 0.62f), WoodDark)));
        var board = new Vector2(0, 0.2f);
        r.Add(O(ShapePart.Rect(board, new Vector2(0.72f, 0.44f), Wood)));
        r.Add(ShapePart.Rect(board + new Vector2(0, 0.15f), new Vector2(0.64f, 0.06f), new Color32(226, 170, 104)));
        var dir = new Vector2(dx, dy);
        var side = new Vector2(-dir.Y, dir.X);
        float len = dy == 0 ? 0.24f : 0.14f;
        var tip = board + dir * len;
        var carve = new Color32(252, 226, 170);
        r.Add(ShapePart.Line(board - dir * len, tip - dir * 0.06f, 0.07f, carve).WithOutline(0.02f, WoodDark));
        r.Add(ShapePart.Polygon([tip, tip - dir * 0.13f + side * 0.11f, tip - dir * 0.13f - side * 0.11f], carve).WithOutline(0.02f, WoodDark));
        return r;
    }

    /// <summary>A riveted steel block with teeth along its bottom edge.</summary>
    public static ShapeRenderer Crusher(GameObject go, Vector2 size)
    {
        var r = Renderer(go, Depths.Boxes);
        r.Add(O(ShapePart.Rect(Vector2.Zero, size, Steel)));
        r.Add(ShapePart.Rect(new Vector2(0, size.Y * 0.3f), new Vector2(size.X - 0.12f, size.Y * 0.15f), SteelLight));
        int teeth = Math.Max(2, (int)MathF.Round(size.X / 0.33f));
        float w = size.X / teeth, bottom = -size.Y / 2;
        for (int i = 0; i < teeth; i++)
        {
            float x = -size.X / 2 + w * i;
            r.Add(O(ShapePart.Polygon([new(x, bottom), new(x + w / 2, bottom - 0.25f), new(x + w, bottom)], SteelLight)));
        }
        foreach (var c in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
            r.Add(ShapePart.Circle(c * (size / 2 - new Vector2(0.15f)), 0.06f, SteelDark));
        // An angry face: crushers are enemies too.
        r.Add(ShapePart.Line(new Vector2(-0.3f, 0.02f), new Vector2(-0.1f, -0.06f), 0.08f, Outline));
        r.Add(ShapePart.Line(new Vector2(0.3f, 0.02f), new Vector2(0.1f, -0.06f), 0.08f, Outline));
        return r;
    }

    /// <summary>
    /// The crusher's path as an invisible band (what comes into view and starts the crusher), and the thin steel
    /// rail it slides on, from the floor under its path to a little above the block at rest, where it fades out:
    /// a rail running on up would cross the HUD along the top of the view.
    /// </summary>
    public static ShapeRenderer Guide(GameObject go, Vector2 top, Vector2 bottom, float blockHeight)
    {
        var r = Renderer(go, Depths.Ground);
        var a = top - go.Transform.Position;
        var b = bottom - go.Transform.Position;
        r.Add(ShapePart.Line(a, b, 0.5f, Color32.Clear));
        var rail = new GameObject("Rail", go.Transform);
        var rr = Renderer(rail, Depths.BehindGround);
        var up = a + new Vector2(0, blockHeight / 2 + RailAbove);
        rr.Add(ShapePart.Line(b, up, 0.09f, SteelDark).WithOutline(0.03f, Outline));
        rr.Add(ShapePart.Line(b + new Vector2(-0.015f, 0), up + new Vector2(-0.015f, 0), 0.03f, SteelLight));
        for (float y = b.Y + 0.5f; y < up.Y; y += 1f)
            rr.Add(ShapePart.Rect(new Vector2(b.X, y), new Vector2(0.2f, 0.06f), SteelDark).WithOutline(0.02f, Outline));
        var step = new Vector2(0, RailFade / RailFadeSteps);
        for (int i = 0; i < RailFadeSteps; i++)
        {
            byte alpha = (byte)(255 * (RailFadeSteps - i) / (RailFadeSteps + 1));
            rr.Add(ShapePart.Line(up + step * i, up + step * (i + 1), 0.09f, SteelDark with { A = alpha }).WithOutline(0.03f, Outline with { A = alpha }));
        }
        return r;
    }

    /// <summary>How far a crusher's rail runs on, solid, above the top of its block at rest (past the bracket).</summary>
    public const float RailAbove = 0.35f;
    /// <summary>How far above that the rail fades out, and in how many steps.</summary>
    const float RailFade = 0.5f;
    const int RailFadeSteps = 5;

    /// <summary>The bracket that holds a crusher to its rail, on top of its block.</summary>
    public static ShapeRenderer RailBracket(GameObject go)
    {
        var r = Renderer(go, Depths.Platforms);
        r.Add(O(ShapePart.Rect(new Vector2(0, 0.12f), new Vector2(0.34f, 0.24f), SteelDark)));
        r.Add(ShapePart.Circle(new Vector2(0, 0.12f), 0.05f, SteelLight));
        return r;
    }

    /// <summary>A fireball pointing up with a flickering tail below; turning it 180° makes it fall head first.</summary>
    public static ShapeRenderer Fireball(GameObject go)
    {
        var r = Renderer(go, Depths.Items);
        r.Add(O(ShapePart.Polygon([new(-0.26f, 0.02f), new(-0.12f, -0.4f), new(0, -0.72f), new(0.12f, -0.4f), new(0.26f, 0.02f)], Fire)));
        r.Add(O(ShapePart.Circle(new Vector2(0, 0.1f), 0.3f, Fire)));
        r.Add(ShapePart.Polygon([new(-0.14f, 0.0f), new(0, -0.45f), new(0.14f, 0.0f)], FireCore));
        r.Add(ShapePart.Circle(new Vector2(0, 0.12f), 0.19f, FireCore));
        r.Add(ShapePart.Circle(new Vector2(-0.09f, 0.3f), 0.06f, White));
        r.Add(ShapePart.Circle(new Vector2(-0.08f, 0.16f), 0.055f, Outline));
        r.Add(ShapePart.Circle(new Vector2(0.08f, 0.16f), 0.055f, Outline));
        return r;
    }

    /// <summary>
    /// Sparks beside a magma bullet. Its outer circle is clear: it only gives the bullet the size that brings it
    /// into view, without a disc round the fireball.
    /// </summary>
    public static ShapeRenderer FireGlow(GameObject go)
    {
        var r = Renderer(go, Depths.Boxes);
        r.Add(ShapePart.Circle(Vector2.Zero, 0.6f, Color32.Clear));
        r.Add(ShapePart.Circle(new Vector2(-0.34f, -0.18f), 0.05f, FireCore));
        r.Add(ShapePart.Circle(new Vector2(0.32f, -0.3f), 0.04f, FireCore));
        return r;
    }

    /// <summary>
    /// The exploding enemy's blast: a jagged fireball (yellow flames inside orange ones) in puffs of smoke, with
    /// sparks flying off. No round glow: low on the screen, over a hazy backdrop, a disc read as a second sun.
    /// </summary>
    public static ShapeRenderer Blast(GameObject go)
    {
        var r = Renderer(go, Depths.Blasts);
        for (int i = 0; i < 6; i++)
            r.Add(ShapePart.Circle(Toward(0.4f + i * MathF.Tau / 6) * 1.05f, 0.42f + i % 3 * 0.08f, Smoke));
        Burst(r, 12, 0.95f, 1.65f, 0f, BlastFire);
        Burst(r, 9, 0.55f, 1.05f, 0.35f, BlastFlame);
        for (int i = 0; i < 8; i++)
        {
            var d = Toward(0.2f + i * MathF.Tau / 8);
            r.Add(ShapePart.Line(d * 1.75f, d * (i % 2 == 0 ? 2.1f : 1.95f), 0.08f, FireCore));
        }
        return r;
    }

    static Vector2 Toward(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    /// <summary>A ring of <paramref name="spikes"/> flames of uneven reach round a core of radius <paramref name="inner"/>.</summary>
    static void Burst(ShapeRenderer r, int spikes, float inner, float outer, float turn, Color32 color)
    {
        float half = MathF.PI / spikes;
        var core = new Vector2[spikes * 2];
        for (int k = 0; k < core.Length; k++) core[k] = Toward(turn + k * half) * inner;
        r.Add(ShapePart.Polygon(core, color));
        for (int i = 0; i < spikes; i++)
        {
            float a = turn + i * 2 * half, reach = outer * (i % 3 == 1 ? 0.75f : i % 2 == 0 ? 1f : 0.88f);
            r.Add(ShapePart.Polygon([Toward(a - half) * inner, Toward(a) * reach, Toward(a + half) * inner], color));
        }
    }

    /// <summary>A checkpoint: a pole with a red flag that turns green once passed.</summary>
    public static ShapeRenderer CheckpointFlag(GameObject go)
    {
        var r = Renderer(go, Depths.Platforms);
        r.Add(O(ShapePart.Rect(new Vector2(0, -0.45f), new Vector2(0.5f, 0.12f), SteelDark)));
        r.Add(O(ShapePart.Rect(new Vector2(-0.1f, 0.3f), new Vector2(0.08f, 1.5f), SteelLight)));
        r.Add(O(ShapePart.Circle(new Vector2(-0.1f, 1.08f), 0.08f, Gold)));
        r.Add(O(ShapePart.Polygon([new(-0.06f, 1.0f), new(0.6f, 0.82f), new(-0.06f, 0.6f)], FlagIdle)));
        return r;
    }

    /// <summary>
    /// The cells round a w × h grid, <see cref="AutoTile.SurroundMargin"/> deep: <paramref name="look"/> where
    /// <paramref name="solid"/>(x, y) (grid cells, row 0 the top), else empty.
    /// </summary>
    static ushort[] Ring(int w, int h, int look, Func<int, int, bool> solid)
    {
        int m = AutoTile.SurroundMargin, sw = w + 2 * m;
        var ring = new ushort[sw * (h + 2 * m)];
        for (int y = -m; y < h + m; y++)
            for (int x = -m; x < w + m; x++)
                if ((x < 0 || y < 0 || x >= w || y >= h) && solid(x, y)) ring[(y + m) * sw + x + m] = (ushort)look;
        return ring;
    }

    /// <summary>
    /// The false wall in front of a secret room: a block of the level's own ground, so the room hides in plain
    /// sight until the hero steps into it.
    /// </summary>
    public static TileLayerRenderer VaultWall(GameObject go, Vector2 size, int look, int landscape, Func<int, int, bool>? solidAround = null)
    {
        int w = Math.Max(1, (int)MathF.Round(size.X)), h = Math.Max(1, (int)MathF.Round(size.Y));
        var tiles = new ushort[w * h];
        Array.Fill(tiles, (ushort)look);
        return go.AddComponent<TileLayerRenderer>(r =>
        {
            r.Width = w;
            r.Height = h;
            r.Tiles = tiles;
            r.Origin = -new Vector2(w, h) / 2f;
            r.SortingOrder = Depths.VaultWall;
            r.Landscape = landscape;
            r.Decorate = false;
            r.Surround = solidAround == null ? null : Ring(w, h, look, solidAround);
        });
    }
}
