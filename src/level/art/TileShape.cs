namespace Rubble.Level.Art;

/// <summary>
/// What auto-tiling decides for one cell, packed in a number: which of its four sides are open (the neighbour
/// does not join it), which of its corners are inner corners (both sides joined but the diagonal open), how
/// deep it lies below an open top (0 on the surface, up to 3) and which fill variant it shows.
/// </summary>
public static class TileShape
{
    public const int OpenTop = 1, OpenRight = 2, OpenBottom = 4, OpenLeft = 8;
    public const int InnerTopRight = 16, InnerBottomRight = 32, InnerBottomLeft = 64, InnerTopLeft = 128;
    public const int EdgeBits = 15, CornerBits = 240;
    public const int MaxDepth = 3, Variants = 3;
    const int DepthShift = 8, VariantShift = 10, DepthLeftShift = 12, DepthRightShift = 14, BodyShift = 16;

    /// <summary>
    /// A shape; <paramref name="depthLeft"/> and <paramref name="depthRight"/> are the depths of the cells beside
    /// it in the same mass (its own depth when left out), so the shading can run on across the mass without a seam.
    /// </summary>
    public static int Make(int edges, int corners, int depth, int variant, int depthLeft = -1, int depthRight = -1) =>
        (edges & EdgeBits) | (corners & CornerBits) | (Clamp(depth) << DepthShift) | (variant % Variants << VariantShift)
        | (Clamp(depthLeft < 0 ? depth : depthLeft) << DepthLeftShift) | (Clamp(depthRight < 0 ? depth : depthRight) << DepthRightShift);

    static int Clamp(int depth) => Math.Clamp(depth, 0, MaxDepth);

    /// <summary>A slope's shape also names the material it is made of (the mass it belongs to); 0 for the earth.</summary>
    public static int WithBody(int shape, int material) => shape & ~(0xF << BodyShift) | (material & 0xF) << BodyShift;
    public static int Body(int shape) => (shape >> BodyShift) & 0xF;

    public static int Edges(int shape) => shape & EdgeBits;
    public static int Corners(int shape) => shape & CornerBits;
    public static int Depth(int shape) => (shape >> DepthShift) & 3;
    public static int DepthLeft(int shape) => (shape >> DepthLeftShift) & 3;
    public static int DepthRight(int shape) => (shape >> DepthRightShift) & 3;
    public static int Variant(int shape) => (shape >> VariantShift) & 3;

    /// <summary>
    /// The depth below the surface at a point of the cell (x, y from its top-left, 0 to 1): it grows down the
    /// cell and blends towards the neighbours' depths across it, so it joins the cells around without a step.
    /// </summary>
    public static float DepthAt(int shape, float x, float y)
    {
        float d = Depth(shape);
        float side = x < 0.5f ? (DepthLeft(shape) + d) / 2 : (DepthRight(shape) + d) / 2;
        float across = d + (side - d) * MathF.Abs(x - 0.5f) * 2;
        return MathF.Min(across + y, MaxDepth);
    }
    public static bool Has(int shape, int bit) => (shape & bit) != 0;

    /// <summary>
    /// The 47 distinct edge and corner combinations (the classic blob set): an inner corner only counts where
    /// both sides around it are joined.
    /// </summary>
    public static IEnumerable<int> BlobSet()
    {
        for (int edges = 0; edges < 16; edges++)
            for (int corners = 0; corners < 256; corners += 16)
                if (corners == (corners & AllowedCorners(edges))) yield return Make(edges, corners, 0, 0);
    }

    /// <summary>The corners that can be inner corners when <paramref name="edges"/> are open.</summary>
    public static int AllowedCorners(int edges)
    {
        int c = 0;
        if ((edges & (OpenTop | OpenRight)) == 0) c |= InnerTopRight;
        if ((edges & (OpenBottom | OpenRight)) == 0) c |= InnerBottomRight;
        if ((edges & (OpenBottom | OpenLeft)) == 0) c |= InnerBottomLeft;
        if ((edges & (OpenTop | OpenLeft)) == 0) c |= InnerTopLeft;
        return c;
    }
}
