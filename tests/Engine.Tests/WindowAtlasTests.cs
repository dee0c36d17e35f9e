using System.Numerics;
using Engine;
using Raylib_cs;

namespace Engine.Tests;

/// <summary>The window draws pictures from a shared atlas: any number of them, and in the right order whatever mixes opaque and see-through art.</summary>
public class WindowAtlasTests
{
    const int Count = 160, Side = 200;

    [SkippableFact]
    public void More_pictures_than_one_atlas_page_holds_each_draw_their_own_colour_in_drawing_order()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Environment.GetEnvironmentVariable("CI") != "true",
            "no DISPLAY: the window test needs an X server (run under Xvfb)");
        World.Reset();
        var camera = new GameObject("camera");
        camera.AddComponent<Camera>(c => c.OrthographicSize = 5);
        // 160 pictures of 200×200 pixels are more than a 2048 page holds; each is a flat colour of its own.
        var pictures = new Texture[Count];
        for (int i = 0; i < Count; i++)
            pictures[i] = TexturePainter.New(Side, Side).Fill(new Color32((byte)(i * 37 % 256), (byte)(i * 91 % 256), (byte)(40 + i % 200))).Done();
        // A row of cells; each cell shows its picture.
        int cols = 16;
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("cell" + i);
            go.Transform.Position = new Vector2(-8 + 0.5f + i % cols, 4.5f - i / cols);
            int k = i;
            go.AddComponent<SpriteRenderer>(s => { s.Texture = pictures[k]; s.Size = new Vector2(0.9f, 0.9f); });
        }
        // Over the last row: an opaque red square, then a half-transparent white one in front of it, then a
        // see-through green one behind an opaque blue one (drawn in that order).
        var red = TexturePainter.New(8, 8).Fill(new Color32(255, 0, 0)).Done();
        var white = TexturePainter.New(8, 8).Fill(new Color32(255, 255, 255, 128)).Done();
        var green = TexturePainter.New(8, 8).Fill(new Color32(0, 255, 0, 128)).Done();
        var blue = TexturePainter.New(8, 8).Fill(new Color32(0, 0, 255)).Done();
        Sprite(red, new Vector2(-5, -4), 10); Sprite(white, new Vector2(-5, -4), 11);
        Sprite(green, new Vector2(3, -4), 10); Sprite(blue, new Vector2(3, -4), 11);

        var path = Path.Combine(Path.GetTempPath(), $"rubble-atlas-{Environment.ProcessId}", "shot.png");
        var runner = new EngineRunner(new RaylibBackend("atlas test")) { MaxFrames = 3, ScreenshotPath = path };
        runner.Run();
        var image = Raylib.LoadImage(path);
        try
        {
            var cam = new Vector2(Screen.Width, Screen.Height);
            float ppu = Screen.Height / 10f;
            Vector2 Pixel(Vector2 w) => new(cam.X / 2 + w.X * ppu, cam.Y / 2 - w.Y * ppu);
            for (int i = 0; i < Count; i += 7)
            {
                var p = Pixel(new Vector2(-8 + 0.5f + i % cols, 4.5f - i / cols));
                var c = pictures[i].Pixels[0];
                AssertPixel(image, p, c, $"picture {i}");
            }
            AssertPixel(image, Pixel(new Vector2(-5, -4)), new Color32(255, 128, 128), "white over red");
            AssertPixel(image, Pixel(new Vector2(3, -4)), new Color32(0, 0, 255), "blue over green");
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    static void Sprite(Texture t, Vector2 at, int order)
    {
        var go = new GameObject("square");
        go.Transform.Position = at;
        go.AddComponent<SpriteRenderer>(s => { s.Texture = t; s.Size = new Vector2(2.5f, 0.8f); s.SortingOrder = order; });
    }

    static void AssertPixel(Raylib_cs.Image image, Vector2 at, Color32 expected, string what)
    {
        var c = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
        Assert.True(Math.Abs(c.R - expected.R) + Math.Abs(c.G - expected.G) + Math.Abs(c.B - expected.B) < 12,
            $"{what}: pixel ({(int)at.X}, {(int)at.Y}) is {c.R},{c.G},{c.B}; expected {expected}");
    }
}
