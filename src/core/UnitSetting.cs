using System.Globalization;

namespace Rubble.Core;

/// <summary>
/// One authored setting of a unit kind: a custom property of its map objects, with its type, default, range and
/// meaning. <see cref="UnitReader"/> reads it; an absent value takes the default, a malformed one too, with a line.
/// </summary>
public abstract record UnitSetting(string Name, string Meaning)
{
    /// <summary>The Tiled property type the value is stored as.</summary>
    public abstract string TiledType { get; }
    /// <summary>The default as the docs write it.</summary>
    public virtual string DefaultText => TiledDefault switch
    {
        float f => Format(f),
        bool b => b ? "true" : "false",
        null => "—",
        var v => v.ToString() ?? "",
    };
    /// <summary>The default as the Tiled project gives it to a new object.</summary>
    public abstract object? TiledDefault { get; }
    /// <summary>The accepted values, as the docs write them.</summary>
    public abstract string RangeText { get; }
    /// <summary>A default the builder works out from the level (shown instead of the fixed one).</summary>
    public string? DefaultNote { get; init; }

    public static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

public sealed record IntSetting(string Name, int Default, int Min, int Max, string Meaning) : UnitSetting(Name, Meaning)
{
    public override string TiledType => "int";
    public override object? TiledDefault => Default;
    public override string DefaultText => DefaultNote ?? Default.ToString(CultureInfo.InvariantCulture);
    public override string RangeText => Max == int.MaxValue ? $"≥ {Min}" : $"{Min}–{Max}";
}

/// <summary>A number; <see cref="MinExclusive"/> makes the least value itself refused (a speed of 0).</summary>
public sealed record FloatSetting(string Name, float Default, float Min, string Meaning, bool MinExclusive = false, string Unit = "")
    : UnitSetting(Name, Meaning)
{
    public override string TiledType => "float";
    public override object? TiledDefault => Default;
    public override string DefaultText => DefaultNote ?? Format(Default);
    public override string RangeText => (MinExclusive ? "> " : "≥ ") + Format(Min) + (Unit.Length > 0 ? " " + Unit : "");
    public bool Accepts(float v) => float.IsFinite(v) && (MinExclusive ? v > Min : v >= Min);
}

public sealed record BoolSetting(string Name, bool Default, string Meaning) : UnitSetting(Name, Meaning)
{
    public override string TiledType => "bool";
    public override object? TiledDefault => Default;
    public override string RangeText => "true, false";
}

/// <summary>One of a closed list; a map may store the choice's name (a Tiled enum) or its number.</summary>
public sealed record ChoiceSetting(string Name, UnitChoices Choices, int Default, string Meaning) : UnitSetting(Name, Meaning)
{
    public override string TiledType => "string";
    public override object? TiledDefault => Choices.NameOf(Default);
    public override string DefaultText => DefaultNote ?? Choices.Describe(Default);
    public override string RangeText => string.Join(", ", Choices.Values.Select(v => Choices.Describe(v.Value)));
}

/// <summary>A path: a comma list of point object ids, or the id of one polyline object.</summary>
public sealed record WaypointsSetting(string Name, int MinCount, string Meaning) : UnitSetting(Name, Meaning)
{
    public override string TiledType => "string";
    public override object? TiledDefault => "";
    public override string DefaultText => "—";
    public override string RangeText => MinCount > 0 ? $"object ids, at least {MinCount} waypoints" : "object ids";
}

/// <summary>Another object of the map, of the kind named.</summary>
public sealed record ObjectSetting(string Name, string Kind, string Meaning) : UnitSetting(Name, Meaning)
{
    public override string TiledType => "object";
    public override object? TiledDefault => 0;
    public override string DefaultText => "— (required)";
    public override string RangeText => $"a {Kind} object";
}

/// <summary>
/// A closed list of named values, a Tiled enum (stored by name) in the project. Maps written before it store
/// the number, so both are read.
/// </summary>
public sealed record UnitChoices(string EnumName, (string Name, int Value)[] Values)
{
    /// <summary>A walking direction: the walkers' and the level kit's beat checks read it.</summary>
    public static readonly UnitChoices Directions = new("Direction", [("left", -1), ("stand", 0), ("right", 1)]);

    public string? NameOf(int value) => Values.FirstOrDefault(v => v.Value == value).Name;

    public string Describe(int value) => $"{NameOf(value)} ({value})";

    public bool TryParse(string text, out int value)
    {
        foreach (var (name, v) in Values)
            if (string.Equals(name, text, StringComparison.Ordinal)) { value = v; return true; }
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) && NameOf(number) != null)
        {
            value = number;
            return true;
        }
        value = 0;
        return false;
    }
}
