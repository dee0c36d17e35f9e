/*
 * Fills one 256 by 256 page with a repeating list of sizes until the packer refuses, checking each
 * placement against the page edges and the earlier rectangles.
 */
using Engine;

namespace Engine.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void Placed_rectangles_stay_inside_the_page_never_overlap_and_a_full_page_says_no()
    {
        var packer = new ShelfPacker(256, 256);
        var placed = new List<(int X, int Y, int W, int H)>();
        var sizes = new[] { (34, 34), (98, 98), (20, 60), (130, 40), (34, 34), (8, 8), (60, 20), (256, 10) };
        // Has no limit of its own and ends at the first refusal. The 256-wide size can only be
        // placed at x = 0.
        for (int i = 0; ; i++)
        {
            var (w, h) = sizes[i % sizes.Length];
            if (!packer.TryPlace(w, h, out int x, out int y)) break;
            Assert.InRange(x, 0, 256 - w);
            Assert.InRange(y, 0, 256 - h);
            foreach (var p in placed)
                Assert.False(x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h, $"({x},{y},{w},{h}) overlaps {p}");
            placed.Add((x, y, w, h));
        }
        // More than ten means that the eight sizes went round at least once.
        Assert.True(placed.Count > 10, $"only {placed.Count} rectangles fitted");
        Assert.False(packer.TryPlace(257, 1, out _, out _));
        Assert.False(packer.TryPlace(0, 5, out _, out _));
    }
}
