using System.Numerics;
using Engine;
using Raylib_cs;

namespace Engine.Tests;

/// <summary>An atlas page starts low and grows taller as pictures arrive, in the middle of a frame if need be.</summary>
public class AtlasGrowthTests
{
    const int ScreenWidth = 640, ScreenHeight = 360;

    [SkippableFact]
    public unsafe void Pictures_placed_before_and_after_the_page_grows_keep_their_pixels_and_draw_in_the_frame_it_grew()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Environment.GetEnvironmentVariable("CI") != "true",
            "no DISPLAY: the window test needs an X server (run under Xvfb)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(ScreenWidth, ScreenHeight, "atlas growth test");
        var atlas = new TextureAtlas();
        try
        {
            var batch = new QuadBatch();
            atlas.PageMoved += batch.Retarget;
            // Three pictures fit the first rows; their raw pixels are then packed, as a quiet picture's are.
            var early = Enumerable.Range(0, 3).Select(i => Picture(300, 100, i)).ToArray();
            var earlySlots = early.Select(atlas.Get).ToArray();
            var page = Assert.Single(atlas.Pages);
            Assert.Equal((2048, AtlasPage.HeightStep), (page.Width, page.Height));
            foreach (var p in early) Assert.True(p.Pack(Texture.Compress(p.Pixels), p.Version));

            // One frame queues the early pictures, then places pictures that make the page grow twice.
            batch.BeginFrame();
            for (int i = 0; i < early.Length; i++) Queue(batch, earlySlots[i], Spot(i));
            var late = new[] { Picture(600, 300, 3), Picture(600, 300, 4), Picture(600, 300, 5), Picture(600, 300, 6), Picture(1000, 390, 7) };
            for (int i = 0; i < late.Length; i++) Queue(batch, atlas.Get(late[i]), Spot(early.Length + i));
            Assert.Single(atlas.Pages);
            Assert.Equal(2048, page.Height);

            Raylib.BeginDrawing();
            batch.Flush(ScreenWidth, ScreenHeight, Color.Black);
            var screen = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            try
            {
                var all = early.Concat(late).ToArray();
                for (int i = 0; i < all.Length; i++)
                {
                    var at = Spot(i) + new Vector2(50, 25);
                    var c = Raylib.GetImageColor(screen, (int)at.X, (int)at.Y);
                    var want = Base(i);
                    Assert.True(Math.Abs(c.R - want.R) + Math.Abs(c.G - want.G) + Math.Abs(c.B - want.B) < 16,
                        $"picture {i} drawn at ({at.X}, {at.Y}) shows {c.R},{c.G},{c.B}; expected about {want}");
                }
            }
            finally { Raylib.UnloadImage(screen); }

            // The grown page holds every picture's pixels where its slot says; the packed ones stay packed.
            var gpu = (Color32*)Rlgl.ReadTexturePixels(page.Id, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8);
            try
            {
                foreach (var (picture, slot) in page.Held)
                {
                    Assert.Equal((float)slot.Y / page.Height, slot.V0);
                    var px = picture.PixelsToRead();
                    for (int y = 0; y < picture.Height; y++)
                        for (int x = 0; x < picture.Width; x++)
                            if (gpu[(slot.Y + y) * page.Width + slot.X + x] != px[y * picture.Width + x])
                                Assert.Fail($"a {picture.Width}x{picture.Height} picture's pixel ({x}, {y}) reads {gpu[(slot.Y + y) * page.Width + slot.X + x]} on the page, {px[y * picture.Width + x]} in the picture");
                }
            }
            finally { Raylib.MemFree(gpu); }
            Assert.All(early, p => Assert.True(p.IsPacked));
        }
        finally
        {
            atlas.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>A picture of its own colour with a pattern in its low bits, so a shifted copy is caught.</summary>
    static Texture Picture(int w, int h, int i)
    {
        var t = new Texture(w, h);
        var b = Base(i);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t[x, y] = new Color32((byte)(b.R + (x & 7)), (byte)(b.G + (y & 7)), (byte)(b.B + ((x ^ y) & 7)));
        t.MarkChanged();
        return t;
    }

    /// <summary>Where picture <paramref name="i"/> is drawn: the early ones in a row at the top, the late ones below.</summary>
    static Vector2 Spot(int i) => i < 3 ? new(10 + i * 110, 10) : new(10 + (i - 3) * 110, 200);

    static Color32 Base(int i) => new((byte)(30 + i * 53 % 200), (byte)(20 + i * 97 % 200), (byte)(40 + i * 31 % 200));

    /// <summary>Queues the picture in <paramref name="slot"/> as a 100×50 quad with its top-left at <paramref name="at"/>.</summary>
    static void Queue(QuadBatch batch, AtlasSlot slot, Vector2 at)
    {
        var (w, h) = (100f, 50f);
        batch.Quad(slot.Page.Id, at, at + new Vector2(0, h), at + new Vector2(w, h), at + new Vector2(w, 0),
            new(slot.U0, slot.V0), new(slot.U0, slot.V1), new(slot.U1, slot.V1), new(slot.U1, slot.V0), Color32.White);
    }
}
