using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// A raylib font's glyphs copied into the atlas, so text batches with everything else; only the glyphs are
/// copied, packed into a strip (<see cref="GlyphSheet"/>), not the sheet's padding. The built-in pixel font's
/// glyphs are stored <see cref="PixelUpscale"/> times larger with hard pixel edges: drawn with the atlas's smooth
/// filtering at the usual text sizes they stay as crisp as the pixel font drawn unfiltered. A TrueType font is
/// rendered large and smooth already and is copied at its size. Layout follows raylib's DrawTextEx.
/// </summary>
internal sealed class AtlasFont
{
    public const int PixelUpscale = 4;
    // raylib's gap between lines, in pixels.
    const float LineSpacing = 2f;
    readonly int Upscale;

    readonly Texture picture;
    readonly Rectangle[] recs;
    readonly GlyphInfo[] glyphs;
    readonly Dictionary<int, int> index = new();
    readonly int fallback;

    public float BaseSize { get; }

    public unsafe AtlasFont(Font font, int upscale)
    {
        Upscale = upscale;
        BaseSize = font.BaseSize;
        recs = new Rectangle[font.GlyphCount];
        glyphs = new GlyphInfo[font.GlyphCount];
        var sheetRects = new (int X, int Y, int W, int H)[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            sheetRects[i] = ((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
            glyphs[i] = font.Glyphs[i];
            index.TryAdd(glyphs[i].Value, i);
        }
        fallback = index.TryGetValue('?', out int q) ? q : 0;
        (picture, var placed) = upscale == 1 && HoldsGlyphImages(font, sheetRects)
            ? FromGlyphImages(font, sheetRects)
            : FromSheet(font.Texture, sheetRects, upscale);
        for (int i = 0; i < placed.Length; i++) recs[i] = new Rectangle(placed[i].X, placed[i].Y, placed[i].W, placed[i].H);
    }

    const int MaxWidth = TextureAtlas.PageSize - 2;
    /// <summary>What a loaded font's sheet holds between its glyphs (white, fully clear), read as their margin.</summary>
    static readonly Color32 SheetPadding = new(255, 255, 255, 0);

    /// <summary>A loaded font keeps each glyph's pixels as its own image (grey and coverage, cut from the sheet at its
    /// rectangle); reading those costs nothing, where reading the sheet back from the GPU took 25-35 ms at start.</summary>
    internal static unsafe bool HoldsGlyphImages(Font font, (int X, int Y, int W, int H)[] rects)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var image = font.Glyphs[i].Image;
            if (rects[i].W <= 0 || rects[i].H <= 0) continue;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha || image.Width != rects[i].W || image.Height != rects[i].H) return false;
        }
        return true;
    }

    internal static unsafe (Texture, (int X, int Y, int W, int H)[]) FromGlyphImages(Font font, (int X, int Y, int W, int H)[] rects)
    {
        var images = new Raylib_cs.Image[font.GlyphCount];
        for (int i = 0; i < images.Length; i++) images[i] = font.Glyphs[i].Image;
        return GlyphSheet.Pack(rects.Select(r => (r.W, r.H)).ToArray(), (i, x, y) =>
        {
            var image = images[i];
            if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) return SheetPadding;
            byte* p = (byte*)image.Data + (y * image.Width + x) * 2;
            return new Color32(p[0], p[0], p[0], p[1]);
        }, 1, MaxWidth);
    }

    static unsafe (Texture, (int X, int Y, int W, int H)[]) FromSheet(Texture2D texture, (int X, int Y, int W, int H)[] rects, int upscale)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var sheet = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height).ToArray();
        var packed = GlyphSheet.Pack(sheet, image.Width, image.Height, rects, upscale, MaxWidth);
        Raylib.UnloadImage(image);
        return packed;
    }

    /// <summary>Queues <paramref name="text"/> with its top-left at <paramref name="topLeft"/> (window pixels).</summary>
    public void Draw(QuadBatch batch, TextureAtlas atlas, string text, Vector2 topLeft, float fontSize, float spacing, Color32 color)
    {
        var slot = atlas.Get(picture);
        float scale = fontSize / BaseSize;
        float du = (slot.U1 - slot.U0) / picture.Width * Upscale, dv = (slot.V1 - slot.V0) / picture.Height * Upscale;
        float x = 0, y = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n') { y += fontSize + LineSpacing; x = 0; continue; }
            // A no-break space is drawn as the space it is.
            int cp = ch == '\u00A0' ? ' ' : ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(ch, text[++i]);
            int g = index.TryGetValue(cp, out int found) ? found : fallback;
            var r = recs[g];
            if (cp != ' ' && ch != '\t')
            {
                float px = topLeft.X + x + glyphs[g].OffsetX * scale, py = topLeft.Y + y + glyphs[g].OffsetY * scale;
                float w = r.Width * scale, h = r.Height * scale;
                float u0 = slot.U0 + r.X * du, v0 = slot.V0 + r.Y * dv, u1 = u0 + r.Width * du, v1 = v0 + r.Height * dv;
                batch.Quad(slot.Page.Id, new(px, py), new(px, py + h), new(px + w, py + h), new(px + w, py),
                    new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0), color);
            }
            x += (glyphs[g].AdvanceX == 0 ? r.Width : glyphs[g].AdvanceX) * scale + spacing;
        }
    }
}
