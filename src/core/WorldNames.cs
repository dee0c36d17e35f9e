using Engine;

namespace Rubble.Core;

/// <summary>The hostage worlds' names as the player reads them: "world.N" in the string tables.</summary>
public static class WorldNames
{
    /// <summary>The name of world <paramref name="world"/> (1-based), or <paramref name="fallback"/> when the tables have none.</summary>
    public static string Name(int world, string fallback) => Localization.TryGet("world." + world, out var name) ? name : fallback;
}
