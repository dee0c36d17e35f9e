using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace Rubble.UI;

/// <summary>
/// A picture made of opaque filled circles, ellipses and polygons in unit coordinates (-1..1, y down), later parts
/// over earlier ones: painted to pixels at any size with 4 samples per pixel, or written as SVG, from the same parts.
/// </summary>
public sealed class VectorPicture
{
    abstract record Part(Color32 Color)
    {
        public abstract bool Contains(Vector2 p);
        /// <summary>The part as an SVG element, at S pixels per unit with the picture's corner at 0,0.</summary>
        public abstract string Svg(float s);
    }

    sealed record EllipsePart(Vector2 Center, Vector2 Radius, Color32 Color) : Part(Color)
    {
        public override bool Contains(Vector2 p)
        {
            var d = (p - Center) / Radius;
            return d.LengthSquared() <= 1;
        }

        public override string Svg(float s) =>
            $"<ellipse cx=\"{N((Center.X + 1) * s)}\" cy=\"{N((Center.Y + 1) * s)}\" rx=\"{N(Radius.X * s)}\" ry=\"{N(Radius.Y * s)}\" fill=\"{Fill(Color)}\"/>";
    }

    sealed record PolygonPart(Vector2[] Points, Color32 Color) : Part(Color)
    {
        // Even-odd crossing test: a point is inside when a ray to its right crosses the outline an odd number of times.
        public override bool Contains(Vector2 p)
        {
            bool inside = false;
            for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
            {
                var a = Points[i];
                var b = Points[j];
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside;
        }

        public override string Svg(float s) =>
            $"<polygon points=\"{string.Join(' ', Points.Select(p => N((p.X + 1) * s) + "," + N((p.Y + 1) * s)))}\" fill=\"{Fill(Color)}\"/>";
    }

    readonly List<Part> parts = new();

    public VectorPicture Circle(Vector2 center, float radius, Color32 color) => Ellipse(center, new Vector2(radius), color);

    public VectorPicture Ellipse(Vector2 center, Vector2 radius, Color32 color)
    {
        parts.Add(new EllipsePart(center, radius, color));
        return this;
    }

    public VectorPicture Polygon(Color32 color, params Vector2[] points)
    {
        parts.Add(new PolygonPart(points, color));
        return this;
    }

    /// <summary>The colour at P: the topmost part holding it, or none.</summary>
    public Color32? At(Vector2 p)
    {
        for (int i = parts.Count - 1; i >= 0; i--)
            if (parts[i].Contains(p)) return parts[i].Color;
        return null;
    }

    public Texture Paint(int size) => Supersampled((x, y) => At(new Vector2(x, y)), size);

    /// <summary>Paints a shape given in unit coordinates (-1..1, y down) with 4 samples per pixel.</summary>
    public static Texture Supersampled(Func<float, float, Color32?> shape, int size)
    {
        var tex = new Texture(size, size);
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int s = 0; s < 4; s++)
                {
                    float ux = (px + 0.25f + 0.5f * (s & 1)) / size * 2 - 1;
                    float uy = (py + 0.25f + 0.5f * (s >> 1)) / size * 2 - 1;
                    if (shape(ux, uy) is not { } c) continue;
                    float ca = c.A / 255f;
                    r += c.R * ca; g += c.G * ca; b += c.B * ca; a += ca;
                }
                if (a <= 0) continue;
                tex[px, py] = new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)Math.Clamp(a / 4 * 255, 0, 255));
            }
        tex.MarkChanged();
        return tex;
    }

    public string Svg(int size)
    {
        var sb = new StringBuilder();
        sb.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{size}\" height=\"{size}\" viewBox=\"0 0 {size} {size}\">\n");
        foreach (var p in parts) sb.Append("  ").Append(p.Svg(size / 2f)).Append('\n');
        return sb.Append("</svg>\n").ToString();
    }

    static string N(float v) => MathF.Round(v, 2).ToString(CultureInfo.InvariantCulture);
    static string Fill(Color32 c) => $"#{c.R:x2}{c.G:x2}{c.B:x2}";
}
