using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Collects a frame's primitives as textured quads and hands them to raylib's batch at the end, so pictures,
/// shapes and text share one draw mode and, drawn from the atlas, one texture. Quads that cover their area
/// with full opacity go first, front to back, writing depth; the rest follow in drawing order, tested against
/// that depth, and the picture is the same as drawing everything back to front. Upright quads are also held
/// against a grid of what opaque quads nearer to the eye cover: hidden ones are not sent, large ones (the sky,
/// the strips) only where they show, since a software rasteriser shades even the pixels the depth test drops.
/// Counts the draw calls a frame makes, for the overlay and the benchmark.
/// </summary>
internal sealed class QuadBatch
{
    // rlgl draws its vertex buffer when this many quads are queued (its default batch size).
    const int QuadsPerBatch = 8192;
    // Quads touching at least this many cells are sent only where they show; smaller ones whole or not at all.
    const int SplitCells = 16;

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
    readonly CoverGrid cover = new();
    readonly List<(int Start, int End)> runs = new(), pending = new();
    readonly List<PixelRect> parts = new();
    int pendingTop;

    public int DrawCalls { get; private set; }
    public int Quads { get; private set; }

    public void BeginFrame()
    {
        frame++;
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
    public bool SameAsLast => count == lastCount && PrefixWithLast() == count;

    // The quads this frame shares with the last one drawn, compared once a frame: asked whether the frame is the
    // same, then by the flush for the still part.
    int frame, prefixFrame = -1, prefix;

    int PrefixWithLast()
    {
        if (prefixFrame == frame) return prefix;
        prefixFrame = frame;
        return prefix = CommonPrefix();
    }

    /// <summary>Moves the quads queued so far from texture <paramref name="from"/> to <paramref name="to"/>, a
    /// taller copy of it: their texture rows scale by <paramref name="vScale"/> (old height over new).</summary>
    public void Retarget(uint from, uint to, float vScale)
    {
        for (int i = 0; i < count; i++)
        {
            ref var q = ref items[i];
            if (q.Page != from) continue;
            q.Page = to;
            q.T0.Y *= vScale; q.T1.Y *= vScale; q.T2.Y *= vScale; q.T3.Y *= vScale;
        }
    }

    /// <summary>Forgets the last frame, so the next one is drawn whatever it holds.</summary>
    public void Invalidate() => lastCount = -1;

    // A frame whose first quads are the last frame's (a still map or menu under a moving arrow or focus ring)
    // draws that prefix once into a texture and from then on shows the texture with one quad, drawing only the
    // rest. Only worth it for a long prefix, and only once it has held for a frame, so a scrolling view (where
    // the first quad already differs) or a screen changing every frame never pays for the copy.
    const int MinStillPrefix = 48;
    RenderTexture2D still;
    int stillPrefix, stillWidth, stillHeight, lastPrefix = -1;
    Color stillClear;

    /// <summary>Forgets the picture kept of a still prefix (the window was resized, a texture it shows changed).</summary>
    public void ForgetStill() => stillPrefix = 0;

    /// <summary>Draws the frame's quads on a target of <paramref name="width"/> × <paramref name="height"/>
    /// pixels (before the frame is read back or presented), cleared to <paramref name="clear"/>.</summary>
    public void Flush(int width, int height, Color clear)
    {
        Quads += count;
        int prefix = PrefixWithLast();
        if (last.Length < items.Length) last = new Item[items.Length];
        Array.Copy(items, last, count);
        lastCount = count;
        bool keep = stillPrefix > 0 && prefix >= stillPrefix && width == stillWidth && height == stillHeight && clear.Equals(stillClear);
        if (!keep && prefix >= MinStillPrefix && prefix == lastPrefix && prefix < count) keep = KeepStill(prefix, width, height, clear);
        else if (!keep) stillPrefix = 0;
        lastPrefix = prefix;
        Raylib.ClearBackground(clear);
        if (!keep) { DrawRange(0, count, width, height); count = 0; return; }
        // The kept picture goes in as the frame's first quad, opaque, so what is drawn over it is culled against it.
        int start = stillPrefix - 1;
        ref var q = ref items[start];
        q.P0 = new(0, 0); q.P1 = new(0, height); q.P2 = new(width, height); q.P3 = new(width, 0);
        // Render textures are stored bottom row first.
        q.T0 = new(0, 1); q.T1 = new(0, 0); q.T2 = new(1, 0); q.T3 = new(1, 1);
        q.Color = Color32.White;
        q.Page = still.Texture.Id;
        q.Opaque = true;
        DrawRange(start, count, width, height);
        count = 0;
    }

    int CommonPrefix()
    {
        int n = Math.Min(count, Math.Max(0, lastCount));
        var a = System.Runtime.InteropServices.MemoryMarshal.AsBytes(items.AsSpan(0, n));
        var b = System.Runtime.InteropServices.MemoryMarshal.AsBytes(last.AsSpan(0, n));
        int bytes = a.CommonPrefixLength(b);
        return bytes / System.Runtime.CompilerServices.Unsafe.SizeOf<Item>();
    }

    bool KeepStill(int prefix, int width, int height, Color clear)
    {
        if (still.Id == 0 || width != stillWidth || height != stillHeight)
        {
            if (still.Id != 0) Raylib.UnloadRenderTexture(still);
            still = Raylib.LoadRenderTexture(width, height);
            if (still.Id == 0) { stillPrefix = 0; return false; }
            stillWidth = width;
            stillHeight = height;
        }
        Raylib.BeginTextureMode(still);
        Raylib.ClearBackground(clear);
        DrawRange(0, prefix, width, height);
        // See-through pictures left the copy's alpha below one; it is shown opaque, as the screen would be.
        Rlgl.ColorMask(false, false, false, true);
        Begin();
        var white = new Item
        {
            P0 = new(0, 0), P1 = new(0, height), P2 = new(width, height), P3 = new(width, 0),
            Color = Color32.White, Page = Rlgl.GetTextureIdDefault(),
        };
        Emit(in white, -1f);
        End();
        Rlgl.ColorMask(true, true, true, true);
        Raylib.EndTextureMode();
        stillPrefix = prefix;
        stillClear = clear;
        return true;
    }

    /// <summary>Frees the kept picture's texture (the window is closing).</summary>
    public void Unload()
    {
        if (still.Id != 0) Raylib.UnloadRenderTexture(still);
        still = default;
        stillPrefix = 0;
    }

    void DrawRange(int start, int end, int width, int height)
    {
        if (end <= start) return;
        cover.Reset(width, height);
        for (int i = start; i < end; i++)
            if (items[i].Opaque && Upright(in items[i]) is { } r) cover.Cover(r, i);
        // The y flip of the world pass reverses winding; nothing relies on it, so nothing is culled.
        Rlgl.DisableBackfaceCulling();
        // Later quads lie nearer: raylib's projection maps z from -1 (far) towards 0 (near).
        float step = 1f / (end - start + 2);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Begin();
        for (int i = end - 1; i >= start; i--)
            if (items[i].Opaque) Send(in items[i], i, -1f + (i - start + 1) * step);
        End();
        Rlgl.DisableDepthMask();
        Begin();
        for (int i = start; i < end; i++)
            if (!items[i].Opaque) Send(in items[i], i, -1f + (i - start + 1) * step);
        End();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    static PixelRect? Upright(in Item q) => PixelRect.Of(q.P0, q.P1, q.P2, q.P3);

    /// <summary>Sends quad <paramref name="index"/> where nothing nearer hides it.</summary>
    void Send(in Item q, int index, float z)
    {
        if (Upright(in q) is not { } r)
        {
            Emit(in q, z);
            return;
        }
        var (c0, c1, r0, r1) = cover.Touched(r);
        if (c1 <= c0 || r1 <= r0) return;   // wholly off the target
        // Splitting keeps the picture only when the quad's texture coordinates are a plain stretch of it.
        bool plain = Vector2.DistanceSquared(q.T0 + q.T2, q.T1 + q.T3) < 1e-12f;
        if ((c1 - c0) * (r1 - r0) < SplitCells || !plain)
        {
            if (!cover.AllHidden(r, index)) Emit(in q, z);
            return;
        }
        // Runs of showing cells, row by row; rows with the same runs as the one above grow their parts instead.
        parts.Clear();
        pending.Clear();
        for (int y = r0; y < r1; y++)
        {
            runs.Clear();
            for (int x = c0; x < c1;)
            {
                while (x < c1 && cover.Hidden(x, y, index)) x++;
                int start = x;
                while (x < c1 && !cover.Hidden(x, y, index)) x++;
                if (x > start) runs.Add((start, x));
            }
            if (runs.SequenceEqual(pending)) continue;
            AddParts(r, y);
            pending.Clear();
            pending.AddRange(runs);
            pendingTop = y;
        }
        AddParts(r, r1);
        // The rasteriser shades whole blocks along every edge, so parts pay only when they leave enough out.
        float cost = 0;
        foreach (var part in parts) cost += Blocks(part);
        var onTarget = new PixelRect(MathF.Max(0, r.Left), MathF.Max(0, r.Top),
            MathF.Min(cover.Columns * CoverGrid.Cell, r.Right), MathF.Min(cover.Rows * CoverGrid.Cell, r.Bottom));
        if (cost >= Blocks(onTarget)) Emit(in q, z);
        else foreach (var part in parts) EmitPart(in q, r, part, z);
    }

    /// <summary>Adds the pending runs as parts spanning cell rows from <see cref="pendingTop"/> to <paramref name="rowEnd"/>.</summary>
    void AddParts(PixelRect r, int rowEnd)
    {
        const int c = CoverGrid.Cell;
        foreach (var (start, end) in pending)
            parts.Add(new PixelRect(MathF.Max(r.Left, start * c), MathF.Max(r.Top, pendingTop * c),
                MathF.Min(r.Right, end * c), MathF.Min(r.Bottom, rowEnd * c)));
    }

    /// <summary>The 4×4 pixel blocks a rectangle touches: what a software rasteriser shades for it.</summary>
    static float Blocks(PixelRect r) =>
        (MathF.Ceiling(r.Right / 4) - MathF.Floor(r.Left / 4)) * (MathF.Ceiling(r.Bottom / 4) - MathF.Floor(r.Top / 4));

    /// <summary>The part <paramref name="part"/> of upright quad <paramref name="q"/> spanning <paramref name="r"/>,
    /// its texture coordinates taken at the part's corners.</summary>
    void EmitPart(in Item q, PixelRect r, PixelRect part, float z)
    {
        Vector2 tl = default, tr = default, bl = default, br = default;
        Corner(q.P0, q.T0); Corner(q.P1, q.T1); Corner(q.P2, q.T2); Corner(q.P3, q.T3);
        Vector2 Uv(float x, float y)
        {
            float a = (x - r.Left) / r.Width, d = (y - r.Top) / r.Height;
            return Vector2.Lerp(Vector2.Lerp(tl, tr, a), Vector2.Lerp(bl, br, a), d);
        }
        var p = q;
        p.P0 = new(part.Left, part.Top); p.P1 = new(part.Left, part.Bottom); p.P2 = new(part.Right, part.Bottom); p.P3 = new(part.Right, part.Top);
        p.T0 = Uv(part.Left, part.Top); p.T1 = Uv(part.Left, part.Bottom); p.T2 = Uv(part.Right, part.Bottom); p.T3 = Uv(part.Right, part.Top);
        Emit(in p, z);

        void Corner(Vector2 at, Vector2 uv)
        {
            bool left = at.X == r.Left, top = at.Y == r.Top;
            if (left && top) tl = uv; else if (left) bl = uv; else if (top) tr = uv; else br = uv;
        }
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
