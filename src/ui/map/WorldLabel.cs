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

    Vector2 Measure() => TextMetrics.MeasureText(Value, Size * MathF.Abs(Transform.LossyScale.Y));

    public override (Vector2 Center, Vector2 Size) Bounds => (Transform.Position, Measure() + new Vector2(Size * Outline * 2));

    public override void Draw(IDrawContext draw)
    {
        if (Value.Length == 0) return;
        float size = Size * MathF.Abs(Transform.LossyScale.Y);
        var half = Measure() * 0.5f;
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
