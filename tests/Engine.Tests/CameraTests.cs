/*
 * Checks the camera's mapping between window pixels and world units, and which camera counts as
 * Camera.Main. The first test sets a screen size, reads ViewBounds and compares both conversions
 * with its corners and centre; the second switches cameras on and off.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class CameraTests
{
    [Theory]
    [InlineData(1280, 720, 5f)]
    [InlineData(800, 600, 3.5f)]
    public void Screen_and_world_conversions_agree_with_the_view(int width, int height, float size)
    {
        World.Reset();
        // The screen size is shared by the whole process, so the finally block puts the default
        // back for other tests.
        Screen.SetSize(width, height);
        try
        {
            var go = new GameObject("camera");
            go.Transform.Position = new Vector2(12, -3);
            var cam = go.AddComponent<Camera>(c => c.OrthographicSize = size);

            var (center, viewSize) = cam.ViewBounds;
            Assert.Equal(new Vector2(12, -3), center);
            // OrthographicSize is half the view's height: size 5 at 1280x720 gives a view 17.78
            // wide and 10 high.
            RenderTests.AssertNear(new Vector2(2 * size * width / (float)height, 2 * size), viewSize);

            // The window's top-left pixel is the view's top-left corner (y flips); the centre pixel is the camera.
            RenderTests.AssertNear(center + new Vector2(-viewSize.X, viewSize.Y) / 2, cam.ScreenToWorld(Vector2.Zero));
            RenderTests.AssertNear(center, cam.ScreenToWorld(new Vector2(width, height) / 2));
            RenderTests.AssertNear(new Vector2(width, height), cam.WorldToScreen(center + new Vector2(viewSize.X, -viewSize.Y) / 2));

            // Converting there and back must return the same pixel, also for one off the corners.
            foreach (var p in new[] { new Vector2(0, 0), new Vector2(37.5f, 411), new Vector2(width, height) })
                RenderTests.AssertNear(p, cam.WorldToScreen(cam.ScreenToWorld(p)));
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }

    [Fact]
    public void Main_is_the_most_recently_enabled_camera()
    {
        World.Reset();
        Assert.Null(Camera.Main);
        var first = new GameObject("first").AddComponent<Camera>();
        var second = new GameObject("second").AddComponent<Camera>();
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        // Enabling again counts as most recent, so second takes over from first without a frame
        // being stepped.
        second.GameObject.SetActive(true);
        Assert.Same(second, Camera.Main);
        GameObject.Destroy(second.GameObject);
        Assert.Same(first, Camera.Main);
    }
}
