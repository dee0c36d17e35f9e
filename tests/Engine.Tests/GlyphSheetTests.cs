using Engine;
using Raylib_cs;

namespace Engine.Tests;

/// <summary>A font sheet's glyphs are copied into a low strip of their own, each with the pixels around it that filtering reads.</summary>
public class GlyphSheetTests
{
    const int PageWidth = TextureAtlas.PageSize - 2;

    public static TheoryData<string, int, int, (int X, int Y, int W, int H)[], int> Sheets => new()
    {
        // Rows of glyphs of mixed sizes with four pixels of padding, as a TrueType sheet is laid out.
        { "padded rows", 256, 256, PaddedRows(256, 4, 60), 1 },
        // Glyphs against every side of the sheet: their margins are the sheet's edge pixels, as clamped sampling reads.
        { "glyphs at the sheet's edges", 64, 48, [(0, 0, 10, 12), (54, 0, 10, 12), (0, 36, 12, 12), (50, 30, 14, 18), (20, 20, 8, 8)], 1 },
        // A pixel font one pixel apart, stored four times larger; a blank glyph (a space) takes no room.
        { "pixel font, upscaled", 128, 64, [.. PaddedRows(128, 1, 40), (0, 0, 0, 10)], 4 },
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Every_glyph_lands_inside_the_picture_apart_from_the_others_with_the_pixels_the_sheet_had_around_it(
        string what, int width, int height, (int X, int Y, int W, int H)[] rects, int upscale)
    {
        var sheet = Noise(width * height, what.Length);
        var (picture, placed) = GlyphSheet.Pack(sheet, width, height, rects, upscale, PageWidth);
        AssertCopied(what, sheet, width, height, rects, upscale, picture, placed);
    }

    [Fact]
    public unsafe void The_games_font_sheet_shrinks_to_about_its_glyphs_area_with_every_glyph_copied()
    {
        var file = RepoFile.Find(Path.Combine("content", "Fonts", "Roboto-Bold.ttf"));
        var bytes = File.ReadAllBytes(file);
        var codepoints = UiFont.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, UiFont.RenderSize, cps, codepoints.Length, FontType.Default);
        Rectangle* recs = null;
        // Laid out as raylib lays out a loaded font's sheet (four pixels of padding, rows).
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, UiFont.RenderSize, 4, 0);
        try
        {
            // A loaded font keeps each glyph as its own image cut from the sheet, before the sheet goes to the GPU.
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(image, recs[i]);
            }
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var sheet = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height).ToArray();
            var rects = new (int X, int Y, int W, int H)[codepoints.Length];
            for (int i = 0; i < rects.Length; i++) rects[i] = ((int)recs[i].X, (int)recs[i].Y, (int)recs[i].Width, (int)recs[i].Height);
            var (picture, placed) = GlyphSheet.Pack(sheet, image.Width, image.Height, rects, 1, PageWidth);
            AssertCopied("the game's font", sheet, image.Width, image.Height, rects, 1, picture, placed);

            // Read from the glyphs' own images (what the window does) the copy is the same, margins included.
            var font = new Font { BaseSize = UiFont.RenderSize, GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = recs };
            Assert.True(AtlasFont.HoldsGlyphImages(font, rects), "the glyph images do not match their rectangles");
            var (fromImages, placedFromImages) = AtlasFont.FromGlyphImages(font, rects);
            Assert.Equal(placed, placedFromImages);
            Assert.Equal((picture.Width, picture.Height), (fromImages.Width, fromImages.Height));
            int differing = picture.Pixels.Zip(fromImages.Pixels).Count(p => p.First != p.Second);
            Assert.True(differing == 0, $"{differing} pixels differ between the copy read from the sheet and the one read from the glyph images");
            long glyphArea = rects.Sum(r => (long)(r.W + 2) * (r.H + 2));
            Assert.True((long)picture.Width * picture.Height < 2 * glyphArea,
                $"the copy is {picture.Width}x{picture.Height} for {glyphArea} texels of glyphs (the sheet is {image.Width}x{image.Height})");
            Assert.True(picture.Width <= PageWidth, $"the copy is {picture.Width} wide, more than a page holds");
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    static void AssertCopied(string what, Color32[] sheet, int width, int height, (int X, int Y, int W, int H)[] rects, int upscale,
        Texture picture, (int X, int Y, int W, int H)[] placed)
    {
        Assert.Equal(rects.Length, placed.Length);
        var px = picture.Pixels;
        for (int i = 0; i < rects.Length; i++)
        {
            var (r, p) = (rects[i], placed[i]);
            Assert.True(p.W == r.W && p.H == r.H, $"{what}: glyph {i} is {p.W}x{p.H}, was {r.W}x{r.H}");
            if (r.W == 0 || r.H == 0) continue;
            // The glyph and a one-pixel margin lie inside the picture.
            Assert.True(p.X >= 1 && p.Y >= 1 && (p.X + p.W + 1) * upscale <= picture.Width && (p.Y + p.H + 1) * upscale <= picture.Height,
                $"{what}: glyph {i} at {p} reaches outside the {picture.Width}x{picture.Height} picture");
            for (int j = 0; j < i; j++)
            {
                var q = placed[j];
                if (q.W == 0 || q.H == 0) continue;
                Assert.False(p.X - 1 < q.X + q.W + 1 && q.X - 1 < p.X + p.W + 1 && p.Y - 1 < q.Y + q.H + 1 && q.Y - 1 < p.Y + p.H + 1,
                    $"{what}: glyph {i} at {p} and glyph {j} at {q} share pixels");
            }
            for (int y = -1; y <= r.H; y++)
                for (int x = -1; x <= r.W; x++)
                {
                    var expected = sheet[Math.Clamp(r.Y + y, 0, height - 1) * width + Math.Clamp(r.X + x, 0, width - 1)];
                    for (int k = 0; k < upscale * upscale; k++)
                    {
                        int tx = (p.X + x) * upscale + k % upscale, ty = (p.Y + y) * upscale + k / upscale;
                        if (px[ty * picture.Width + tx] != expected)
                            Assert.Fail($"{what}: glyph {i} pixel ({x}, {y}) reads {px[ty * picture.Width + tx]} in the copy, {expected} in the sheet");
                    }
                }
        }
    }

    /// <summary>Glyph rectangles in rows across a sheet <paramref name="side"/> wide, <paramref name="pad"/> pixels apart.</summary>
    static (int X, int Y, int W, int H)[] PaddedRows(int side, int pad, int count)
    {
        var rects = new List<(int, int, int, int)>();
        int x = pad, y = pad, row = 0;
        for (int i = 0; i < count; i++)
        {
            int w = 3 + i * 7 % 13, h = 5 + i * 5 % 11;
            if (x + w + pad > side) { x = pad; y += row + pad; row = 0; }
            rects.Add((x, y, w, h));
            x += w + pad;
            row = Math.Max(row, h);
        }
        return rects.ToArray();
    }

    static Color32[] Noise(int n, int seed)
    {
        var random = new Random(seed);
        var pixels = new Color32[n];
        for (int i = 0; i < n; i++) pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        return pixels;
    }
}
