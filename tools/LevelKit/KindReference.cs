using System.Text;

namespace Rubble.Tools;

/// <summary>
/// The level README's reference of unit kinds, written from the kinds' descriptors: per kind its layer,
/// sketch character and a table of its properties. A test keeps the README's copy equal to it.
/// </summary>
public static class KindReference
{
    public const string Begin = "<!-- unit kinds: written by `dotnet run --project tools/LevelKit -- kinds` from the kinds' descriptors; do not edit by hand -->";
    public const string End = "<!-- end of unit kinds -->";

    public static string Markdown()
    {
        GameContent.RegisterAll();
        var text = new StringBuilder();
        text.Append(Begin).Append('\n');
        foreach (var kind in LevelUnitKinds.All)
        {
            text.Append('\n').Append($"### `{kind.Name}`").Append('\n');
            var where = kind.Layer == UnitLayers.Objects ? "any object layer but the three below" : $"layer `{kind.Layer}` only";
            var sketch = kind.Sketch is { } c ? $"; sketch `{c}`" : "";
            text.Append($"{Capital(kind.Summary)}. {Capital(where)}{sketch}.").Append('\n');
            if (kind.Settings.Length == 0) continue;
            text.Append('\n').Append("| property | type | default | accepts | meaning |").Append('\n');
            text.Append("|---|---|---|---|---|").Append('\n');
            foreach (var s in kind.Settings)
                text.Append($"| `{s.Name}` | {TypeOf(s)} | {s.DefaultText} | {s.RangeText} | {s.Meaning} |").Append('\n');
        }
        text.Append('\n').Append(End);
        return text.ToString();
    }

    static string TypeOf(UnitSetting s) => s switch
    {
        ChoiceSetting c => $"`{c.Choices.EnumName}`",
        WaypointsSetting => "waypoints",
        _ => s.TiledType,
    };

    static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>The file's text with its reference section replaced by <paramref name="reference"/> (appended when it has none).</summary>
    public static string Splice(string readme, string reference)
    {
        int start = readme.IndexOf(Begin, StringComparison.Ordinal);
        int end = readme.IndexOf(End, StringComparison.Ordinal);
        if (start < 0 || end < start) return readme.TrimEnd('\n') + "\n\n" + reference + "\n";
        return readme[..start] + reference + readme[(end + End.Length)..];
    }

    /// <summary>The README's reference section as it stands, or null when it has none.</summary>
    public static string? Current(string readme)
    {
        int start = readme.IndexOf(Begin, StringComparison.Ordinal);
        int end = readme.IndexOf(End, StringComparison.Ordinal);
        return start < 0 || end < start ? null : readme[start..(end + End.Length)];
    }
}
