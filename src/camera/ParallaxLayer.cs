using System.Numerics;
using Engine;

namespace Rubble.Cameras;

/// <summary>
/// A horizontally tiled strip in front of the background picture that slides with the camera at a fraction of
/// its speed (0 stays fixed on screen, 1 moves with the level), filling the view's width at any aspect.
/// </summary>
public sealed class ParallaxLayer : Renderer
{
    public Texture? Texture;
    /// <summary>How far the strip follows the camera's travel: small values feel distant.</summary>
    public float parallax = 0.2f;
    /// <summary>The strip's height as a share of the view's height, and where its bottom sits (share from the view's bottom).</summary>
    public float heightShare = 0.45f, bottomShare;
    public Color32 Color = Color32.White;

    Camera? Cam => Camera.Main;

    public override (Vector2 Center, Vector2 Size) Bounds => Cam is { } c ? c.ViewBounds : (Transform.Position, Vector2.One);

    /// <summary>Where the first tile starts, left of the view's left edge, for a camera at <paramref name="cameraX"/>.</summary>
    public static float FirstTileX(float cameraX, float viewLeft, float tileWidth, float parallax)
    {
        float shift = cameraX * parallax;
        float phase = shift - MathF.Floor(shift / tileWidth) * tileWidth;
        float x = viewLeft - phase;
        return x > viewLeft ? x - tileWidth : x;
    }

    public override void Draw(IDrawContext draw)
    {
        if (Texture == null || Cam is not { } cam) return;
        var (center, size) = cam.ViewBounds;
        float h = size.Y * heightShare;
        float w = h * Texture.Width / Texture.Height;
        if (w <= 1e-4f) return;
        float left = center.X - size.X / 2f, right = center.X + size.X / 2f;
        float y = center.Y - size.Y / 2f + size.Y * bottomShare + h / 2f;
        var tint = Shade(Color);
        // A hair of overlap hides the seam between tiles.
        for (float x = FirstTileX(center.X, left, w, parallax); x < right; x += w)
            draw.DrawTexture(Texture, new Vector2(x + w / 2f, y), new Vector2(w + 0.01f, h), 0, false, tint);
    }
}
