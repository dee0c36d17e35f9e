using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Draws over raylib in one of two spaces: the world pass maps world units (y up) through the camera to window
/// pixels, the screen pass takes window pixels (y down) as they are. Points are mapped here rather than through
/// a raylib 2D camera because that camera cannot flip the y axis without mirroring text and pictures.
/// Everything becomes a quad from the atlas: pictures, the font's glyphs, filled shapes (the atlas's white
/// patch) and circles and ellipses (its disc), so a frame is one batch whatever it mixes.
/// </summary>
internal sealed class RaylibDrawContext(TextureAtlas atlas, QuadBatch batch, RaylibUiFont uiFont) : IDrawContext
{
    Vector2 origin, shifted;
    float scale = 1f;
    bool world;
    Vector2 shift;

    public Vector2 WorldShift
    {
        get => shift;
        set
        {
            shift = value;
            shifted = new Vector2(origin.X + shift.X * scale, origin.Y - shift.Y * scale);
        }
    }

    public QuadBatch Batch => batch;

    public void BeginWorld(Camera camera)
    {
        world = true;
        scale = camera.PixelsPerUnit;
        var p = camera.DrawnPosition;
        origin = new Vector2(Screen.Width * 0.5f - p.X * scale, Screen.Height * 0.5f + p.Y * scale);
        WorldShift = Vector2.Zero;
    }

    public void BeginScreen()
    {
        world = false;
        scale = 1f;
        origin = Vector2.Zero;
        WorldShift = Vector2.Zero;
    }

    Vector2 Map(Vector2 p) => world ? new Vector2(shifted.X + p.X * scale, shifted.Y - p.Y * scale) : p;

    Vector2 WhiteUv => new((atlas.White.U0 + atlas.White.U1) * 0.5f, (atlas.White.V0 + atlas.White.V1) * 0.5f);

    public void FillRect(Vector2 center, Vector2 size, float rotationDegrees, Color32 color)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        Corners(center, size, rotationDegrees, q);
        FillPolygon(q, color);
    }

    public void OutlineRect(Vector2 center, Vector2 size, float rotationDegrees, float thickness, Color32 color)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        Corners(center, size, rotationDegrees, q);
        for (int i = 0; i < 4; i++) Line(q[i], q[(i + 1) % 4], thickness, color);
    }

    public void FillCircle(Vector2 center, float radius, Color32 color) => Oval(Map(center), new Vector2(radius * scale), color);

    public void FillEllipse(Vector2 center, Vector2 radii, Color32 color) => Oval(Map(center), radii * scale, color);

    void Oval(Vector2 c, Vector2 r, Color32 color)
    {
        if (color.A == 0 || r.X <= 0 || r.Y <= 0) return;
        var d = atlas.Disc;
        batch.Quad(d.Page.Id, new(c.X - r.X, c.Y - r.Y), new(c.X - r.X, c.Y + r.Y), new(c.X + r.X, c.Y + r.Y), new(c.X + r.X, c.Y - r.Y),
            new(d.U0, d.V0), new(d.U0, d.V1), new(d.U1, d.V1), new(d.U1, d.V0), color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        if (color.A == 0) return;
        var p = Map(c);
        Solid(Map(a), Map(b), p, p, color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color32 color)
    {
        if (points.Length < 3 || color.A == 0) return;
        // A fan from the first point, two triangles to a quad: (first, i, i+1) and (first, i+1, i+2).
        var first = Map(points[0]);
        var prev = Map(points[1]);
        for (int i = 2; i < points.Length; i += 2)
        {
            var next = Map(points[i]);
            var after = i + 1 < points.Length ? Map(points[i + 1]) : next;
            Solid(first, prev, next, after, color);
            prev = after;
        }
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color32 color)
    {
        if (color.A == 0) return;
        var pa = Map(a);
        var pb = Map(b);
        var d = pb - pa;
        float len = d.Length();
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) * (MathF.Max(1f, thickness * scale) * 0.5f / len);
        Solid(pa + n, pa - n, pb - n, pb + n, color);
    }

    void Solid(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color32 color)
    {
        var uv = WhiteUv;
        batch.Quad(atlas.White.Page.Id, p0, p1, p2, p3, uv, uv, uv, uv, color, opaque: true);
    }

    public void DrawTexture(Texture texture, Vector2 center, Vector2 size, float rotationDegrees, bool flipX, Color32 tint)
    {
        if (texture.Width <= 0 || texture.Height <= 0 || tint.A == 0) return;
        var s = atlas.Get(texture);
        if (s.ShowRight <= s.ShowLeft) return;
        var c = Map(center);
        var h = Vector2.Abs(size) * scale * 0.5f;
        // World rotation turns counter-clockwise with y up; on screen (y down) that is the other way.
        float deg = world ? -rotationDegrees : rotationDegrees;
        Vector2 tl = new(-h.X, -h.Y), bl = new(-h.X, h.Y), tr = new(h.X, -h.Y);
        if (deg != 0f)
        {
            float r = deg * (MathF.PI / 180f), cs = MathF.Cos(r), sn = MathF.Sin(r);
            tl = Turn(tl, cs, sn); bl = Turn(bl, cs, sn); tr = Turn(tr, cs, sn);
        }
        var frame = new Frame(c + tl, c + tr - (c + tl), c + bl - (c + tl), flipX);
        foreach (var col in s.Columns)
        {
            if (col.ShowBottom <= col.ShowTop) continue;
            // The see-through rows blend; the opaque band between them hides what lies behind unless tinted clear.
            foreach (var p in col.Pieces) Part(s, frame, p.Left, p.Right, p.Top, p.Bottom, tint, false);
            if (col.HasOpaqueBand) Part(s, frame, col.Left, col.Right, col.OpaqueTop, col.OpaqueBottom, tint, tint.A == 255);
        }
    }

    /// <summary>A drawn picture's placement: its top-left corner and the screen vectors of its full width and height.</summary>
    readonly record struct Frame(Vector2 Origin, Vector2 Across, Vector2 Down, bool FlipX);

    /// <summary>Columns [x0, x1) and rows [y0, y1) of the picture, where they fall in its frame.</summary>
    void Part(AtlasSlot s, Frame f, int x0, int x1, int y0, int y1, Color32 tint, bool opaque)
    {
        float a0 = (float)x0 / s.Width, a1 = (float)x1 / s.Width;
        if (f.FlipX) (a0, a1) = (1f - a1, 1f - a0);
        float d0 = (float)y0 / s.Height, d1 = (float)y1 / s.Height;
        Vector2 At(float a, float d) => f.Origin + f.Across * a + f.Down * d;
        float uLeft = f.FlipX ? s.U(x1) : s.U(x0), uRight = f.FlipX ? s.U(x0) : s.U(x1);
        float vTop = s.V(y0), vBottom = s.V(y1);
        batch.Quad(s.Page.Id, At(a0, d0), At(a0, d1), At(a1, d1), At(a1, d0),
            new(uLeft, vTop), new(uLeft, vBottom), new(uRight, vBottom), new(uRight, vTop), tint, opaque);
    }

    static Vector2 Turn(Vector2 v, float cs, float sn) => new(v.X * cs - v.Y * sn, v.X * sn + v.Y * cs);

    public void Text(string text, Vector2 position, float size, Color32 color)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0) return;
        float px = size * scale;
        if (px < 1f) return;
        // World text sits on its baseline; the font places the top-left corner.
        var topLeft = world ? Map(position + new Vector2(0, size)) : position;
        uiFont.Glyphs.Draw(batch, atlas, text, topLeft, px, px * uiFont.Spacing, color);
    }

    public Vector2 MeasureText(string text, float size) => TextMetrics.MeasureText(text, size);

    static void Corners(Vector2 center, Vector2 size, float degrees, Span<Vector2> q)
    {
        var h = size * 0.5f;
        float r = degrees * (MathF.PI / 180f), cs = MathF.Cos(r), sn = MathF.Sin(r);
        Vector2 Turn(float x, float y) => center + new Vector2(x * cs - y * sn, x * sn + y * cs);
        q[0] = Turn(-h.X, -h.Y); q[1] = Turn(h.X, -h.Y); q[2] = Turn(h.X, h.Y); q[3] = Turn(-h.X, h.Y);
    }
}
