/*
 * Turns a rectangle into four bone-space corners once, in the constructor, so that drawing only
 * applies the bone's matrix and the box is read from the same corners.
 */
using System.Numerics;

namespace Engine;

/// <summary>A rectangle centred at (X, Y) in bone space, turned by Rotation degrees.</summary>
public sealed class RectAttachment : Attachment
{
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public float Rotation { get; }
    readonly Vector2[] corners;

    public RectAttachment(string name, float x, float y, float width, float height, float rotation, Color32 fill, Color32? outline, float outlineWidth)
        : base(name, fill, outline, outlineWidth)
    {
        X = x; Y = y; Width = width; Height = height; Rotation = rotation;
        // Rotation comes before translation, so the rectangle turns about its own centre and not
        // about the bone's origin.
        var local = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(x, y);
        float hw = width / 2, hh = height / 2;
        // Corners run in order around the edge, as the polygon drawing expects.
        corners = new[]
        {
            Vector2.Transform(new Vector2(-hw, -hh), local), Vector2.Transform(new Vector2(hw, -hh), local),
            Vector2.Transform(new Vector2(hw, hh), local), Vector2.Transform(new Vector2(-hw, hh), local),
        };
    }

    public override void Draw(IDrawContext draw, in Matrix3x2 m, Color32 slotColor, Renderer shade)
    {
        var pts = Scratch(4);
        for (int i = 0; i < 4; i++) pts[i] = Vector2.Transform(corners[i], m);
        DrawPolygon(draw, pts, m, slotColor, shade);
    }

    public override void GetLocalBox(out Vector2 min, out Vector2 max)
    {
        // The box encloses the turned corners, so at 45 degrees a unit square gives about 1.41 on
        // each side.
        min = max = corners[0];
        foreach (var c in corners) { min = Vector2.Min(min, c); max = Vector2.Max(max, c); }
    }
}
