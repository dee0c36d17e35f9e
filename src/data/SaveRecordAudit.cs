using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Rubble.Data;

/// <summary>
/// What a stored record holds that the game would drop or misread: keys it does not know (a damaged name
/// would otherwise lose that value without a word), keys it lacks, and values outside their range (repaired
/// here, since an index out of range breaks every play). Each finding is one short phrase for the log.
/// </summary>
public sealed class SaveRecordAudit
{
    /// <summary>Dates the game can count with; outside them a date is damaged (and adding hours to it could overflow).</summary>
    public static readonly DateTime EarliestDate = new(2000, 1, 1), LatestDate = new(9000, 1, 1);

    /// <summary>How far ahead a repaired countdown ends, as for a first run.</summary>
    public static readonly TimeSpan Countdown = TimeSpan.FromHours(11);

    public List<string> Unknown { get; } = new();
    public List<string> Missing { get; } = new();
    public List<string> Repaired { get; } = new();

    public bool Clean => Unknown.Count == 0 && Missing.Count == 0 && Repaired.Count == 0;

    public override string ToString()
    {
        var parts = new List<string>();
        if (Unknown.Count > 0) parts.Add("unknown keys " + string.Join(", ", Unknown));
        if (Missing.Count > 0) parts.Add("missing keys " + string.Join(", ", Missing));
        if (Repaired.Count > 0) parts.Add("repaired " + string.Join(", ", Repaired));
        return string.Join("; ", parts);
    }

    /// <summary>Compares the keys of TEXT (a record that did deserialise) with the record's fields, at every level.</summary>
    public void CheckKeys(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var ctx = DataJsonContext.Default;
        CompareKeys(doc.RootElement, ctx.SaveData, "");
        if (!doc.RootElement.TryGetProperty(nameof(SaveData.saveWorldHostageData), out var world) || world.ValueKind != JsonValueKind.Object) return;
        CompareKeys(world, ctx.SaveWorldHostageData, "saveWorldHostageData.");
        if (!world.TryGetProperty(nameof(SaveWorldHostageData.levelHostage), out var levels) || levels.ValueKind != JsonValueKind.Array) return;
        int i = 0;
        foreach (var level in levels.EnumerateArray())
        {
            if (level.ValueKind == JsonValueKind.Object) CompareKeys(level, ctx.LevelHostage, $"saveWorldHostageData.levelHostage[{i}].");
            i++;
        }
    }

    void CompareKeys(JsonElement obj, JsonTypeInfo type, string prefix)
    {
        var known = type.Properties.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            present.Add(p.Name);
            if (!known.Contains(p.Name)) Unknown.Add($"{prefix}{p.Name}={Shorten(p.Value.GetRawText())}");
        }
        foreach (var name in type.Properties.Select(p => p.Name))
            if (!present.Contains(name)) Missing.Add(prefix + name);
    }

    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    /// <summary>Brings every value that has a range known without the tables back into it.</summary>
    public void RepairRanges(SaveData d, DateTime now)
    {
        RepairNulls(d);
        d.currentLevel = AtLeast(d.currentLevel, 0, nameof(d.currentLevel));
        d.hightestLevel = AtLeast(d.hightestLevel, 0, nameof(d.hightestLevel));
        d.indexLevelReward = AtLeast(d.indexLevelReward, 0, nameof(d.indexLevelReward));
        d.indexWorldHostageReward = AtLeast(d.indexWorldHostageReward, 0, nameof(d.indexWorldHostageReward));
        // A stored record has been through at least one start-up.
        d.session = AtLeast(d.session, 1, nameof(d.session));
        if (d.showAge is < 0 or > 2) { Repaired.Add($"showAge {d.showAge} -> 0"); d.showAge = 0; }
        if (d.timeCountLevelReward < EarliestDate || d.timeCountLevelReward >= LatestDate)
        {
            var end = now + Countdown;
            Repaired.Add($"timeCountLevelReward {Describe(d.timeCountLevelReward)} -> {end.ToString(SaveDateTimeConverter.Format, System.Globalization.CultureInfo.InvariantCulture)}");
            d.timeCountLevelReward = end;
        }
    }

    static string Describe(DateTime t) => t == SaveDateTimeConverter.Unreadable ? "(unreadable)" : t.ToString(SaveDateTimeConverter.Format, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Brings INDEX into 0..MAX (a table's size), noting the repair.</summary>
    public int AtMost(int index, int max, string name)
    {
        if (index <= max) return index;
        Repaired.Add($"{name} {index} -> {max}");
        return max;
    }

    int AtLeast(int value, int min, string name)
    {
        if (value >= min) return value;
        Repaired.Add($"{name} {value} -> {min}");
        return min;
    }

    // An explicit null in a stored text would otherwise break every reader of the hostage lists.
    void RepairNulls(SaveData d)
    {
        if (d.saveWorldHostageData == null) { d.saveWorldHostageData = new(); Repaired.Add("null saveWorldHostageData"); }
        var w = d.saveWorldHostageData;
        if (w.levelHostage == null) { w.levelHostage = new(); Repaired.Add("null levelHostage"); }
        if (w.doneHostageLevel == null) { w.doneHostageLevel = new(); Repaired.Add("null doneHostageLevel"); }
        for (int i = 0; i < w.levelHostage.Count; i++)
        {
            if (w.levelHostage[i] == null) { w.levelHostage[i] = new(); Repaired.Add($"null levelHostage[{i}]"); }
            else if (w.levelHostage[i].hostage == null) { w.levelHostage[i].hostage = new(); Repaired.Add($"null levelHostage[{i}].hostage"); }
        }
    }
}
