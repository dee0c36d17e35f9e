namespace Engine;

/// <summary>
/// The font interface text is drawn in: a TrueType file the game names, loaded by the window with every
/// character of <see cref="Codepoints"/>. With no file (or one that cannot be loaded) the window's built-in
/// pixel font is used, which lacks many accented letters.
/// </summary>
public static class UiFont
{
    /// <summary>The font file; null for the built-in font.</summary>
    public static string? File { get; set; }

    /// <summary>Pixel height the glyphs are rendered at; larger text is scaled down from nothing coarser.</summary>
    public const int RenderSize = 64;

    /// <summary>Space between glyphs, as a fraction of the font size.</summary>
    public const float Spacing = 0.01f;

    /// <summary>Printable ASCII, the Latin-1 letters and signs, and the typographic marks texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x152, 0x153, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2212]);
        return list.ToArray();
    }
}
