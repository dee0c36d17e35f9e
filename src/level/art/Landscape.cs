using Engine;

namespace Rubble.Level.Art;

/// <summary>
/// One landscape's look, chosen by a level's background index: the colours its tiles are painted in, what
/// covers the top of its ground (grass, moss, snow, ash or bare rock), how its rock is shaped and which
/// decorations grow on it. The backdrop of the same index is painted to match.
/// </summary>
public sealed record Landscape(
    string Name,
    Color32 Soil, Color32 SoilDeep, Color32 Pebble,
    Color32 Cap, Color32 CapLight, Color32 CapDark, bool CapOnRock,
    Color32 Rock, Color32 RockDark, Color32 RockLight, RockStyle Style,
    Color32 Outline, Color32 Glow, DecorStyle Decor)
{
    public bool HasCap => Cap.A > 0;
    /// <summary>The ramparts stand in the sky: their pits open onto it instead of into the dark.</summary>
    public bool OverSky => Decor == DecorStyle.Ruins;

    public static readonly Landscape[] All =
    [
        new("meadow", new(168, 112, 66), new(124, 80, 50), new(206, 156, 104),
            new(104, 196, 72), new(168, 232, 110), new(62, 148, 56), false,
            new(178, 182, 192), new(120, 126, 142), new(224, 228, 236), RockStyle.Cobbles,
            new(58, 36, 30), new(255, 240, 150), DecorStyle.Meadow),
        new("forest", new(110, 76, 54), new(74, 50, 40), new(150, 110, 78),
            new(52, 138, 70), new(110, 184, 92), new(30, 94, 52), true,
            new(120, 132, 118), new(78, 88, 80), new(168, 180, 160), RockStyle.Cobbles,
            new(34, 30, 26), new(220, 255, 170), DecorStyle.Forest),
        new("cave", new(92, 80, 110), new(58, 50, 76), new(122, 110, 146),
            new(0, 0, 0, 0), default, default, false,
            new(96, 88, 122), new(58, 52, 80), new(140, 132, 170), RockStyle.Slabs,
            new(26, 20, 36), new(110, 236, 240), DecorStyle.Cave),
        new("lava fields", new(78, 56, 58), new(48, 34, 38), new(110, 80, 76),
            new(62, 52, 56), new(104, 92, 94), new(40, 32, 36), true,
            new(70, 60, 66), new(40, 34, 40), new(112, 100, 106), RockStyle.Basalt,
            new(24, 14, 16), new(255, 128, 36), DecorStyle.Lava),
        new("snowy peaks", new(120, 132, 160), new(82, 92, 124), new(160, 172, 200),
            new(246, 250, 255), new(255, 255, 255), new(190, 212, 236), true,
            new(134, 146, 176), new(88, 98, 132), new(186, 198, 226), RockStyle.Slabs,
            new(34, 40, 66), new(200, 240, 255), DecorStyle.Snow),
        new("sky ramparts", new(196, 178, 146), new(150, 132, 108), new(224, 210, 180),
            new(128, 186, 92), new(182, 224, 130), new(82, 140, 70), true,
            new(206, 192, 164), new(148, 134, 112), new(240, 230, 206), RockStyle.Masonry,
            new(60, 46, 40), new(255, 250, 220), DecorStyle.Ruins),
    ];

    /// <summary>The landscape of background index <paramref name="index"/>; an unknown index shows the meadow.</summary>
    public static Landscape For(int index) => All[IndexOf(index)];

    public static int IndexOf(int index) => (uint)index < (uint)All.Length ? index : 0;
}

/// <summary>How a landscape's rock is cut.</summary>
public enum RockStyle { Cobbles, Slabs, Basalt, Masonry }

/// <summary>Which set of decorations grows on a landscape.</summary>
public enum DecorStyle { Meadow, Forest, Cave, Lava, Snow, Ruins }
