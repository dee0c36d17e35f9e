using System.Numerics;
using Engine;

namespace Rubble.UI.Map;

/// <summary>A line of text standing in the world, centred on its object, with a dark outline so it reads on any ground.</summary>
public sealed class WorldLabel : Renderer
{
    public string Value = "";
    /// <summary>Line height in world units.</summary>
    public float Size = 0.6f;
    public Color32 Color = Color32.White;
    public Color32 OutlineColor = MapPalette.Ink;
    /// <summary>Outline offset as a share of the size.</summary>
    public float Outline = 0.06f;
    /// <summary>The widest the line may be, in world units; a longer text (a long translation) is drawn smaller to fit. 0: no limit.</summary>
    public float MaxWidth;

    /// <summary>The line height the text is drawn at: its size, less what a width limit takes.</summary>
    public float DrawnSize
    {
        get
        {
            float scale = MathF.Abs(Transform.LossyScale.Y), size = Size * scale;
            if (MaxWidth <= 0) return size;
            float width = TextMetrics.MeasureText(Value, size).X, most = MaxWidth * scale;
            return width > most ? size * most / width : size;
        }
    }

    Vector2 Measure(float size) => TextMetrics.MeasureText(Value, size);

    public override (Vector2 Center, Vector2 Size) Bounds
    {
        get
        {
            float size = DrawnSize;
            return (Transform.Position, Measure(size) + new Vector2(size * Outline * 2));
        }
    }

    public override void Draw(IDrawContext draw)
    {
        if (Value.Length == 0) return;
        float size = DrawnSize;
        var half = Measure(size) * 0.5f;
        // The world text call places the line's bottom-left corner.
        var at = Transform.Position - half;
        float o = size * Outline;
        if (o > 0)
        {
            var ink = Shade(OutlineColor);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                draw.Text(Value, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, size, ink);
            }
        }
        draw.Text(Value, at, size, Shade(Color));
    }
}
