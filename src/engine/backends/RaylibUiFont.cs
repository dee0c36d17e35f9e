using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The window's interface font: <see cref="UiFont.File"/> loaded with its characters, or raylib's built-in pixel
/// font when there is none or it cannot be loaded (with a log line). Its glyphs are copied into the atlas
/// (<see cref="Glyphs"/>) and a loaded font's own sheet is let go; text is measured from the glyph metrics,
/// as it is drawn.
/// </summary>
internal sealed class RaylibUiFont : IDisposable
{
    public Font Font { get; private set; }
    /// <summary>The glyphs as the atlas draws them.</summary>
    public AtlasFont Glyphs { get; }
    /// <summary>Space between glyphs, as a fraction of the font size.</summary>
    public float Spacing { get; }
    readonly bool owned;

    public RaylibUiFont()
    {
        Font = Raylib.GetFontDefault();
        Spacing = 0.1f;
        int upscale = AtlasFont.PixelUpscale;
        if (Load() is { } loaded)
        {
            Font = loaded;
            upscale = 1;
            Spacing = UiFont.Spacing;
            owned = true;
        }
        Glyphs = new AtlasFont(Font, upscale);
        if (owned) ReleaseSheet();
    }

    static Font? Load()
    {
        if (UiFont.File is not { } file) return null;
        if (!File.Exists(file)) { Log.Error($"font {file} not found; the built-in font lacks many accented letters"); return null; }
        var codepoints = UiFont.CodepointsToLoad();
        var loaded = Raylib.LoadFontEx(file, UiFont.RenderSize, codepoints, codepoints.Length);
        if (loaded.GlyphCount > 0 && loaded.Texture.Id != 0) return loaded;
        Log.Error($"font {file} could not be loaded; using the built-in font");
        return null;
    }

    /// <summary>Frees the loaded font's GPU sheet and its per-glyph CPU images once the atlas holds the glyphs:
    /// measuring reads only the metrics. (The built-in font's small sheet stays: raylib's own shapes use it.)</summary>
    unsafe void ReleaseSheet()
    {
        var font = Font;
        Raylib.UnloadTexture(font.Texture);
        // raylib measures nothing for a font without a texture: it is given GL's default texture in name only,
        // never unloaded with the font (Dispose).
        font.Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        Font = font;
    }

    public Vector2 Measure(string text, float size)
        => Raylib.MeasureTextEx(Font, text.Contains('\u00A0') ? text.Replace('\u00A0', ' ') : text, size, size * Spacing);

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font with { Texture = default });
    }
}
