using Engine;

namespace Rubble.Player;

/// <summary>The white and red alternation a hurt hero and a fuse-lit bomb creature flash in.</summary>
public static class HurtFlash
{
    public static readonly Color32 White = new(255, 255, 255, 255), Red = new(204, 0, 0, 255);
    /// <summary>White-then-red pairs in one flash, each colour held for one blink wait.</summary>
    public const int Pairs = 2;
}
