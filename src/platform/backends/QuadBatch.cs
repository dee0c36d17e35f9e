using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Feeds every primitive to raylib's batch as a textured quad, so pictures, shapes and text share one draw
/// mode and, drawn from the atlas, one texture: the batch is drawn in a call or two instead of one per change.
/// Counts the draw calls a frame makes (texture changes and full batches), for the overlay and the benchmark.
/// </summary>
internal sealed class QuadBatch
{
    // rlgl draws its vertex buffer when this many quads are queued (its default batch size).
    const int QuadsPerBatch = 8192;

    uint texture;
    int quadsInCall;

    public int DrawCalls { get; private set; }
    public int Quads { get; private set; }

    public void BeginFrame()
    {
        texture = 0;
        quadsInCall = 0;
        DrawCalls = 0;
        Quads = 0;
        // The y flip of the world pass reverses winding; nothing here relies on it, so nothing is culled.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>A quad with corners in drawing order (top-left, bottom-left, bottom-right, top-right on screen).</summary>
    public void Quad(uint page, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                     Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color32 c)
    {
        if (page != texture || quadsInCall >= QuadsPerBatch)
        {
            texture = page;
            quadsInCall = 0;
            DrawCalls++;
        }
        quadsInCall++;
        Quads++;
        Rlgl.SetTexture(page);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
    }

    /// <summary>Draws what is queued (before reading the frame back, or drawing with raylib directly).</summary>
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        texture = 0;
        quadsInCall = 0;
    }
}
