/*
 * Checks what is drawn, in what order and where. For order and visibility each square gets its own
 * red value, and DrawnShades draws the world into a RenderRecordingContext and returns the red
 * values in drawing order, so the result reads as a short list of bytes. The tests of shapes and
 * sprites call Draw on a single renderer and look at the recorded points. Each test starts with
 * World.Reset, which keeps renderers of other tests out of the list.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class RenderTests
{
    /// <summary>
    /// The size is half the height of the view: 5 shows 10 units from top to bottom and, at 16:9, 5
    /// * 16 / 9 = 8.9 to each side.
    /// </summary>
    static Camera MakeCamera(Vector2 at = default, float size = 5f)
    {
        var go = new GameObject("camera");
        go.Transform.Position = at;
        return go.AddComponent<Camera>(c => c.OrthographicSize = size);
    }

    static ShapeRenderer Square(string name, byte shade, int order, Vector2 at = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<ShapeRenderer>(r =>
        {
            r.SortingOrder = order;
            r.Shapes.Add(ShapePart.Rect(Vector2.Zero, Vector2.One, new Color32(shade, 0, 0)));
        });
    }

    /// <summary>
    /// Gives one value per recorded call, not per renderer, so a renderer with an outline or
    /// several shapes would appear more than once.
    /// </summary>
    static byte[] DrawnShades(Camera cam)
    {
        var rec = new RenderRecordingContext();
        World.Current.GetSystem<RenderSystem>().DrawWorld(rec, cam);
        return rec.Calls.Select(c => c.Color.R).ToArray();
    }

    [Fact]
    public void Draws_by_sorting_order_then_creation_and_resorts_when_an_order_changes()
    {
        World.Reset();
        var cam = MakeCamera();
        Square("a", 1, 2);
        var b = Square("b", 2, 0);
        Square("c", 3, 1);
        var d = Square("d", 4, 0);
        // Orders are a 2, b 0, c 1, d 0. The tie between b and d goes to b, which was created
        // first.
        Assert.Equal(new byte[] { 2, 4, 3, 1 }, DrawnShades(cam));

        // Changed after a first draw, so an order kept from that draw would be out of date. With d
        // off, c (1), a (2) and b (5) remain.
        b.SortingOrder = 5;
        d.Enabled = false;
        Assert.Equal(new byte[] { 3, 1, 2 }, DrawnShades(cam));

        d.Enabled = true;
        Assert.Equal(new byte[] { 4, 3, 1, 2 }, DrawnShades(cam));
    }

    [Fact]
    public void Skips_renderers_outside_the_view_and_on_hidden_objects()
    {
        World.Reset();
        var cam = MakeCamera(size: 5f);
        Square("in", 1, 0, new Vector2(8, 0));       // view is ±8.9 wide at 16:9
        Square("out", 2, 0, new Vector2(20, 0));
        var hidden = Square("hidden", 3, 0);
        hidden.GameObject.SetActive(false);
        Assert.Equal(new byte[] { 1 }, DrawnShades(cam));
    }

    [Fact]
    public void Shapes_follow_the_transform_position_rotation_and_scale()
    {
        World.Reset();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector2(10, 0);
        // The child sits at local zero without a turn or scale of its own, so all that the shapes
        // show comes from the parent.
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var go = new GameObject("shape", parent.Transform);
        go.Transform.LocalPosition = Vector2.Zero;
        var r = go.AddComponent<ShapeRenderer>(s => s
            .Add(ShapePart.Rect(new Vector2(1, 0), new Vector2(2, 1), Color32.White).WithOutline(0.5f, Color32.Black))
            .Add(ShapePart.Circle(new Vector2(0, 1), 0.5f, Color32.White)));
        var rec = new RenderRecordingContext();
        r.Draw(rec);

        // Outline first, beneath the fill.
        Assert.Equal(new[] { "polygon", "polygon", "circle" }, rec.Calls.Select(c => c.Op));
        Assert.Equal(Color32.Black, rec.Calls[0].Color);
        // The rect's local offset (1, 0) turned 90° and doubled lands at (10, 2); it is 2 wide across and 4 tall.
        var fill = rec.Calls[1].Points;
        // The mean of the four corners is the centre, and the largest minus the smallest corner is
        // the extent.
        AssertNear(new Vector2(10, 2), (fill.Aggregate((a, b) => a + b)) / 4);
        AssertNear(new Vector2(2, 4), fill.Aggregate(Vector2.Max) - fill.Aggregate(Vector2.Min));
        // The circle at local (0, 1) goes to (8, 0) with a doubled radius.
        AssertNear(new Vector2(8, 0), rec.Calls[2].Points[0]);
        // The 4 is a number of decimal places here, not a tolerance.
        Assert.Equal(1f, rec.Calls[2].Size, 4);

        var (center, size) = r.Bounds;
        // The rect spans x 9 to 11 and y 0 to 4. Its outline of 0.5 is doubled to 1 on each side,
        // giving x 8 to 12 and y -1 to 5, and the circle of radius 1 at (8, 0) extends that to x =
        // 7.
        AssertNear(new Vector2(9.5f, 2f), center);   // x 7..12 (circle, outlined rect), y −1..5
        AssertNear(new Vector2(5, 6), size);
    }

    [Fact]
    public void Sprites_mirror_with_flip_or_negative_scale_and_apply_tint_and_flash()
    {
        World.Reset();
        var go = new GameObject("sprite");
        go.Transform.LocalScale = new Vector2(-2, 1);
        var tex = new Texture(4, 4);
        var s = go.AddComponent<SpriteRenderer>(r => { r.Texture = tex; r.Size = new Vector2(1, 3); r.Color = new Color32(200, 100, 50); });
        var rec = new RenderRecordingContext();
        s.Draw(rec);
        // The negative scale already mirrors the sprite, so FlipX on top of it turns the picture
        // back: the first draw is flipped, the second is not.
        s.FlipX = true;
        // At full strength the fill colour replaces the tint entirely, so the second draw is plain
        // white.
        s.FillStrength = 1f;
        s.FillColor = Color32.White;
        s.Draw(rec);

        Assert.True(rec.Calls[0].Flip);
        Assert.False(rec.Calls[1].Flip);
        // The drawn width is 1 * 2; the sign of the scale goes into the flip and never into the
        // size.
        AssertNear(new Vector2(2, 3), rec.Calls[0].Points[1]);
        Assert.Equal(new Color32(200, 100, 50), rec.Calls[0].Color);
        Assert.Equal(Color32.White, rec.Calls[1].Color);
        AssertNear(new Vector2(2, 3), s.Bounds.Size);
    }

    [Fact]
    public void A_failing_renderer_is_logged_and_the_rest_still_draw()
    {
        World.Reset();
        var cam = MakeCamera();
        new GameObject("triangle").AddComponent<ShapeRenderer>(r => r.Shapes.Add(new ShapePart { Kind = ShapeKind.Polygon, Points = new[] { Vector2.Zero, Vector2.One, new Vector2(1, 0) }, Color = Color32.White }));
        new GameObject("broken").AddComponent<ThrowingRenderer>();
        // Comes after the failing renderer in drawing order, so its 9 in the result shows that
        // drawing went on past the exception.
        Square("ok", 9, 1);
        var logged = new List<string>();
        void OnLog(string line) => logged.Add(line);
        Log.Written += OnLog;
        try { Assert.Equal(new byte[] { 255, 9 }, DrawnShades(cam)); }
        finally { Log.Written -= OnLog; }
        Assert.Contains(logged, l => l.Contains("ThrowingRenderer"));
    }

    sealed class ThrowingRenderer : Renderer
    {
        /// <summary>
        /// Lies in the middle of the view; outside it the renderer would be skipped and Draw would
        /// never throw.
        /// </summary>
        public override (Vector2 Center, Vector2 Size) Bounds => (Vector2.Zero, Vector2.One);
        public override void Draw(IDrawContext draw) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Compares by distance, so rounding in rotated positions does not matter. It is internal
    /// because RenderPaintingTests uses it too.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
