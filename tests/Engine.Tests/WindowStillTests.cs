using System.Numerics;
using Engine;
using Raylib_cs;

namespace Engine.Tests;

/// <summary>A screen whose first pictures stay still while later ones move is drawn from a kept copy of the
/// still part: what shows must be what drawing everything would show.</summary>
public class WindowStillTests
{
    sealed class Mover : Component
    {
        protected override void Update() => Transform.Position += new Vector2(0.25f, 0);
    }

    [SkippableFact]
    public void A_still_background_kept_aside_shows_the_same_under_a_moving_picture_and_a_still_overlay()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Environment.GetEnvironmentVariable("CI") != "true",
            "no DISPLAY: the window test needs an X server (run under Xvfb)");
        World.Reset();
        new GameObject("camera").AddComponent<Camera>(c => { c.OrthographicSize = 5; c.BackgroundColor = new Color32(0, 0, 0); });
        // Enough still pictures to be worth keeping: a grid of grey cells, the top half with a see-through red
        // square over each, so the kept copy must blend as the screen does (and is upside down if stored wrong).
        var grey = TexturePainter.New(8, 8).Fill(new Color32(100, 100, 100)).Done();
        var red = TexturePainter.New(8, 8).Fill(new Color32(255, 0, 0, 128)).Done();
        for (int x = -7; x <= 7; x++)
            for (int y = -4; y <= 4; y++)
            {
                Sprite(grey, new Vector2(x, y), 0, 0.9f);
                if (y > 0) Sprite(red, new Vector2(x, y), 1, 0.9f);
            }
        // A blue square moving along the bottom row, and a still see-through white strip drawn over everything.
        var mover = Sprite(TexturePainter.New(8, 8).Fill(new Color32(0, 0, 255)).Done(), new Vector2(-7, -4), 5, 0.9f);
        mover.AddComponent<Mover>();
        Sprite(TexturePainter.New(8, 8).Fill(new Color32(255, 255, 255, 128)).Done(), new Vector2(0, -2), 10, 2.5f);

        const int Frames = 20;
        var path = Path.Combine(Path.GetTempPath(), $"rubble-still-{Environment.ProcessId}", "shot.png");
        new EngineRunner(new RaylibBackend("still test")) { MaxFrames = Frames, ScreenshotPath = path }.Run();
        var image = Raylib.LoadImage(path);
        try
        {
            float ppu = Screen.Height / 10f;
            Vector2 Pixel(Vector2 w) => new(Screen.Width / 2f + w.X * ppu, Screen.Height / 2f - w.Y * ppu);
            AssertPixel(image, Pixel(new Vector2(-6, 3)), new Color32(177, 50, 50), "red over grey, top");
            AssertPixel(image, Pixel(new Vector2(-6, -3)), new Color32(100, 100, 100), "grey, bottom");
            AssertPixel(image, Pixel(new Vector2(-7, -4)), new Color32(100, 100, 100), "where the mover started");
            var moved = mover.Transform.Position;
            AssertPixel(image, Pixel(moved), new Color32(0, 0, 255), "the mover where it is now");
            AssertPixel(image, Pixel(new Vector2(0, -2)), new Color32(177, 177, 177), "white over grey, drawn after the mover");
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    static GameObject Sprite(Texture t, Vector2 at, int order, float size)
    {
        var go = new GameObject("square");
        go.Transform.Position = at;
        go.AddComponent<SpriteRenderer>(s => { s.Texture = t; s.Size = new Vector2(size, size); s.SortingOrder = order; });
        return go;
    }

    static void AssertPixel(Raylib_cs.Image image, Vector2 at, Color32 expected, string what)
    {
        var c = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
        Assert.True(Math.Abs(c.R - expected.R) + Math.Abs(c.G - expected.G) + Math.Abs(c.B - expected.B) < 12,
            $"{what}: pixel ({(int)at.X}, {(int)at.Y}) is {c.R},{c.G},{c.B}; expected {expected}");
    }
}
