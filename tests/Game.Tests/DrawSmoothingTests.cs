/*
 * Runs the hero right across a flat level and checks that 60 frames of 1/60 s each draw both hero
 * and camera farther right than the frame before. The render system draws the hero into a fresh
 * LeftEdge each frame, which keeps the smallest x it is given, while the camera's drawn position
 * is read directly. Both are read after the world has stepped, so they belong to the same frame.
 */
using System.Numerics;
using Engine;
using Rubble;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

/// <summary>Bodies and the camera are drawn between their last two physics steps, so 60 Hz frames over 50 Hz steps never repeat a place.</summary>
public class DrawSmoothingTests
{
    /// <summary>The left-most world x of everything the renderer draws, as a window would place it.</summary>
    sealed class LeftEdge : IDrawContext
    {
        /// <summary>
        /// Starts at the top so the first point wins. If nothing is drawn it stays there, and two
        /// such frames in a row fail the strict comparison.
        /// </summary>
        public float X = float.MaxValue;
        public Vector2 WorldShift { get; set; }
        /// <summary>
        /// Shapes report a centre or their corners and sizes are ignored, as only the change
        /// between frames matters.
        /// </summary>
        void See(Vector2 p) => X = MathF.Min(X, p.X + WorldShift.X);
        public void FillRect(Vector2 center, Vector2 size, float rotationDegrees, Color32 color) => See(center);
        public void OutlineRect(Vector2 center, Vector2 size, float rotationDegrees, float thickness, Color32 color) => See(center);
        public void FillCircle(Vector2 center, float radius, Color32 color) => See(center);
        public void FillEllipse(Vector2 center, Vector2 radii, Color32 color) => See(center);
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) { See(a); See(b); See(c); }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color32 color) { foreach (var p in points) See(p); }
        public void Line(Vector2 a, Vector2 b, float thickness, Color32 color) { See(a); See(b); }
        public void DrawTexture(Texture texture, Vector2 center, Vector2 size, float rotationDegrees, bool flipX, Color32 tint) => See(center);
        public void Text(string text, Vector2 position, float size, Color32 color) => See(position);
        public Vector2 MeasureText(string text, float size) => Vector2.Zero;
    }

    [Fact]
    public void A_running_hero_and_the_camera_are_drawn_somewhere_new_on_every_frame()
    {
        using var h = Landed(LongFlat);
        var hero = h.Hero;
        var render = World.Current.GetSystem<RenderSystem>();
        var camera = Camera.Main!;
        // Half a second of running, so hero and camera are moving before the first frame is taken.
        h.Down(Key.D).Step(30);
        var heroX = new List<float>();
        var cameraX = new List<float>();
        var steps = new List<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            // Returns the physics steps run in this frame: one second of frames holds about 50
            // steps, so some ten frames get 0.
            steps.Add(World.Current.Step(1f / 60));
            var edge = new LeftEdge();
            render.DrawOne(edge, hero.sa!);
            heroX.Add(edge.X);
            cameraX.Add(camera.DrawnPosition.X);
        }
        // The frames without a physics step are the ones that used to repeat.
        Assert.Contains(0, steps);
        for (int i = 1; i < 60; i++)
        {
            Assert.True(heroX[i] > heroX[i - 1], $"frame {i}: hero drawn at {heroX[i]} after {heroX[i - 1]}");
            Assert.True(cameraX[i] > cameraX[i - 1], $"frame {i}: camera drawn at {cameraX[i]} after {cameraX[i - 1]}");
        }
    }
}
