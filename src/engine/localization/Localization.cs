using System.Text.Json;

namespace Engine;

/// <summary>
/// The interface's language: the languages shipped (content "Localization/Languages"), one string table each
/// ("Localization/CODE"), the one in use, and its texts by key. A key the current table lacks is taken from the
/// English table with one log line; a key no table has shows as the key itself, never as a blank.
/// </summary>
public static class Localization
{
    public const string Fallback = "en";
    const string Folder = "Localization/";

    static List<LanguageInfo>? languages;
    static readonly Dictionary<string, StringTable> tables = new(StringComparer.Ordinal);
    static readonly HashSet<(string, string)> reported = new();
    static LanguageInfo? current;

    /// <summary>Raised after the current language changes; texts on screen refresh themselves from it.</summary>
    public static event Action? Changed;

    public static IReadOnlyList<LanguageInfo> Languages => languages ??= LoadLanguages();

    public static LanguageInfo Current => current ??= Find(Fallback) ?? Languages[0];

    /// <summary>The name of the language in use, as the language list writes it.</summary>
    public static string CurrentLanguageName => Current.Name;

    /// <summary>True when a language answers to <paramref name="name"/>: its name or code, ignoring case, accents and region.</summary>
    public static bool HasLanguage(string? name) => Find(name) != null;

    /// <summary>Makes the language that answers to <paramref name="name"/> current; false (nothing changes) when none does.</summary>
    public static bool SetCurrentLanguage(string? name)
    {
        if (Find(name) is not { } found)
        {
            Log.Warn($"localization: no language '{name}'; staying with {Current.Name}");
            return false;
        }
        if (found == current) return true;
        current = found;
        Changed?.Invoke();
        return true;
    }

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Get(string key)
    {
        var lang = Current.Code;
        if (Table(lang).TryGet(key, out var text)) return text;
        if (reported.Add((lang, key)))
            Log.Warn(lang == Fallback ? $"localization: no text for '{key}'" : $"localization: no {lang} text for '{key}'; using English");
        return lang != Fallback && Table(Fallback).TryGet(key, out var english) ? english : key;
    }

    /// <summary>The text of <paramref name="key"/>, in the current language or else in English; false (and no log line) when neither has it.</summary>
    public static bool TryGet(string key, out string text)
        => Table(Current.Code).TryGet(key, out text) || Table(Fallback).TryGet(key, out text);

    /// <summary>The text of <paramref name="key"/> with its {0}, {1}… filled in (numbers as plain digits).</summary>
    public static string Format(string key, params object?[] args)
    {
        var pattern = Get(key);
        if (args.Length == 0) return pattern;
        try { return string.Format(Formatting.Culture, pattern, args); }
        catch (FormatException)
        {
            Log.Warn($"localization: the {Current.Code} text for '{key}' has a bad placeholder");
            return pattern;
        }
    }

    /// <summary>The table of language <paramref name="code"/>, loaded once.</summary>
    public static StringTable Table(string code)
    {
        if (tables.TryGetValue(code, out var t)) return t;
        var file = Resources.FindFile(Folder + code, typeof(TextAsset));
        t = file == null ? StringTable.Empty : Read(file, s => StringTable.Parse(s, file)) ?? StringTable.Empty;
        if (file == null) Log.Error($"localization: no string table for '{code}'");
        tables[code] = t;
        return t;
    }

    /// <summary>
    /// Every language's name and every text of its table, read from the files afresh (the loaded tables are not
    /// touched, so the window may ask while another thread applies the language): what the font must draw.
    /// </summary>
    public static List<string> ShippedTexts()
    {
        var texts = new List<string>();
        foreach (var language in LoadLanguages())
        {
            texts.Add(language.Name);
            if (Resources.FindFile(Folder + language.Code, typeof(TextAsset)) is { } file
                && Read(file, s => StringTable.Parse(s, file)) is { } table)
                texts.AddRange(table.Texts);
        }
        return texts;
    }

    /// <summary>
    /// The language the system asks for, if shipped, read as gettext reads it: the locale is the first set of
    /// LC_ALL, LC_MESSAGES and LANG; a "C" or "POSIX" locale (or none) names no language, and LANGUAGE is then not
    /// read either; otherwise the first shipped entry of LANGUAGE's list ("fr:en"), else the locale's language.
    /// </summary>
    public static LanguageInfo? SystemLanguage()
    {
        string? locale = null;
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value) { locale = value; break; }
        if (locale == null || locale.Split('.', '@')[0] is "C" or "POSIX") return null;
        if (Environment.GetEnvironmentVariable("LANGUAGE") is { Length: > 0 } list)
            foreach (var entry in list.Split(':'))
                if (Find(entry) is { } wanted) return wanted;
        return Find(locale);
    }

    /// <summary>Back to a fresh process: no language chosen, tables read again (tests).</summary>
    public static void Reset()
    {
        current = null;
        languages = null;
        tables.Clear();
        reported.Clear();
    }

    static LanguageInfo? Find(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var wanted = LooseText.Fold(name);
        // "pt_BR.UTF-8", "de-AT" and "es" all name their language by the part before the region.
        var code = LooseText.Fold(name.Split('.', '@')[0].Split('_', '-')[0]);
        foreach (var l in Languages)
            if (LooseText.Fold(l.Name) == wanted || LooseText.Fold(l.Code) == wanted || LooseText.Fold(l.Code) == code) return l;
        return null;
    }

    static List<LanguageInfo> LoadLanguages()
    {
        var list = new List<LanguageInfo>();
        var file = Resources.FindFile(Folder + "Languages", typeof(TextAsset));
        if (file != null)
            Read(file, s =>
            {
                using var doc = JsonDocument.Parse(s);
                foreach (var e in doc.RootElement.EnumerateArray())
                    if (e.TryGetProperty("code", out var c) && e.TryGetProperty("name", out var n) && c.GetString() is { Length: > 0 } code && n.GetString() is { Length: > 0 } name)
                        list.Add(new LanguageInfo(code, name));
                return list;
            });
        if (list.Count == 0)
        {
            Log.Error("localization: no language list; only English is offered");
            list.Add(new LanguageInfo(Fallback, "English"));
        }
        return list;
    }

    static T? Read<T>(string file, Func<string, T> parse) where T : class
    {
        try { return parse(SafeFile.ReadAllText(file, Resources.MaxTextBytes)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Error($"localization: cannot read {file}: {e.Message}");
            return null;
        }
    }
}
