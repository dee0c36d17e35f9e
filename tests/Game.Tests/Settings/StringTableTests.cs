/*
 * Checks the shipped translations against each other, the font and the source code, so that a gap
 * in a table fails a test before it shows on screen. Languages.json gives the list of languages,
 * and each code in it names a table in the same folder; English is the reference for keys and
 * placeholders. The per-language tests run once for each code from Codes, and the last test scans
 * the sources for key literals.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using Rubble;

namespace Game.Tests.Settings;

public class StringTableTests
{
    static readonly string Folder = Path.Combine(Resources.DefaultContentRoot, "Localization");

    static Dictionary<string, string> Table(string code)
        => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(Folder, code + ".json")))!;

    /// <summary>
    /// Sorted, so a translation may reorder its placeholders but not drop, add or repeat one: "{0}
    /// of {1}" and "{1}: {0}" both give {0}, {1}.
    /// </summary>
    static string[] Placeholders(string text) => Regex.Matches(text, @"\{[^{}]*\}").Select(m => m.Value).Order().ToArray();

    /// <summary>
    /// Taken from Localization at run time; the first test ties that list to the shipped one.
    /// </summary>
    public static TheoryData<string> Codes() => new(Localization.Languages.Select(l => l.Code));

    /// <summary>The shipped list, read as it stands: adding a language is its table and its line there.</summary>
    static List<(string Code, string Name)> ListedLanguages()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "Languages.json")));
        return doc.RootElement.EnumerateArray().Select(e => (e.GetProperty("code").GetString()!, e.GetProperty("name").GetString()!)).ToList();
    }

    [Fact]
    public void The_game_offers_the_listed_languages_in_list_order_English_among_them_each_with_its_table()
    {
        using var t = new TempData();
        var listed = ListedLanguages();
        Assert.Equal(listed.Select(l => l.Code), Localization.Languages.Select(l => l.Code));
        Assert.Equal(listed.Select(l => l.Name), Localization.Languages.Select(l => l.Name));
        Assert.Contains(Localization.Fallback, listed.Select(l => l.Code));
        // Names must still differ after folding; two that fold alike would make the distinct count
        // fall short.
        Assert.Equal(listed.Count, listed.Select(l => LooseText.Fold(l.Name)).Distinct().Count());
        foreach (var (code, _) in listed) Assert.True(File.Exists(Path.Combine(Folder, code + ".json")), $"{code}.json is missing");
    }

    [Fact]
    public void The_font_draws_every_character_of_every_table_and_language_name()
    {
        var codepoints = UiFont.ShippedCodepoints().ToHashSet();
        // Goes by runes rather than chars, so a character outside the basic plane counts as one
        // codepoint instead of two surrogates. Control characters such as line breaks are left
        // out, as they need no glyph.
        foreach (var (code, name) in ListedLanguages())
            foreach (var text in Table(code).Values.Append(name))
                foreach (var rune in text.EnumerateRunes().Where(r => !Rune.IsControl(r)))
                    Assert.True(codepoints.Contains(rune.Value), $"{code}: '{rune}' (U+{rune.Value:X4}) of \"{text}\" is not in the font's set");
    }

    [Fact]
    public void A_table_beyond_Latin_adds_its_letters_to_the_font()
    {
        var codepoints = UiFont.Codepoints(["Ждать", "待つ 🙂"]);
        // Extra texts only add to the base set, never replace it.
        Assert.Superset(UiFont.Codepoints().ToHashSet(), codepoints.ToHashSet());
        foreach (var c in "Ждать待") Assert.Contains((int)c, codepoints);
        // The emoji takes two chars in the string but must arrive as the single codepoint U+1F642.
        Assert.Contains(0x1F642, codepoints);
        Assert.Equal(codepoints.Order(), codepoints);
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_table_has_the_English_keys_no_empty_text_and_the_same_placeholders(string code)
    {
        var english = Table("en");
        var table = Table(code);
        // Checked both ways: first keys the translation lacks, then keys English does not have.
        Assert.Empty(english.Keys.Except(table.Keys));
        Assert.Empty(table.Keys.Except(english.Keys));
        foreach (var (key, text) in table)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{code}: {key} is empty");
            Assert.True(Placeholders(english[key]).SequenceEqual(Placeholders(text)), $"{code}: {key} has {string.Join(",", Placeholders(text))}, English has {string.Join(",", Placeholders(english[key]))}");
        }
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_action_context_and_pad_control_the_screens_name_has_a_text(string code)
    {
        var table = Table(code);
        foreach (var a in Enum.GetValues<GameAction>()) Assert.Contains("action." + a, table.Keys);
        foreach (var c in Enum.GetValues<ControlContext>()) Assert.Contains("context." + c, table.Keys);
        // None and Count only bound the enum, so the loop runs strictly between them.
        for (var p = GamepadControl.None + 1; p < GamepadControl.Count; p++) Assert.Contains("pad." + p, table.Keys);
        // Within a page the names tell the rows apart.
        foreach (var c in Enum.GetValues<ControlContext>())
        {
            var names = ControlsTable.Entries.Where(e => e.Context == c).Select(e => table["action." + e.Action]).ToList();
            Assert.Equal(names.Count, names.Distinct().Count());
        }
    }

    /// <summary>
    /// Only literals with a listed prefix and lower-case letters or underscores after the dot are
    /// found. A key under a new prefix goes unchecked until that prefix joins the pattern.
    /// </summary>
    [SkippableFact]
    public void Every_key_the_code_asks_for_is_in_the_tables()
    {
        // Keys are written as literals where the interface is built; a typo would show the key itself.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rubble.slnx"))) dir = dir.Parent;
        // The walk up from the build folder ends with null when no parent holds the solution file;
        // then there are no sources to scan.
        Skip.If(dir == null, "sources not beside the test build");
        var src = Path.Combine(dir!.FullName, "src");
        var english = Table("en");
        var used = new SortedSet<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
            foreach (Match m in Regex.Matches(File.ReadAllText(file), "\"((?:button|settings|controls|level|loading|pause|begin|result|reward|warning|save|ads|shop|hud|tutorial|game|menu|map|banner|world)\\.[a-z_]+)\""))
                // File names and key prefixes completed in code are not keys.
                if (!m.Groups[1].Value.EndsWith(".json", StringComparison.Ordinal) && !m.Groups[1].Value.EndsWith('_')) used.Add(m.Groups[1].Value);
        // Without this, a pattern that matched nothing would let the test pass without checking a
        // key.
        Assert.NotEmpty(used);
        Assert.Equal([], used.Where(k => !english.ContainsKey(k)).ToArray());
    }
}
