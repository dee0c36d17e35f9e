using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Draws over raylib in one of two spaces: the world pass maps world units (y up) through the camera to window
/// pixels, the screen pass takes window pixels (y down) as they are. Points are mapped here rather than through
/// a raylib 2D camera because that camera cannot flip the y axis without mirroring text and pictures.
/// </summary>
internal sealed class RaylibDrawContext(RaylibTextureCache textures) : IDrawContext
{
    Vector2 origin;
    float scale = 1f;
    bool world;

    public void BeginWorld(Camera camera)
    {
        world = true;
        scale = camera.PixelsPerUnit;
        var p = camera.Position;
        origin = new Vector2(Screen.Width * 0.5f - p.X * scale, Screen.Height * 0.5f + p.Y * scale);
    }

    public void BeginScreen()
    {
        world = false;
        scale = 1f;
        origin = Vector2.Zero;
    }

    Vector2 Map(Vector2 p) => world ? new Vector2(origin.X + p.X * scale, origin.Y - p.Y * scale) : p;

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

    public void FillCircle(Vector2 center, float radius, Color32 color)
        => Raylib.DrawCircleV(Map(center), radius * scale, C(color));

    public void FillEllipse(Vector2 center, Vector2 radii, Color32 color)
    {
        var c = Map(center);
        Raylib.DrawEllipse((int)MathF.Round(c.X), (int)MathF.Round(c.Y), radii.X * scale, radii.Y * scale, C(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color)
        => Triangle(Map(a), Map(b), Map(c), C(color));

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color32 color)
    {
        if (points.Length < 3) return;
        var col = C(color);
        var first = Map(points[0]);
        var prev = Map(points[1]);
        for (int i = 2; i < points.Length; i++)
        {
            var next = Map(points[i]);
            Triangle(first, prev, next, col);
            prev = next;
        }
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color32 color)
        => Raylib.DrawLineEx(Map(a), Map(b), MathF.Max(1f, thickness * scale), C(color));

    public void DrawTexture(Texture texture, Vector2 center, Vector2 size, float rotationDegrees, bool flipX, Color32 tint)
    {
        if (texture.Width <= 0 || texture.Height <= 0) return;
        var gpu = textures.Get(texture);
        var c = Map(center);
        var px = Vector2.Abs(size) * scale;
        var source = new Rectangle(0, 0, flipX ? -texture.Width : texture.Width, texture.Height);
        var dest = new Rectangle(c.X, c.Y, px.X, px.Y);
        // World rotation turns counter-clockwise with y up; raylib's turns clockwise with y down.
        Raylib.DrawTexturePro(gpu, source, dest, px * 0.5f, world ? -rotationDegrees : rotationDegrees, C(tint));
    }

    public void Text(string text, Vector2 position, float size, Color32 color)
    {
        if (string.IsNullOrEmpty(text)) return;
        float px = size * scale;
        if (px < 1f) return;
        // World text sits on its baseline; raylib places the top-left corner.
        var topLeft = world ? Map(position + new Vector2(0, size)) : position;
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, topLeft, px, px / 10f, C(color));
    }

    public Vector2 MeasureText(string text, float size) => TextMetrics.MeasureText(text, size);

    static void Corners(Vector2 center, Vector2 size, float degrees, Span<Vector2> q)
    {
        var h = size * 0.5f;
        float r = degrees * (MathF.PI / 180f), cs = MathF.Cos(r), sn = MathF.Sin(r);
        Vector2 Turn(float x, float y) => center + new Vector2(x * cs - y * sn, x * sn + y * cs);
        q[0] = Turn(-h.X, -h.Y); q[1] = Turn(h.X, -h.Y); q[2] = Turn(h.X, h.Y); q[3] = Turn(-h.X, h.Y);
    }

    static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        // raylib culls triangles that are not counter-clockwise on screen; the y flip reverses winding.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, col);
    }

    static Color C(Color32 c) => new(c.R, c.G, c.B, c.A);
}
