using Engine;

namespace Rubble.Level;

/// <summary>The looks of brick debris, one per landscape, so broken bricks match the level's surroundings.</summary>
public static class DebrisMaterials
{
    static Material[]? all;

    public static Material[] All => all ??=
    [
        new("meadow bricks") { Color = new(196, 96, 60) },
        new("forest bricks") { Color = new(150, 104, 62) },
        new("cave bricks") { Color = new(120, 110, 150) },
        new("lava bricks") { Color = new(120, 50, 44) },
        new("snow bricks") { Color = new(150, 170, 204) },
        new("rampart bricks") { Color = new(206, 192, 164) },
    ];
}
