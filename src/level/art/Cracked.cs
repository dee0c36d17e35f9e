namespace Rubble.Level.Art;

/// <summary>
/// The cracked tile: a cell painted as the mass it sits in (the material beside, under or over it) with a few
/// dark cracks across it, so an attentive player reads "something is behind this" where a secret is hidden.
/// It is as solid as any other tile; only its look differs.
/// </summary>
public static class Cracked
{
    public static bool Is(int id) => id == (int)TileArt.Look.Cracked;

    /// <summary>Where a cracked cell looks for the mass it belongs to: along a wall or floor line first, then under and over it.</summary>
    public static readonly (int Dx, int Dy)[] Neighbours = [(-1, 0), (1, 0), (0, 1), (0, -1)];

    /// <summary>
    /// Whether the pixel (tile pixels, 0 to 32 from the top-left) lies on a crack: a jagged line from the top
    /// corner towards the middle that splits in two, drawn the same in every cell so the hint is one known sign.
    /// </summary>
    public static bool OnCrack(float px, float py)
    {
        const float W = 1.1f;
        return NearSegment(px, py, 9, 4, 15, 13, W) || NearSegment(px, py, 15, 13, 12, 20, W)
            || NearSegment(px, py, 15, 13, 23, 17, W) || NearSegment(px, py, 12, 20, 16, 28, W * 0.8f)
            || NearSegment(px, py, 23, 17, 27, 24, W * 0.8f);
    }

    static bool NearSegment(float px, float py, float x0, float y0, float x1, float y1, float width)
    {
        float dx = x1 - x0, dy = y1 - y0;
        float t = Math.Clamp(((px - x0) * dx + (py - y0) * dy) / (dx * dx + dy * dy), 0, 1);
        float ex = px - (x0 + t * dx), ey = py - (y0 + t * dy);
        return ex * ex + ey * ey < width * width;
    }
}
