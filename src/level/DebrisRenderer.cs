/*
 * Simulates and draws the four chunks by hand, without physics bodies. Restart sets offsets,
 * velocities and angles to their launch state, Advance moves them by one time step, and Draw
 * paints whatever they hold. BoxDebris drives it, calling Restart when it is enabled and Advance
 * on each update. The arrays are created on the first Restart, so Draw paints nothing before then.
 */
using System.Numerics;
using Engine;
using Rubble.Level.Art;

namespace Rubble.Level;

/// <summary>
/// Four chunks thrown up and out from the box's centre, tumbling under gravity. Their colour comes from the
/// material when one is set (brick debris follows the level's background), else from <see cref="Color"/>.
/// </summary>
public sealed class DebrisRenderer : Renderer
{
    const int Count = 4;
    /// <summary>
    /// Index i here and in startOffset describes the same chunk, so both arrays need Count entries
    /// in matching order.
    /// </summary>
    static readonly Vector2[] launch = [new(-3f, 7f), new(3f, 7f), new(-2f, 4f), new(2f, 4f)];
    static readonly Vector2[] startOffset = [new(-0.25f, 0.25f), new(0.25f, 0.25f), new(-0.25f, -0.25f), new(0.25f, -0.25f)];

    public Color32 Color = ObjectArt.Gold;
    public float pieceSize = 0.42f;
    public float gravity = 25f;

    [NotCloned] Vector2[]? offsets;
    [NotCloned] Vector2[]? velocities;
    [NotCloned] float[]? angles;

    public void Restart()
    {
        offsets ??= new Vector2[Count];
        velocities ??= new Vector2[Count];
        angles ??= new float[Count];
        for (int i = 0; i < Count; i++)
        {
            offsets[i] = startOffset[i];
            velocities[i] = launch[i];
            angles[i] = 0;
        }
    }

    public void Advance(float dt)
    {
        // Without state yet, this step only sets the chunks up; movement begins with the next
        // call.
        if (offsets == null || velocities == null || angles == null) { Restart(); return; }
        for (int i = 0; i < Count; i++)
        {
            // Velocity changes before position: with dt 0.1, chunk 0 slows from 7 to 4.5 and so
            // rises 0.45.
            velocities[i].Y -= gravity * dt;
            offsets[i] += velocities[i] * dt;
            angles[i] += (i % 2 == 0 ? -400f : 400f) * dt;
        }
    }

    public override (Vector2 Center, Vector2 Size) Bounds => (Transform.Position, new Vector2(4f, 4f));

    public override void Draw(IDrawContext draw)
    {
        if (offsets == null || angles == null) return;
        var fill = Shade(Material?.Color ?? Color);
        var dark = Shade(ObjectArt.Outline);
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < Count; i++)
        {
            var c = Transform.Position + offsets[i];
            // The larger dark square goes first; the fill drawn over it leaves a rim
            // ObjectArt.Line wide.
            Corners(c, pieceSize / 2 + ObjectArt.Line, angles[i], quad);
            draw.FillPolygon(quad, dark);
            Corners(c, pieceSize / 2, angles[i], quad);
            draw.FillPolygon(quad, fill);
        }
    }

    static void Corners(Vector2 c, float half, float degrees, Span<Vector2> quad)
    {
        float r = degrees * MathF.PI / 180f, cos = MathF.Cos(r), sin = MathF.Sin(r);
        for (int k = 0; k < 4; k++)
        {
            // Corners run round the square, (-,-), (+,-), (+,+), (-,+), so the polygon's edges do
            // not cross.
            float x = k is 0 or 3 ? -half : half, y = k < 2 ? -half : half;
            quad[k] = c + new Vector2(x * cos - y * sin, x * sin + y * cos);
        }
    }
}
