using System.Text.Json.Nodes;

namespace Rubble.Tools;

/// <summary>
/// The Tiled project the level designers open (Level/rubble.tiled-project), written from the unit kinds'
/// descriptors: a class per kind, usable as an object's class, with a typed member per setting and its
/// default; an enum per closed list of choices (directions, items, materials, flyer modes). Tiled shows an
/// object of a class with those members, writes only the values a designer changes, and offers the choices
/// as drop-down lists.
/// </summary>
public static class TiledProject
{
    public const string FileName = "rubble.tiled-project", ObjectTypesFileName = "objecttypes.json";

    public static string Json()
    {
        GameContent.RegisterAll();
        var types = new JsonArray();
        int id = 1;
        var enums = LevelUnitKinds.All.SelectMany(k => k.Settings).OfType<ChoiceSetting>().Select(s => s.Choices)
            .DistinctBy(c => c.EnumName).ToList();
        foreach (var choices in enums)
            types.Add(new JsonObject
            {
                ["id"] = id++,
                ["name"] = choices.EnumName,
                ["type"] = "enum",
                ["storageType"] = "string",
                ["values"] = new JsonArray([.. choices.Values.Select(v => (JsonNode)v.Name)]),
                ["valuesAsFlags"] = false,
            });
        foreach (var kind in LevelUnitKinds.All)
            types.Add(new JsonObject
            {
                ["id"] = id++,
                ["name"] = kind.Name,
                ["type"] = "class",
                ["useAs"] = new JsonArray("object"),
                ["color"] = Colour(kind.Category),
                ["drawFill"] = true,
                ["members"] = new JsonArray([.. kind.Settings.Select(Member)]),
            });
        var project = new JsonObject
        {
            ["automappingRulesFile"] = "",
            ["commands"] = new JsonArray(),
            ["extensionsPath"] = "extensions",
            ["folders"] = new JsonArray("."),
            ["objectTypesFile"] = ObjectTypesFileName,
            ["propertyTypes"] = types,
        };
        return project.ToJsonString(LevelKitJson.Indented) + "\n";
    }

    /// <summary>
    /// The same kinds as Tiled 1.8 takes them: object types with typed, defaulted properties (from 1.9 Tiled
    /// takes the project's classes instead).
    /// </summary>
    public static string ObjectTypesJson()
    {
        GameContent.RegisterAll();
        var types = new JsonArray();
        foreach (var kind in LevelUnitKinds.All)
            types.Add(new JsonObject
            {
                ["name"] = kind.Name,
                ["color"] = Colour(kind.Category),
                ["properties"] = new JsonArray([.. kind.Settings.Select(s => Member(s, "propertytype"))]),
            });
        return types.ToJsonString(LevelKitJson.Indented) + "\n";
    }

    // The project's class members name their enum "propertyType"; object types and maps, "propertytype".
    static JsonNode Member(UnitSetting s) => Member(s, "propertyType");

    static JsonObject Member(UnitSetting s, string enumKey)
    {
        var member = new JsonObject { ["name"] = s.Name, ["type"] = s.TiledType };
        if (s is ChoiceSetting c) member[enumKey] = c.Choices.EnumName;
        member["value"] = s.TiledDefault switch
        {
            int i => i,
            float f => f,
            bool b => b,
            string t => t,
            _ => "",
        };
        return member;
    }

    /// <summary>Objects of one category share a colour in the editor, so a map reads at a glance.</summary>
    static string Colour(UnitCategory category) => category switch
    {
        UnitCategory.Walker or UnitCategory.Enemy => "#ffd0403a",
        UnitCategory.Pickup => "#ffe8c020",
        UnitCategory.Box or UnitCategory.HostageBox => "#ffb07030",
        UnitCategory.Platform or UnitCategory.Lever or UnitCategory.Spring => "#ff3a90d0",
        UnitCategory.Crusher or UnitCategory.Magma => "#ffe06010",
        UnitCategory.Start or UnitCategory.Checkpoint or UnitCategory.Goal => "#ff30b050",
        _ => "#ffa0a0a4",
    };
}
