using System.Text.Json;

namespace Rubble.Tools;

/// <summary>The serializer options the level kit writes with, made once (building them is costly).</summary>
static class LevelKitJson
{
    /// <summary>For files people read and diff: maps and tilesets.</summary>
    public static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
}
