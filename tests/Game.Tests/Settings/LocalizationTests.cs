/*
 * Checks how a language is chosen and what is shown when its texts fail. A loose match on name or
 * code picks the language, English fills in for a missing or damaged table, and a first start
 * takes the system's language unless the settings file names one. Localization keeps the current
 * language in static state, so each test takes a TempData first; it also supplies the data folder,
 * the replacement content and the captured log lines.
 */
using Engine;
using Rubble;

namespace Game.Tests.Settings;

public class LocalizationTests
{
    /// <summary>
    /// Case, outer spaces and accents don't count, whether an accent is part of the letter or a
    /// combining mark (U+0303). A locale is cut down to its language, so de_AT.UTF-8 gives de. A
    /// name must match whole: one letter more (Espanola) or less (Españ) finds nothing, and English
    /// stays current.
    /// </summary>
    [Theory]
    [InlineData("Español", "es")]
    [InlineData("espanol", "es")]
    [InlineData("ESPAÑOL", "es")]
    [InlineData("ESPANOL", "es")]
    [InlineData("Espan\u0303ol", "es")]
    [InlineData(" francais ", "fr")]
    [InlineData("FRANÇAIS", "fr")]
    [InlineData("fr_FR.UTF-8", "fr")]
    [InlineData("PORTUGUÊS", "pt")]
    [InlineData("portugues", "pt")]
    [InlineData("deutsch", "de")]
    [InlineData("de", "de")]
    [InlineData("de-AT", "de")]
    [InlineData("de_AT.UTF-8", "de")]
    [InlineData("es_ES@euro", "es")]
    [InlineData("pt-BR", "pt")]
    [InlineData("en_GB", "en")]
    [InlineData("Klingon", null)]
    [InlineData("Espanola", null)]
    [InlineData("Españ", null)]
    [InlineData("", null)]
    [InlineData("C", null)]
    public void A_language_is_found_by_a_loose_match_of_its_name_or_code(string name, string? code)
    {
        using var t = new TempData();
        Assert.Equal(code != null, Localization.HasLanguage(name));
        bool set = Localization.SetCurrentLanguage(name);
        Assert.Equal(code != null, set);
        Assert.Equal(code ?? "en", Localization.Current.Code);
    }

    [Fact]
    public void Every_shipped_language_answers_to_its_code_and_its_name_in_capitals_and_a_Latin_name_without_accents()
    {
        using var t = new TempData();
        foreach (var l in Localization.Languages)
        {
            var names = new List<string> { l.Name.ToUpperInvariant(), l.Name.ToLowerInvariant(), l.Code.ToUpperInvariant() };
            // A name in Latin letters can be typed plainly; one in another script answers to its code.
            if (l.Name.All(c => c < 0x250))
            {
                var plain = LooseText.Fold(l.Name);
                Assert.True(plain.All(char.IsAsciiLetterLower), $"{l.Name} folds to '{plain}', which a player cannot type plainly");
                names.Add(plain);
            }
            // A name that isn't found gives null here, so the language left over from the previous
            // turn can't pass for a match.
            foreach (var name in names)
                Assert.Equal(l.Code, Localization.SetCurrentLanguage(name) ? Localization.Current.Code : null);
        }
    }

    [Fact]
    public void A_missing_text_falls_back_to_English_with_one_log_line_and_never_shows_blank()
    {
        using var t = new TempData();
        t.UseContent(
            ("Localization/Languages.json", """[{"code":"en","name":"English"},{"code":"de","name":"Deutsch"}]"""),
            ("Localization/en.json", """{"hello":"Hello","count":"{0} left","only.en":"English only"}"""),
            ("Localization/de.json", """{"hello":"Hallo","count":"noch {0}","only.en":""}"""));
        Localization.SetCurrentLanguage("Deutsch");
        Assert.Equal("Hallo", Localization.Get("hello"));
        Assert.Equal("noch 3", Localization.Format("count", 3));
        // The German entry exists but is empty, and that counts as missing. It is asked for twice
        // to show that the log line comes only once.
        Assert.Equal("English only", Localization.Get("only.en"));
        Assert.Equal("English only", Localization.Get("only.en"));
        Assert.Single(t.Lines, l => l.Contains("only.en"));
        // With no English text either, the key itself is shown.
        Assert.Equal("no.where", Localization.Get("no.where"));
        Assert.Single(t.Lines, l => l.Contains("no.where"));
    }

    [Fact]
    public void A_damaged_table_leaves_English_in_its_place()
    {
        using var t = new TempData();
        t.UseContent(
            ("Localization/Languages.json", """[{"code":"en","name":"English"},{"code":"fr","name":"Français"}]"""),
            ("Localization/en.json", """{"hello":"Hello"}"""),
            ("Localization/fr.json", """{"hello": "Bonj"""));
        // The French table breaks off inside a string. Choosing French still works, and its texts
        // come from English.
        Localization.SetCurrentLanguage("fr");
        Assert.Equal("Hello", Localization.Get("hello"));
        Assert.Contains(t.Lines, l => l.Contains("fr.json") && l.Contains("cannot be read"));
    }

    /// <summary>
    /// LANG decides when nothing is stored; unset, C or a language that isn't shipped gives
    /// English. A stored language wins over it: pt holds on an en_US system.
    /// </summary>
    [Theory]
    [InlineData("es_ES.UTF-8", null, "es")]
    [InlineData("C.UTF-8", null, "en")]
    [InlineData(null, null, "en")]
    [InlineData("ja_JP.UTF-8", null, "en")]
    [InlineData("en_US.UTF-8", "pt", "pt")]
    public void A_fresh_install_speaks_the_system_language_and_a_chosen_one_is_kept(string? lang, string? stored, string expected)
    {
        using var t = new TempData();
        var saved = (Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LC_MESSAGES"), Environment.GetEnvironmentVariable("LANG"));
        try
        {
            // LC_ALL and LC_MESSAGES take precedence over LANG in a POSIX locale, so both are
            // cleared to let LANG alone decide. The finally block restores all three, as they
            // belong to the whole process.
            Environment.SetEnvironmentVariable("LC_ALL", null);
            Environment.SetEnvironmentVariable("LC_MESSAGES", null);
            Environment.SetEnvironmentVariable("LANG", lang);
            if (stored != null) File.WriteAllText(Path.Combine(t.Dir.FullName, PlayerSettingsFile.FileName), $$"""{"version":1,"language":"{{stored}}"}""");
            PlayerSettings.Load();
            Assert.Equal(expected, Localization.Current.Code);
            PlayerSettings.Flush();
            // The language found at the first start is saved too, not only one the player chose.
            Assert.Equal(expected, PlayerSettingsFile.Read()!.language);
        }
        finally
        {
            Environment.SetEnvironmentVariable("LC_ALL", saved.Item1);
            Environment.SetEnvironmentVariable("LC_MESSAGES", saved.Item2);
            Environment.SetEnvironmentVariable("LANG", saved.Item3);
        }
    }
}
