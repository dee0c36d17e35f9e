using System.Numerics;

namespace Engine;

/// <summary>A texture drawn as a rectangle of <see cref="Size"/> world units at its transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Texture { get; set; }
    /// <summary>The picture's own size in world units, before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public bool FlipX { get; set; }
    public Color32 Color { get; set; } = Color32.White;

    public override (Vector2 Center, Vector2 Size) Bounds
    {
        get
        {
            var t = Transform;
            return (t.Position, Bounds2D.RotatedExtent(Size * t.LossyScale, t.Rotation));
        }
    }

    public override void Draw(IDrawContext draw)
    {
        if (Texture == null) return;
        var t = Transform;
        var scale = t.LossyScale;
        // A negative x scale mirrors the picture just as FlipX does.
        bool flip = FlipX ^ (scale.X < 0);
        float rotation = t.Rotation;
        if (scale.Y < 0) { flip = !flip; rotation += 180f; }
        draw.DrawTexture(Texture, t.Position, Vector2.Abs(Size * scale), rotation, flip, Shade(Color));
    }
}
