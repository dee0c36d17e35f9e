using Engine;

namespace Rubble.Core;

/// <summary>
/// Reads a map object's settings by their descriptors. An absent value takes the default; a malformed one (a
/// number that does not parse, a value out of range, a name not in the list) also takes the default, and the
/// build context gets one line naming the object, the property and the default used. Only what has no
/// default (a required link, too few waypoints) leaves the object out: its builder throws. Without a build
/// context (a check reading a map it does not build) nothing is reported and waypoints are not resolved.
/// </summary>
public readonly struct UnitReader(TiledObject obj, LevelBuildContext? ctx)
{
    TiledProperties Properties => obj.Properties;

    public int Int(IntSetting s, int? fallback = null)
    {
        int d = fallback ?? s.Default;
        if (!Properties.Has(s.Name)) return d;
        if (Properties.TryGetInt(s.Name, out int v) && v >= s.Min && v <= s.Max) return v;
        return Malformed(s, $"a whole number {s.RangeText}", d, d.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public float Float(FloatSetting s)
    {
        if (!Properties.Has(s.Name)) return s.Default;
        if (Properties.TryGetFloat(s.Name, out float v) && s.Accepts(v)) return v;
        return Malformed(s, $"a number {s.RangeText}", s.Default, UnitSetting.Format(s.Default));
    }

    public bool Bool(BoolSetting s)
    {
        if (!Properties.Has(s.Name)) return s.Default;
        return Properties.GetString(s.Name) switch
        {
            "true" => true,
            "false" => false,
            _ => Malformed(s, "true or false", s.Default, s.DefaultText),
        };
    }

    public int Choice(ChoiceSetting s, int? fallback = null)
    {
        int d = fallback ?? s.Default;
        if (!Properties.Has(s.Name)) return d;
        if (s.Choices.TryParse(Properties.GetString(s.Name), out int v)) return v;
        return Malformed(s, "one of " + s.RangeText, d, s.Choices.Describe(d));
    }

    /// <summary>The path's points; an id naming nothing is reported and skipped.</summary>
    public List<System.Numerics.Vector2> Waypoints(WaypointsSetting s) => ctx?.WaypointsOf(obj, s.Name) ?? [];

    public bool Has(UnitSetting s) => Properties.Has(s.Name);

    T Malformed<T>(UnitSetting s, string expected, T fallback, string fallbackText)
    {
        ctx?.Report(obj, $"{Describe(obj)}: '{s.Name}' must be {expected}, not '{Properties.GetString(s.Name)}'; using {fallbackText}");
        return fallback;
    }

    /// <summary>The object as a problem line names it: its class and, when it has one of its own, its name.</summary>
    public static string Describe(TiledObject o) =>
        o.Name.Length == 0 || o.Name == o.Type ? o.Type : $"{o.Type} '{o.Name}'";
}
