using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Collects a frame's primitives as textured quads and hands them to raylib's batch at the end, so pictures,
/// shapes and text share one draw mode and, drawn from the atlas, one texture. Quads that cover their area
/// with full opacity go first, front to back, writing depth; the rest follow in drawing order, tested against
/// that depth. Pixels hidden behind opaque art are then never shaded (a software rasteriser's main cost),
/// and the picture is the same as drawing everything back to front.
/// Counts the draw calls a frame makes, for the overlay and the benchmark.
/// </summary>
internal sealed class QuadBatch
{
    // rlgl draws its vertex buffer when this many quads are queued (its default batch size).
    const int QuadsPerBatch = 8192;

    struct Item
    {
        public Vector2 P0, P1, P2, P3, T0, T1, T2, T3;
        public Color32 Color;
        public uint Page;
        public bool Opaque;
    }

    Item[] items = new Item[1024], last = new Item[1024];
    int count, lastCount = -1;
    uint texture;
    int quadsInCall;

    public int DrawCalls { get; private set; }
    public int Quads { get; private set; }

    public void BeginFrame()
    {
        count = 0;
        DrawCalls = 0;
        Quads = 0;
    }

    /// <summary>A quad with corners in drawing order (top-left, bottom-left, bottom-right, top-right on screen);
    /// <paramref name="opaque"/> when every pixel it covers is fully opaque.</summary>
    public void Quad(uint page, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
                     Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color32 c, bool opaque = false)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var q = ref items[count++];
        q.P0 = p0; q.P1 = p1; q.P2 = p2; q.P3 = p3;
        q.T0 = t0; q.T1 = t1; q.T2 = t2; q.T3 = t3;
        q.Color = c;
        q.Page = page;
        q.Opaque = opaque && c.A == 255;
    }

    /// <summary>True when this frame queued exactly the quads of the last frame drawn: the picture on screen is
    /// already this frame's, and an idle screen need not be drawn again.</summary>
    public bool SameAsLast =>
        count == lastCount && System.Runtime.InteropServices.MemoryMarshal.AsBytes(items.AsSpan(0, count))
            .SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(last.AsSpan(0, count)));

    /// <summary>Forgets the last frame, so the next one is drawn whatever it holds.</summary>
    public void Invalidate() => lastCount = -1;

    /// <summary>Draws the frame's quads (before the frame is read back or presented).</summary>
    public void Flush()
    {
        Quads += count;
        if (last.Length < items.Length) last = new Item[items.Length];
        Array.Copy(items, last, count);
        lastCount = count;
        if (count == 0) return;
        // The y flip of the world pass reverses winding; nothing relies on it, so nothing is culled.
        Rlgl.DisableBackfaceCulling();
        // Later quads lie nearer: raylib's projection maps z from -1 (far) towards 0 (near).
        float step = 1f / (count + 2);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Begin();
        for (int i = count - 1; i >= 0; i--)
            if (items[i].Opaque) Emit(in items[i], -1f + (i + 1) * step);
        End();
        Rlgl.DisableDepthMask();
        Begin();
        for (int i = 0; i < count; i++)
            if (!items[i].Opaque) Emit(in items[i], -1f + (i + 1) * step);
        End();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        count = 0;
    }

    void Begin()
    {
        texture = 0;
        quadsInCall = 0;
    }

    void End()
    {
        if (quadsInCall > 0 || texture != 0) Rlgl.DrawRenderBatchActive();
    }

    void Emit(in Item q, float z)
    {
        if (q.Page != texture || quadsInCall >= QuadsPerBatch)
        {
            texture = q.Page;
            quadsInCall = 0;
            DrawCalls++;
        }
        quadsInCall++;
        Rlgl.SetTexture(q.Page);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
        Rlgl.TexCoord2f(q.T0.X, q.T0.Y); Rlgl.Vertex3f(q.P0.X, q.P0.Y, z);
        Rlgl.TexCoord2f(q.T1.X, q.T1.Y); Rlgl.Vertex3f(q.P1.X, q.P1.Y, z);
        Rlgl.TexCoord2f(q.T2.X, q.T2.Y); Rlgl.Vertex3f(q.P2.X, q.P2.Y, z);
        Rlgl.TexCoord2f(q.T3.X, q.T3.Y); Rlgl.Vertex3f(q.P3.X, q.P3.Y, z);
        Rlgl.End();
    }
}
