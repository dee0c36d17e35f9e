using System.Numerics;

namespace Engine;

/// <summary>A picture painted in code, found by name in <see cref="AttachmentTextures"/>, centred at (X, Y).</summary>
public sealed class TextureAttachment : Attachment
{
    public string TextureName { get; }
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public float Rotation { get; }

    public TextureAttachment(string name, string textureName, float x, float y, float width, float height, float rotation, Color32 tint)
        : base(name, tint, null, 0)
    {
        TextureName = textureName; X = x; Y = y; Width = width; Height = height; Rotation = rotation;
    }

    public override void Draw(IDrawContext draw, in Matrix3x2 m, Color32 slotColor, Renderer shade)
    {
        var texture = AttachmentTextures.Get(TextureName);
        if (texture == null) return;
        var local = Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(X, Y) * m;
        var xAxis = new Vector2(local.M11, local.M12);
        var yAxis = new Vector2(local.M21, local.M22);
        // A mirrored matrix becomes an unmirrored rotation plus the flip the draw call offers.
        bool flip = local.M11 * local.M22 - local.M12 * local.M21 < 0;
        var axis = flip ? -xAxis : xAxis;
        float rotation = MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI;
        var size = new Vector2(Width * xAxis.Length(), Height * yAxis.Length());
        draw.DrawTexture(texture, local.Translation, size, rotation, flip, FillFor(slotColor, shade));
    }

    public override void GetLocalBox(out Vector2 min, out Vector2 max)
    {
        // The rotated picture fits in the circle through its corners.
        float r = new Vector2(Width, Height).Length() / 2;
        min = new Vector2(X - r, Y - r);
        max = new Vector2(X + r, Y + r);
    }
}
