namespace Engine;

/// <summary>
/// Copies a font sheet's glyphs into a picture of their own, packed in rows, so the atlas holds the glyphs and
/// not the sheet's padding and empty rows. Each glyph keeps a one-pixel margin of what lay around it in the
/// sheet (its edge where the sheet ends), which is all filtering reads, so text looks as it did drawn from the
/// sheet.
/// </summary>
internal static class GlyphSheet
{
    const int Margin = 1;

    /// <summary>Packs the glyphs at <paramref name="rects"/> (integer sheet pixels: x, y, width, height) of a
    /// <paramref name="width"/> × <paramref name="height"/> sheet into a picture <paramref name="upscale"/> times
    /// larger and at most <paramref name="maxSide"/> pixels wide where the glyphs allow. The picture is as wide as
    /// that allows and as short as it can be: in the atlas a wide, low strip wastes less than a tall one. Returns
    /// the picture and each glyph's rectangle in it, in sheet pixels (before the upscale).</summary>
    public static (Texture Picture, (int X, int Y, int W, int H)[] Rects) Pack(
        Color32[] sheet, int width, int height, (int X, int Y, int W, int H)[] rects, int upscale, int maxSide)
        => Pack(rects.Select(r => (r.W, r.H)).ToArray(),
            (i, x, y) => sheet[Math.Clamp(rects[i].Y + y, 0, height - 1) * width + Math.Clamp(rects[i].X + x, 0, width - 1)],
            upscale, maxSide);

    /// <summary>Packs glyphs of the given sizes, each read by <paramref name="pixel"/>(glyph, x, y) for x from -1 to
    /// its width and y from -1 to its height (the margin around it included), as <see cref="Pack(Color32[], int, int,
    /// (int X, int Y, int W, int H)[], int, int)"/> packs a sheet's.</summary>
    public static (Texture Picture, (int X, int Y, int W, int H)[] Rects) Pack(
        (int W, int H)[] sizes, Func<int, int, int, Color32> pixel, int upscale, int maxSide)
    {
        var order = Enumerable.Range(0, sizes.Length).Where(i => sizes[i].W > 0 && sizes[i].H > 0)
            .OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W).ToArray();
        int widest = order.Length == 0 ? 1 : order.Max(i => sizes[i].W) + 2 * Margin;
        int across = Math.Max(widest, Math.Min(maxSide / upscale, order.Sum(i => sizes[i].W + 2 * Margin)));
        var packer = new ShelfPacker(across, order.Sum(i => sizes[i].H + 2 * Margin) + 1);
        var at = new (int X, int Y)[sizes.Length];
        int bestWidth = 1;
        foreach (int i in order)
        {
            packer.TryPlace(sizes[i].W + 2 * Margin, sizes[i].H + 2 * Margin, out at[i].X, out at[i].Y);
            bestWidth = Math.Max(bestWidth, at[i].X + sizes[i].W + 2 * Margin);
        }
        int bestHeight = Math.Max(1, packer.UsedHeight);
        var packed = new Color32[bestWidth * bestHeight];
        var placed = new (int X, int Y, int W, int H)[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0) { placed[i] = (0, 0, Math.Max(0, w), Math.Max(0, h)); continue; }
            var (dx, dy) = at[i];
            for (int y = 0; y < h + 2 * Margin; y++)
                for (int x = 0; x < w + 2 * Margin; x++)
                    packed[(dy + y) * bestWidth + dx + x] = pixel(i, x - Margin, y - Margin);
            placed[i] = (dx + Margin, dy + Margin, w, h);
        }
        var picture = new Texture(bestWidth * upscale, bestHeight * upscale);
        var px = picture.Pixels;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                px[y * picture.Width + x] = packed[y / upscale * bestWidth + x / upscale];
        picture.MarkChanged();
        return (picture, placed);
    }
}
