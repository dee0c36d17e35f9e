using System.Text.Json;

namespace Rubble.Tools;

/// <summary>The serializer options the level kit writes and reads with, made once (building them is costly).</summary>
static class LevelKitJson
{
    /// <summary>For files people read and diff: maps and tilesets.</summary>
    public static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>For settings objects that keep their values in public fields.</summary>
    public static readonly JsonSerializerOptions WithFields = new() { IncludeFields = true };
}
