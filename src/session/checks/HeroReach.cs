using Engine;
using Rubble.Player;

namespace Rubble.Session.Checks;

/// <summary>
/// How far the hero gets, in whole tiles and with a margin, worked out from its tuning and the world's gravity,
/// so the layout check follows the hero when the tuning changes.
/// </summary>
public sealed record HeroReach(int Rise, int Across, int SpringRise, int BlindDrop)
{
    /// <summary>Units kept back from the exact reach, so a required jump never needs a perfect press.</summary>
    public const float Margin = 0.5f;
    /// <summary>A fall deeper than this (the camera shows five tiles below its centre) lands out of view.</summary>
    public const int ViewBelow = 6;

    /// <summary>How high a spring throws the hero's feet, exactly (no margin): the top of its launch path.</summary>
    public float SpringPeak { get; init; }

    public static HeroReach From(HeroSettings s)
    {
        float g = -PhysicsWorld2D.Gravity.Y * s.gravityScale;
        float first = s.forceJump * s.forceJump / (2 * g), second = s.forceDoubleJump * s.forceDoubleJump / (2 * g);
        float rise = first + second;
        float air = s.forceJump / g + s.forceDoubleJump / g + MathF.Sqrt(2 * rise / g);
        // The body may hang over both edges by half its width, so the widest gap is the flight plus one body width.
        float gap = air * s.speedMoveMax / s.airDrag + s.bodySize.X;
        float spring = MathF.Pow(s.forceJump * s.springFactor, 2) / (2 * g);
        // Across counts columns from the take-off tile to the landing tile: a gap of n tiles is n + 1 across.
        return new HeroReach((int)(rise - Margin), (int)(gap - Margin) + 1, (int)(spring - Margin), ViewBelow) { SpringPeak = spring };
    }
}
