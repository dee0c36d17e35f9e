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
    const int DepthShift = 8, VariantShift = 10;

    public static int Make(int edges, int corners, int depth, int variant) =>
        (edges & EdgeBits) | (corners & CornerBits) | (Math.Clamp(depth, 0, MaxDepth) << DepthShift) | (variant % Variants << VariantShift);

    public static int Edges(int shape) => shape & EdgeBits;
    public static int Corners(int shape) => shape & CornerBits;
    public static int Depth(int shape) => (shape >> DepthShift) & 3;
    public static int Variant(int shape) => (shape >> VariantShift) & 3;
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
