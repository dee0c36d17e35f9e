using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// The window's interface font: <see cref="UiFont.File"/> loaded with its characters, or raylib's built-in pixel
/// font when there is none or it cannot be loaded (with a log line). Measures text as it is drawn.
/// </summary>
internal sealed class RaylibUiFont : IDisposable
{
    public Font Font { get; }
    public int Upscale { get; }
    /// <summary>Space between glyphs, as a fraction of the font size.</summary>
    public float Spacing { get; }
    readonly bool owned;

    public RaylibUiFont()
    {
        Font = Raylib.GetFontDefault();
        Upscale = AtlasFont.PixelUpscale;
        Spacing = 0.1f;
        if (UiFont.File is not { } file) return;
        if (!File.Exists(file)) { Log.Error($"font {file} not found; the built-in font lacks many accented letters"); return; }
        var codepoints = UiFont.Codepoints();
        var loaded = Raylib.LoadFontEx(file, UiFont.RenderSize, codepoints, codepoints.Length);
        if (loaded.GlyphCount <= 0 || loaded.Texture.Id == 0)
        {
            Log.Error($"font {file} could not be loaded; using the built-in font");
            return;
        }
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        Font = loaded;
        Upscale = 1;
        Spacing = UiFont.Spacing;
        owned = true;
    }

    public Vector2 Measure(string text, float size)
        => Raylib.MeasureTextEx(Font, text.Contains('\u00A0') ? text.Replace('\u00A0', ' ') : text, size, size * Spacing);

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
