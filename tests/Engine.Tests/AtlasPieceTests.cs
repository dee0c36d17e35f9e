using Engine;

namespace Engine.Tests;

/// <summary>A picture's see-through rows are drawn as pieces trimmed at the clear sides: every pixel that shows,
/// and the one around it that filtering reads, stays inside exactly one piece or the opaque band, and a clear gap
/// wide enough to pay for its seams is left out.</summary>
public class AtlasPieceTests
{
    const int W = 32, H = 96;

    /// <summary>A crown opaque across the top rows over a narrow see-through trunk; or, with no trunk, a
    /// see-through wash over the whole picture.</summary>
    static Color32[] Picture(bool trunk)
    {
        var px = new Color32[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                px[y * W + x] = !trunk ? new Color32(90, 140, 90, 120)
                    : y < 24 ? new Color32(30, 90, 50)
                    : x is >= 12 and < 18 ? new Color32(110, 76, 50, 200) : default;
        return px;
    }

    [Theory]
    [InlineData(true, 0.5)]     // the trunk's rows: pieces little wider than the trunk (the band under the crown is whole)
    [InlineData(false, 1.0)]    // nothing clear to leave out: one piece, all of it
    public void Pieces_hold_every_showing_pixel_once_and_leave_out_clear_sides(bool trunk, double mostShare)
    {
        var px = Picture(trunk);
        var col = AtlasColumn.Measure(px, W, H, 0, W).WithPieces(px, W, H);
        var owners = new int[W * H];
        foreach (var p in col.Pieces) Own(p.Left, p.Right, p.Top, p.Bottom);
        if (col.HasOpaqueBand) Own(col.Left, col.Right, col.OpaqueTop, col.OpaqueBottom);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                Assert.True(owners[y * W + x] <= 1, $"pixel {x},{y} is drawn {owners[y * W + x]} times");
                bool near = false;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        near |= x + dx is >= 0 and < W && y + dy is >= 0 and < H && px[(y + dy) * W + x + dx].A != 0;
                if (near) Assert.True(owners[y * W + x] == 1, $"pixel {x},{y} shows (or is read by filtering) but is not drawn");
            }
        int seeThroughRows = col.HasOpaqueBand ? col.ShowBottom - col.OpaqueBottom + col.OpaqueTop - col.ShowTop : col.ShowBottom - col.ShowTop;
        long area = col.Pieces.Sum(p => (long)(p.Right - p.Left) * (p.Bottom - p.Top));
        Assert.True(area <= mostShare * W * seeThroughRows, $"pieces cover {area} pixels of {W * seeThroughRows} see-through");

        void Own(int l, int r, int t, int b)
        {
            for (int y = t; y < b; y++)
                for (int x = l; x < r; x++) owners[y * W + x]++;
        }
    }
}
