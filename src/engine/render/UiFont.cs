namespace Engine;

/// <summary>
/// The font interface text is drawn in: a TrueType file the game names, loaded by the window with every
/// character of <see cref="Codepoints(IEnumerable{string})"/>: a fixed Latin set and whatever else the texts
/// it is given write, so a language's letters come from its own string table. With no file (or one that cannot
/// be loaded) the window's built-in pixel font is used, which lacks many accented letters.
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

    /// <summary>What the window loads: the fixed set and every character of the shipped languages' tables and names.</summary>
    public static int[] ShippedCodepoints() => Codepoints(Localization.ShippedTexts());

    static Task<int[]>? preparing;

    /// <summary>Starts reading the tables' characters on a worker, so the window need not wait for them when it opens.</summary>
    public static void PrepareCodepoints() => preparing ??= Task.Run(ShippedCodepoints);

    /// <summary>The characters the window's font is loaded with: those prepared, or read now.</summary>
    public static int[] CodepointsToLoad() => preparing?.GetAwaiter().GetResult() ?? ShippedCodepoints();

    /// <summary>The fixed set and every other printable character of <paramref name="texts"/>, in order.</summary>
    public static int[] Codepoints(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>(Codepoints());
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (!System.Text.Rune.IsControl(rune)) set.Add(rune.Value);
        return [.. set];
    }
}
