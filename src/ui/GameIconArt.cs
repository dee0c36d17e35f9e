using System.Numerics;
using Engine;

namespace Rubble.UI;

/// <summary>The game's icon: the hero's head in its miner's helmet with the lamp lit, on a round sky badge.</summary>
public static class GameIconArt
{
    static readonly Color32 Ink = new(40, 28, 24), Sky = new(120, 196, 255), Skin = new(255, 214, 170), Nose = new(240, 176, 136),
        Helmet = new(255, 196, 40), Brim = new(226, 156, 24), Lamp = new(255, 250, 214), Eye = Color32.White, Cheek = new(255, 178, 160),
        Mouth = new(170, 60, 60);

    /// <summary>The sizes of the pictures a desktop package carries.</summary>
    public static readonly int[] PackageSizes = [48, 128, 256];

    public static VectorPicture Picture { get; } = Build();

    static VectorPicture Build()
    {
        var p = new VectorPicture()
            .Circle(Vector2.Zero, 0.98f, Ink).Circle(Vector2.Zero, 0.92f, Sky)
            // Ears, then the face over them; each part sits on a slightly larger ink copy for its outline.
            .Circle(new(-0.52f, 0.22f), 0.16f, Ink).Circle(new(0.52f, 0.22f), 0.16f, Ink)
            .Circle(new(-0.52f, 0.22f), 0.11f, Skin).Circle(new(0.52f, 0.22f), 0.11f, Skin)
            .Circle(new(0, 0.22f), 0.56f, Ink).Circle(new(0, 0.22f), 0.5f, Skin)
            .Polygon(Ink, Dome(0.7f, 0.6f, 0.08f)).Polygon(Helmet, Dome(0.64f, 0.54f, 0.04f))
            .Ellipse(new(0, 0.06f), new(0.8f, 0.14f), Ink).Ellipse(new(0, 0.06f), new(0.74f, 0.09f), Brim)
            .Circle(new(0, -0.24f), 0.17f, Ink).Circle(new(0, -0.24f), 0.12f, Lamp)
            .Ellipse(new(-0.19f, 0.3f), new(0.1f, 0.12f), Ink).Ellipse(new(0.19f, 0.3f), new(0.1f, 0.12f), Ink)
            .Ellipse(new(-0.19f, 0.3f), new(0.07f, 0.09f), Eye).Ellipse(new(0.19f, 0.3f), new(0.07f, 0.09f), Eye)
            .Circle(new(-0.17f, 0.32f), 0.04f, Ink).Circle(new(0.21f, 0.32f), 0.04f, Ink)
            .Circle(new(-0.34f, 0.46f), 0.08f, Cheek).Circle(new(0.34f, 0.46f), 0.08f, Cheek)
            .Circle(new(0, 0.42f), 0.07f, Nose)
            .Ellipse(new(0, 0.56f), new(0.14f, 0.06f), Mouth);
        return p;
    }

    /// <summary>The top half of an ellipse over the brim, as a polygon (the same outline in pixels and in SVG).</summary>
    static Vector2[] Dome(float rx, float ry, float bottom)
    {
        const int Steps = 24;
        var points = new Vector2[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            float a = MathF.PI * i / Steps;
            points[i] = new Vector2(-MathF.Cos(a) * rx, bottom - MathF.Sin(a) * ry);
        }
        return points;
    }

    /// <summary>The window's icon: 64 pixels, a size every desktop scales well.</summary>
    public static Texture Window() => Picture.Paint(64);
}
