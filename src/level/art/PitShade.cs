using System.Numerics;
using Engine;

namespace Rubble.Level.Art;

/// <summary>
/// Darkness down a pit: behind the tiles and in front of the backdrop, each run of columns with no ground at
/// the bottom of the map gets a shade that deepens from the height of the lower brink to the map's foot, so a
/// pit never reads as floor whatever the backdrop shows there.
/// </summary>
public sealed class PitShade : Renderer
{
    /// <summary>Per pit: left x, right x and brink height, in world units relative to the object.</summary>
    public List<Vector3> Pits = new();
    public Color32 Color = new(10, 8, 16, 235);

    static Texture? gradient;

    /// <summary>A vertical ramp stretched over each pit: faint at the brink so it does not draw a line, solid a third of the way down.</summary>
    static Texture Gradient => gradient ??= Ramp();

    static Texture Ramp()
    {
        var t = new Texture(1, 32);
        for (int y = 0; y < t.Height; y++) t[0, y] = Color32.White with { A = (byte)(255 * MathF.Min(1, 0.3f + y / 10f * 0.7f)) };
        t.MarkChanged();
        return t;
    }

    public override (Vector2 Center, Vector2 Size) Bounds
    {
        get
        {
            if (Pits.Count == 0) return (Transform.Position, Vector2.Zero);
            float x0 = Pits[0].X, x1 = Pits[^1].Y, h = 0;
            foreach (var p in Pits) h = MathF.Max(h, p.Z);
            return (Transform.Position + new Vector2((x0 + x1) / 2, h / 2), new Vector2(x1 - x0, h));
        }
    }

    public override void Draw(IDrawContext draw)
    {
        var tint = Shade(Color);
        var at = Transform.Position;
        foreach (var p in Pits)
            draw.DrawTexture(Gradient, at + new Vector2((p.X + p.Y) / 2, p.Z / 2), new Vector2(p.Y - p.X, p.Z), 0, false, tint);
    }

    /// <summary>
    /// The pits of a solid grid (<paramref name="solid"/>(x, y) with row 0 at the top, <paramref name="height"/>
    /// rows): runs of columns empty in the bottom row, each shaded up to the lower of its two brinks.
    /// </summary>
    public static List<Vector3> Find(int width, int height, Func<int, int, bool> solid)
    {
        int Column(int x)
        {
            if (x < 0 || x >= width) return 0;
            int h = 0;
            while (h < height && solid(x, height - 1 - h)) h++;
            return h;
        }
        var pits = new List<Vector3>();
        for (int x = 0; x < width; x++)
        {
            if (Column(x) > 0) continue;
            int start = x;
            while (x + 1 < width && Column(x + 1) == 0) x++;
            int brink = Math.Min(Column(start - 1), Column(x + 1));
            if (brink == 0) brink = Math.Max(Column(start - 1), Column(x + 1));
            if (brink > 0) pits.Add(new Vector3(start, x + 1, brink));
        }
        return pits;
    }
}
