/*
 * Draws a dashed line between two stored points, which EnemyMoveDir updates as its flyer moves.
 */
using System.Numerics;
using Engine;

namespace Rubble.Enemies;

/// <summary>A two-point line in world space (a flying enemy's path, from its first waypoint to the enemy).</summary>
public sealed class PathLine : Renderer
{
    public Vector3[] positions = new Vector3[2];
    public float width = 0.06f;
    public Color32 color = new(255, 255, 255, 170);

    public void SetPosition(int index, Vector3 position)
    {
        // An index outside the array, negative ones included through the cast, is ignored, whereas
        // GetPosition throws.
        if ((uint)index < (uint)positions.Length) positions[index] = position;
    }

    public Vector3 GetPosition(int index) => positions[index];

    public override (Vector2 Center, Vector2 Size) Bounds
    {
        get
        {
            var a = new Vector2(positions[0].X, positions[0].Y);
            var b = new Vector2(positions[1].X, positions[1].Y);
            // Padded by the full width on each side, so a level or upright line still has an area.
            var min = Vector2.Min(a, b) - new Vector2(width);
            var max = Vector2.Max(a, b) + new Vector2(width);
            return ((min + max) / 2, max - min);
        }
    }

    public override void Draw(IDrawContext draw)
    {
        var a = new Vector2(positions[0].X, positions[0].Y);
        var b = new Vector2(positions[1].X, positions[1].Y);
        // Dashes read as a route rather than a rope.
        float length = Vector2.Distance(a, b);
        // Coinciding points would make the division below produce NaN.
        if (length <= 0) return;
        var dir = (b - a) / length;
        const float dash = 0.25f, gap = 0.15f;
        // A line of length 1 gets dashes at 0 to 0.25, 0.4 to 0.65 and 0.8 to 1; Min cuts the last
        // one short.
        for (float t = 0; t < length; t += dash + gap)
            draw.Line(a + dir * t, a + dir * MathF.Min(length, t + dash), width, Shade(color));
    }
}
