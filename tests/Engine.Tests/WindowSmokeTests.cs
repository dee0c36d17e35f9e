/*
 * Runs the real window backend for 60 frames over a small scene and checks the screenshot it
 * leaves behind. `BuildScene` fills the world with a camera, sprites and shapes and registers
 * `PanelDrawer` for the screen layer; the test then runs the engine, loads the saved image and
 * samples its pixels. Texture handles are looked at twice, while the run is stopping and after it
 * has ended, to see them uploaded and then freed. It needs a display: without one it is skipped,
 * or fails on CI.
 */
using System.Numerics;
using Engine;
using Raylib_cs;

namespace Engine.Tests;

public class WindowSmokeTests
{
    /// <summary>
    /// The two colours looked up in the screenshot: one drawn in world space, the other in screen
    /// space.
    /// </summary>
    static readonly Color32 Centre = new(230, 40, 40), Panel = new(20, 200, 90);

    sealed class PanelDrawer : IScreenDrawer
    {
        public int ScreenOrder => 0;
        public void DrawScreen(IDrawContext draw, Vector2 screenSize)
        {
            // Covers x 10 to 110 and y 10 to 70, so the pixel tested at (60, 40) is its middle;
            // the text starts below it at y 90.
            draw.FillRect(new Vector2(60, 40), new Vector2(100, 60), 0, Panel);
            draw.Text("Rubble Run", new Vector2(20, 90), 30, Color32.White);
        }
    }

    [SkippableFact]
    public void The_window_draws_shapes_sprites_and_text_and_saves_the_frame()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            const string reason = "no DISPLAY: the window test needs an X server (run under Xvfb)";
            // `Assert.Fail` throws, so on CI the skip below is not reached and a missing display
            // can't pass unnoticed.
            if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(reason);
            Skip.If(true, reason);
        }

        World.Reset();
        BuildScene(out var sky, out var crate);
        var path = Path.Combine(Path.GetTempPath(), $"rubble-window-{Environment.ProcessId}", "shot.png");
        // A file left by an earlier run would satisfy the check for a saved screenshot.
        if (File.Exists(path)) File.Delete(path);

        var backend = new RaylibBackend("window test");
        var runner = new EngineRunner(backend) { MaxFrames = 60, ScreenshotPath = path };
        bool uploaded = false;
        // The handles have to be read in this event, because they are null again once `Run` has
        // returned.
        runner.Stopping += () => uploaded = sky.Handle != null && crate.Handle != null;
        runner.Run();

        Assert.Equal(60, runner.FramesRun);
        Assert.True(uploaded);
        Assert.Null(sky.Handle);   // freed with the window
        Assert.True(File.Exists(path), $"no screenshot at {path}");

        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal(Screen.Width, image.Width);
            Assert.Equal(Screen.Height, image.Height);
            // Colours are packed into one int each, from every third pixel in both directions. A
            // blank or flat window gives only a few; the sky's gradient and noise bring the count
            // above 200.
            var colours = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 3)
                for (int x = 0; x < image.Width; x += 3)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                }
            Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
            // Camera and `shapes` both sit at (2, 1), so the red square lies in the middle of the
            // image.
            AssertPixel(image, image.Width / 2, image.Height / 2, Centre);
            AssertPixel(image, 60, 40, Panel);
        }
        finally
        {
            Raylib.UnloadImage(image);
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    static void AssertPixel(Raylib_cs.Image image, int x, int y, Color32 expected)
    {
        var c = Raylib.GetImageColor(image, x, y);
        // The differences of the three channels are added: 3 off in each makes 9 and passes, 4 in
        // each makes 12 and fails.
        Assert.True(Math.Abs(c.R - expected.R) + Math.Abs(c.G - expected.G) + Math.Abs(c.B - expected.B) < 12,
            $"pixel ({x}, {y}) is {c.R},{c.G},{c.B}; expected {expected}");
    }

    /// <summary>
    /// Call it after `World.Reset()`, since it adds to the current world.
    /// </summary>
    static void BuildScene(out Texture sky, out Texture crate)
    {
        var camera = new GameObject("camera");
        camera.Transform.Position = new Vector2(2, 1);
        camera.AddComponent<Camera>(c => c.OrthographicSize = 5);

        // Held in a local because a lambda can't capture an `out` parameter; the parameters are
        // assigned at the end.
        var skyTex = TexturePainter.New(64, 64).VerticalGradient(new Color32(90, 160, 240), new Color32(250, 220, 160)).Noise(3, 0.05f).Done();
        var bg = new GameObject("sky");
        bg.Transform.Position = new Vector2(2, 1);
        // Centred on the camera and as high as its view of 2 × 5 units, with a low sorting order
        // that keeps it behind the rest.
        bg.AddComponent<SpriteRenderer>(s => { s.Texture = skyTex; s.Size = new Vector2(18, 10); s.SortingOrder = -10; });

        var crateTex = TexturePainter.New(32, 32).Fill(new Color32(160, 100, 50)).Border(3, new Color32(90, 50, 20)).Line(0, 0, 31, 31, 3, new Color32(90, 50, 20)).Done();
        for (int i = 0; i < 3; i++)
        {
            var box = new GameObject("crate" + i);
            box.Transform.Position = new Vector2(-4 + i * 1.5f, -2);
            // The three crates share one texture and are turned by 0, 15 and 30 degrees, the
            // middle one also flipped.
            box.Transform.LocalRotation = i * 15f;
            box.AddComponent<SpriteRenderer>(s => { s.Texture = crateTex; s.Size = new Vector2(1.2f, 1.2f); s.FlipX = i == 1; });
        }

        var shapes = new GameObject("shapes");
        shapes.Transform.Position = new Vector2(2, 1);
        shapes.AddComponent<ShapeRenderer>(r => r
            .Add(ShapePart.Rect(Vector2.Zero, new Vector2(1, 1), Centre).WithOutline(0.1f, Color32.Black))
            .Add(ShapePart.Circle(new Vector2(3, 1), 0.8f, new Color32(250, 210, 40)).WithOutline(0.1f, Color32.Black))
            .Add(ShapePart.Ellipse(new Vector2(-3, 2), new Vector2(1.2f, 0.5f), new Color32(120, 60, 200), 30))
            .Add(ShapePart.Polygon(new[] { new Vector2(0, 0), new Vector2(1.5f, 0), new Vector2(0.75f, 1.2f) }, new Color32(40, 180, 200), new Vector2(4, -3)).WithOutline(0.08f, Color32.White))
            .Add(ShapePart.Line(new Vector2(-6, -4), new Vector2(8, -4), 0.3f, new Color32(70, 50, 40))));
        shapes.AddComponent<SpriteRenderer>(s => { s.SortingOrder = 5; });   // no texture: draws nothing, must not fail

        World.Current.GetSystem<ScreenDrawers>().Add(new PanelDrawer());
        sky = skyTex;
        crate = crateTex;
    }
}
