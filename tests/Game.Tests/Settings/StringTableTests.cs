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

    static string[] Placeholders(string text) => Regex.Matches(text, @"\{[^{}]*\}").Select(m => m.Value).Order().ToArray();

    public static TheoryData<string> Codes() => new(Localization.Languages.Select(l => l.Code));

    [Fact]
    public void Five_languages_are_shipped_each_named_in_its_own_language()
    {
        using var t = new TempData();
        Assert.Equal(["en", "es", "fr", "de", "pt"], Localization.Languages.Select(l => l.Code));
        Assert.Equal(["English", "Español", "Français", "Deutsch", "Português"], Localization.Languages.Select(l => l.Name));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_table_has_the_English_keys_no_empty_text_and_the_same_placeholders(string code)
    {
        var english = Table("en");
        var table = Table(code);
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
        for (var p = GamepadControl.None + 1; p < GamepadControl.Count; p++) Assert.Contains("pad." + p, table.Keys);
        // Within a page the names tell the rows apart.
        foreach (var c in Enum.GetValues<ControlContext>())
        {
            var names = ControlsTable.Entries.Where(e => e.Context == c).Select(e => table["action." + e.Action]).ToList();
            Assert.Equal(names.Count, names.Distinct().Count());
        }
    }

    [SkippableFact]
    public void Every_key_the_code_asks_for_is_in_the_tables()
    {
        // Keys are written as literals where the interface is built; a typo would show the key itself.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rubble.slnx"))) dir = dir.Parent;
        Skip.If(dir == null, "sources not beside the test build");
        var src = Path.Combine(dir!.FullName, "src");
        var english = Table("en");
        var used = new SortedSet<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
            foreach (Match m in Regex.Matches(File.ReadAllText(file), "\"((?:button|settings|controls|level|loading|pause|begin|result|reward|warning|save|ads|shop|hud|tutorial|game|menu|map|banner|world)\\.[a-z_]+)\""))
                // File names and key prefixes completed in code are not keys.
                if (!m.Groups[1].Value.EndsWith(".json", StringComparison.Ordinal) && !m.Groups[1].Value.EndsWith('_')) used.Add(m.Groups[1].Value);
        Assert.NotEmpty(used);
        Assert.Equal([], used.Where(k => !english.ContainsKey(k)).ToArray());
    }
}
