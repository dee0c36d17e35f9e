/*
 * Checks painted pictures by reading single pixels, and text sizes by comparing measurements. A
 * picture is made with TexturePainter.New, painted by chained calls and handed over by Done, after
 * which t[x, y] gives its pixels. Text is measured through TextMetrics, whose shared Measure hook
 * must be cleared after use.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class RenderPaintingTests
{
    static readonly Color32 Red = new(255, 0, 0), Blue = new(0, 0, 255);

    [Fact]
    public void Gradients_run_from_the_first_colour_to_the_second()
    {
        // With five rows, row 2 is exactly halfway, so red is near 127 there and equal across the
        // row.
        var v = TexturePainter.New(3, 5).VerticalGradient(Red, Blue).Done();
        Assert.Equal(Red, v[2, 0]);
        Assert.Equal(Blue, v[0, 4]);
        Assert.InRange(v[1, 2].R, 120, 135);
        Assert.Equal(v[0, 2], v[2, 2]);

        var h = TexturePainter.New(5, 2).HorizontalGradient(Red, Blue).Done();
        Assert.Equal(Red, h[0, 1]);
        Assert.Equal(Blue, h[4, 0]);
    }

    [Fact]
    public void Shapes_cover_their_pixels_blend_half_alpha_and_clip_at_the_edges()
    {
        // The circle reaches 4 from (8, 8), so 13 and 14 lie outside it. The rect covers -5 to 2,
        // of which just 0 to 2 falls on the picture.
        var t = TexturePainter.New(16, 16)
            .Fill(Color32.White)
            .Circle(8, 8, 4, Red)
            .Rect(-5, -5, 8, 8, Blue.WithAlpha(0.5f))
            .Done();
        Assert.Equal(Red, t[8, 8]);
        Assert.Equal(Color32.White, t[8, 14]);      // outside the circle
        Assert.Equal(Color32.White, t[13, 8]);
        var half = t[0, 0];
        // Half-transparent blue over white halves red to about 127 and leaves blue at 255.
        Assert.InRange(half.R, 120, 135);
        Assert.Equal(255, half.B);
        Assert.Equal(Color32.White, t[3, 3]);       // the rect ends at x, y = 2
        // Three painting calls closed by one Done raise the version once.
        Assert.Equal(1, t.Version);
    }

    [Fact]
    public void Outline_rings_opaque_pixels_only()
    {
        // The red square covers 3 to 5 on both axes, so the ring lies at 2 and 6. The corner (2,
        // 2) is about 1.41 from the nearest red pixel.
        var t = TexturePainter.New(9, 9).Rect(3, 3, 3, 3, Red).Outline(1, Color32.Black).Done();
        Assert.Equal(Red, t[4, 4]);
        Assert.Equal(Color32.Black, t[2, 4]);
        Assert.Equal(Color32.Black, t[4, 6]);
        Assert.Equal(Color32.Clear, t[0, 0]);
        Assert.Equal(Color32.Clear, t[2, 2]);       // the diagonal is beyond a one-pixel round outline
    }

    [Fact]
    public void Noise_is_repeatable_per_seed_and_keeps_transparency()
    {
        Color32[] Paint(int seed)
        {
            var p = TexturePainter.New(8, 8).Fill(new Color32(128, 128, 128));
            // One pixel is made transparent before the noise, which must leave both its colour and
            // its alpha alone.
            p.Texture[0, 0] = new Color32(128, 128, 128, 0);
            return p.Noise(seed, 0.3f).Done().Pixels;
        }
        var a = Paint(7);
        Assert.Equal(a, Paint(7));
        Assert.NotEqual(a, Paint(8));
        Assert.True(a.Distinct().Count() > 10);
        Assert.Equal(128, a[0].R);
        Assert.Equal(0, a[0].A);
    }

    [Fact]
    public void Text_measures_scale_with_size_and_lines_and_defer_to_the_window_when_set()
    {
        var small = TextMetrics.MeasureText("Rubble", 10);
        var big = TextMetrics.MeasureText("Rubble", 30);
        RenderTests.AssertNear(small * 3, big);
        Assert.Equal(30, big.Y);
        Assert.True(TextMetrics.MeasureText("WWW", 10).X > TextMetrics.MeasureText("iii", 10).X);
        var two = TextMetrics.MeasureText("Rubble\nRun", 10);
        // The width is that of the widest line, and the height is more than two single lines.
        Assert.Equal(small.X, two.X);
        Assert.True(two.Y > 2 * small.Y);
        Assert.Equal(Vector2.Zero, TextMetrics.MeasureText(null, 10));

        TextMetrics.Measure = (_, s) => new Vector2(1, s);
        try { Assert.Equal(new Vector2(1, 10), TextMetrics.MeasureText("Rubble", 10)); }
        finally { TextMetrics.Measure = null; }
    }
}
