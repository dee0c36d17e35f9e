/*
 * Checks widget layout and drawing without opening a window. The tests build canvases and widgets
 * through `UiBuilder`, then compare rects, scales, font sizes and draw calls with numbers worked
 * out from a 1280×720 reference layout. Drawing goes into a `WidgetTestDraw`, whose recorded calls
 * are read back afterwards. World and screen size are shared static state: every test starts with
 * `World.Reset()`, and a test that resizes the screen puts the default size back in a `finally`,
 * since tests that set no size count on it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class WidgetLayoutTests
{
    /// <summary>
    /// Compares field by field, so a failure shows which side is off; the tolerance of 0.01 pixel
    /// absorbs float rounding from the scale factors.
    /// </summary>
    static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }

    // Scale 1 at the reference size; 1.5 at 1920×1080; at 1024×768 the geometric mean of 0.8 and 16/15.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1024, 768, 0.923760f)]
    public void Anchored_rects_follow_the_window_size(int w, int h, float scale)
    {
        World.Reset();
        // The size has to be set before the rects are read, because `WindowRect`, `RectOf` and
        // `Scale` take no window size and work from the current screen.
        Screen.SetSize(w, h);
        try
        {
            var canvas = UiBuilder.Canvas("Hud");
            Assert.Equal(scale, canvas.Scale, 0.0001f);

            // Offsets are in reference units with y pointing down, so (-20, 20) moves the panel
            // left and down from the top right corner. Its right edge lies at w - 20·scale and,
            // being 200 wide, its left edge at w - 220·scale.
            var corner = UiBuilder.Panel(canvas, "Coins", Color32.White).Place(UiBuilder.TopRight, new(-20, 20), new(200, 50));
            // The stretch insets are taken from the parent's rect: 200×50 less 10 at either side
            // and 5 at top and bottom leaves 180×40, starting at w - 210·scale and 25·scale.
            var inner = UiBuilder.Text(corner, "Count", "12").Stretch(10, 5, 10, 5);
            // The offset counts from window centre to panel centre, so the top edge is 40 + 150 =
            // 190 units above the middle.
            var centred = UiBuilder.Panel(canvas, "Dialog", Color32.White).Place(UiBuilder.Center, new(0, -40), new(400, 300));
            // `Span` takes fractions of the parent, so the strip is the bottom quarter of the
            // window and the canvas scale doesn't enter its expected rect.
            var strip = UiBuilder.Panel(canvas, "Controls", Color32.White).Span(new(0, 0.75f), new(1, 1));

            AssertRect(new(w - 220 * scale, 20 * scale, 200 * scale, 50 * scale), corner.GetComponent<RectLayout>()!.WindowRect);
            AssertRect(new(w - 210 * scale, 25 * scale, 180 * scale, 40 * scale), RectLayout.RectOf(inner.GameObject));
            AssertRect(new(w / 2f - 200 * scale, h / 2f - 190 * scale, 400 * scale, 300 * scale), RectLayout.RectOf(centred.GameObject));
            AssertRect(new(0, h * 0.75f, w, h * 0.25f), RectLayout.RectOf(strip.GameObject));
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }

    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(1f, 768f / 720f)]
    public void Match_factor_chooses_between_width_and_height(float match, float scale)
    {
        World.Reset();
        var canvas = UiBuilder.Canvas("Hud");
        // At 0 only the width ratio counts, 1024 / 1280 = 0.8; at 1 only the height ratio, 768 /
        // 720. `ScaleFor` is handed the window size, so the screen itself needn't be resized.
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(scale, canvas.ScaleFor(new Vector2(1024, 768)), 0.0001f);
    }

    // Expand keeps the whole reference layout inside narrow, wide and tall windows alike.
    [Theory]
    [InlineData(960, 900, 0.75f)]
    [InlineData(1800, 800, 800f / 720f)]
    [InlineData(1280, 720, 1f)]
    public void Expand_takes_the_smaller_ratio_so_the_layout_fits(int w, int h, float scale)
    {
        // For 960×900 the ratios are 0.75 and 1.25, so width decides; for 1800×800 they are about
        // 1.41 and 1.11, so height does.
        World.Reset();
        var canvas = UiBuilder.Canvas("Hud", scaleMode: CanvasScaleMode.Expand);
        canvas.MatchWidthOrHeight = 1f; // ignored in this mode
        Assert.Equal(scale, canvas.ScaleFor(new Vector2(w, h)), 0.0001f);
        // Checks the purpose as well as the number: the scaled reference size may exceed the
        // window in neither direction.
        Assert.True(1280 * scale <= w + 0.01f && 720 * scale <= h + 0.01f);
    }

    [Fact]
    public void Local_scale_grows_the_rect_about_its_pivot()
    {
        World.Reset();
        var canvas = UiBuilder.Canvas("Hud");
        var panel = UiBuilder.Panel(canvas, "Panel", Color32.White).Place(UiBuilder.Center, Vector2.Zero, new(100, 100));
        // The panel is centred on (640, 360) with its pivot in the middle, so doubling 100×100
        // moves each edge out by 50 and puts the corner at (540, 260).
        panel.Transform.LocalScale = new Vector2(2, 2);
        AssertRect(new(540, 260, 200, 200), RectLayout.RectOf(panel.GameObject));
    }

    /// <summary>
    /// The bar is 100×40. A horizontal fill starts at the left, or at the right with `fromEnd`:
    /// 0.25 covers 25 pixels from x 0 or from x 75. A vertical fill starts at the bottom, so 0.5
    /// begins at y 20, and `fromEnd` moves it to the top. An amount of 3 gives the full bar and -1
    /// a width of zero, not a negative one.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 0, 0, 25, 40)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 75, 0, 25, 40)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 0, 20, 100, 20)]
    [InlineData(FillMethod.Vertical, true, 0.5f, 0, 0, 100, 20)]
    [InlineData(FillMethod.Horizontal, false, 3f, 0, 0, 100, 40)]
    [InlineData(FillMethod.Horizontal, false, -1f, 0, 0, 0, 40)]
    public void Fill_amount_is_clamped_and_covers_its_share(FillMethod method, bool fromEnd, float amount, float x, float y, float w, float h)
    {
        World.Reset();
        var image = new GameObject("Bar").AddComponent<Image>(i => { i.Method = method; i.FillFromEnd = fromEnd; });
        image.FillAmount = amount;
        AssertRect(new(x, y, w, h), image.FilledPart(new UiRect(0, 0, 100, 40)));
    }

    [Fact]
    public void Children_draw_after_parents_and_later_siblings_on_top_and_hidden_objects_not_at_all()
    {
        World.Reset();
        Color32 red = new(255, 0, 0), green = new(0, 255, 0), blue = new(0, 0, 255), grey = new(9, 9, 9), back = new(1, 1, 1);
        // The canvases are created out of order, front first and back last, so the expected
        // sequence can only come from sorting by `sortOrder` and not from creation order.
        var front = UiBuilder.Canvas("Front", sortOrder: 5);
        UiBuilder.Panel(front, "Overlay", grey);
        var canvas = UiBuilder.Canvas("Hud");
        var a = UiBuilder.Panel(canvas, "A", red);
        // A1 is a child of A and must be drawn before A's later sibling B, so the tree is walked
        // depth first: red, green, blue.
        UiBuilder.Panel(a, "A1", green);
        UiBuilder.Panel(canvas, "B", blue);
        UiBuilder.Panel(canvas, "Hidden", Color32.Black).Show(false);
        UiBuilder.Canvas("Back", sortOrder: -1).GameObject.AddComponent<Image>(i => i.Color = back);

        var draw = new WidgetTestDraw();
        foreach (var d in World.Current.GetSystem<ScreenDrawers>().All) d.DrawScreen(draw, new Vector2(1280, 720));

        // The whole list is compared, so a black call from the hidden panel, or any extra call,
        // would fail the test too.
        Assert.Equal(new[] { back, red, green, blue, grey }, draw.Calls.Select(c => c.Color));
    }

    [Fact]
    public void A_disabled_canvas_leaves_the_screen_drawers()
    {
        World.Reset();
        var canvas = UiBuilder.Canvas("Hud");
        Assert.Contains(canvas, World.Current.GetSystem<ScreenDrawers>().All);
        // Activation alone takes the canvas out of the list. It is made active again before being
        // destroyed, so that the last check covers the removal of a canvas that is still listed.
        // No frame runs in between: both changes must show at once.
        canvas.GameObject.SetActive(false);
        Assert.DoesNotContain(canvas, World.Current.GetSystem<ScreenDrawers>().All);
        canvas.GameObject.SetActive(true);
        GameObject.Destroy(canvas.GameObject);
        Assert.Empty(World.Current.GetSystem<ScreenDrawers>().All);
    }

    [Theory]
    [InlineData("1234567890 coins", 40f, 120f, 30f)]
    [InlineData("Level 12", 64f, 400f, 20f)]
    [InlineData("two\nlines of text here", 30f, 200f, 40f)]
    public void Shrunk_text_fits_its_rect(string value, float fontSize, float w, float h)
    {
        World.Reset();
        var canvas = UiBuilder.Canvas("Hud");
        var text = UiBuilder.Text(canvas, "Label", value, fontSize).Place(UiBuilder.TopLeft, new(10, 10), new(w, h));
        var rect = RectLayout.RectOf(text.GameObject);

        // The screen has its default size, where the canvas scale is 1, so the rect in pixels and
        // the font size in reference units can be used together.
        float size = text.FitFontSize(rect, 1f);
        Assert.True(size < fontSize);
        var block = Engine.Text.MeasureBlock(value, size, TextMeasurer.Approximate);
        Assert.True(block.X <= w + 0.01f && block.Y <= h + 0.01f, $"{block} in {w}×{h}");
        // One direction is enough, because the tighter one limits the size: a long line in a
        // narrow box fills the width, while a short line in a low box fills the height.
        Assert.True(block.X > w * 0.85f || block.Y > h * 0.85f, "it shrinks no more than it needs");

        var draw = new WidgetTestDraw();
        canvas.DrawScreen(draw, new Vector2(1280, 720));
        Assert.NotEmpty(draw.Texts);
        // Checks the strings as drawn, each measured at its own size, so alignment and line
        // placement may not push any of them over an edge of the rect.
        foreach (var (line, at, drawnSize) in draw.Texts)
        {
            var m = TextMeasurer.Approximate(line, drawnSize);
            Assert.InRange(at.X, rect.X - 0.01f, rect.X + rect.Width - m.X + 0.01f);
            Assert.InRange(at.Y, rect.Y - 0.01f, rect.Y + rect.Height - m.Y + 0.01f);
        }
    }

    [Fact]
    public void Text_that_fits_keeps_its_size_and_scales_with_the_canvas()
    {
        World.Reset();
        var canvas = UiBuilder.Canvas("Hud");
        var text = UiBuilder.Text(canvas, "Label", "Hi", 30).Place(UiBuilder.Center, Vector2.Zero, new(300, 100));
        Assert.Equal(30f, text.FitFontSize(new UiRect(0, 0, 300, 100), 1f));
        // The rect and the scale both grow by 1.5, so the result is 30 × 1.5 = 45 with no
        // shrinking.
        Assert.Equal(45f, text.FitFontSize(new UiRect(0, 0, 450, 150), 1.5f));
        text.AutoShrink = false;
        // A 10×10 box can't hold the text at 30, yet with `AutoShrink` off the size stays as it
        // was set.
        Assert.Equal(30f, text.FitFontSize(new UiRect(0, 0, 10, 10), 1f));
    }

    [Fact]
    public void Wrapped_text_breaks_between_words_and_keeps_its_size_where_the_lines_fit()
    {
        World.Reset();
        var canvas = UiBuilder.Canvas("Hud");
        const string Sentence = "Free the hostages and reach the castle before the magma";
        var text = UiBuilder.Text(canvas, "Label", Sentence, 30).Place(UiBuilder.TopLeft, new(10, 10), new(300, 200));
        var rect = RectLayout.RectOf(text.GameObject);
        // Measured before `Wrap` is switched on, to have the one-line size for comparison.
        float shrunk = text.FitFontSize(rect, 1f, TextMeasurer.Approximate);
        text.Wrap = true;
        Assert.Equal(30f, text.FitFontSize(rect, 1f, TextMeasurer.Approximate));
        Assert.True(shrunk < 20f, $"on one line it shrinks to {shrunk}");

        var draw = new WidgetTestDraw();
        canvas.DrawScreen(draw, new Vector2(1280, 720));
        Assert.True(draw.Texts.Select(t => t.Text).Distinct().Count() >= 3, "several lines");
        // `Distinct` folds repeated draws of the same line into one. Joining with single spaces
        // restores the sentence only if breaks fall between words, drop the space there and keep
        // the lines in order.
        Assert.Equal(Sentence, string.Join(" ", draw.Texts.Select(t => t.Text).Distinct()));
        Assert.All(draw.Texts, t => Assert.True(TextMeasurer.Approximate(t.Text, t.Size).X <= rect.Width + 0.01f, $"'{t.Text}' is wider than its box"));

        // A box too short for the wrapped lines still shrinks them until they fit.
        text.GetComponent<RectLayout>()!.SizeDelta = new(300, 40);
        // The rect is read again because `rect` still holds the box that was 200 high.
        Assert.True(text.FitFontSize(RectLayout.RectOf(text.GameObject), 1f, TextMeasurer.Approximate) < 30f);
    }

    /// <summary>
    /// At size 10 a width of 200 holds 20 characters. Breaking at single spaces, "Left: choose   C:
    /// my" is exactly 20 and still fits, so "level" starts the next line. Breaking only at three
    /// spaces, the first two items would need 26 characters and the last two 23, so each item gets
    /// its own line.
    /// </summary>
    [Theory]
    [InlineData(" ", new[] { "Left: choose   C: my", "level   Esc: menu" })]
    [InlineData("   ", new[] { "Left: choose", "C: my level", "Esc: menu" })]
    public void Wrapping_breaks_only_at_its_break_so_a_list_keeps_its_items_whole(string gap, string[] lines)
    {
        World.Reset();
        var canvas = UiBuilder.Canvas("Hud");
        var text = UiBuilder.Text(canvas, "Hint", "Left: choose   C: my level   Esc: menu", 10).Place(UiBuilder.TopLeft, Vector2.Zero, new(200, 100));
        text.Wrap = true;
        text.WrapBreak = gap;
        // A fixed width of one font size per character makes the line breaks countable by hand.
        static Vector2 Measure(string s, float size) => new(s.Length * size, size);
        Assert.Equal(lines, text.LinesAt(10, 200, Measure));
    }

    [Fact]
    public void A_canvas_with_a_narrowest_width_scales_up_in_a_narrow_window_and_a_wider_widget_fits_itself()
    {
        World.Reset();
        var canvas = UiBuilder.Canvas("Ui", scaleMode: CanvasScaleMode.Expand);
        var window = new Vector2(700, 700);
        // The window's ratios are 700 / 1280 and 700 / 720; `Expand` takes the smaller. With
        // `MinWidth` 800 the width ratio becomes 700 / 800 = 0.875, still the smaller one.
        Assert.Equal(700f / 1280, canvas.ScaleFor(window), 4);
        canvas.MinWidth = 800;
        Assert.Equal(700f / 800, canvas.ScaleFor(window), 4);
        // 1280 / 800 would be 1.6, but the height ratio of 1 caps the scale, so the minimum width
        // changes nothing at the reference size.
        Assert.Equal(1f, canvas.ScaleFor(new Vector2(1280, 720)), 4);

        var wide = UiBuilder.Group(canvas, "Band");
        // The band needs 1280 units, more than the 800 the canvas now guarantees, so its contents
        // take the smaller scale 700 / 1280. The zero height puts no limit on the scale.
        wide.FitSize = new(1280, 0);
        var inWide = UiBuilder.Text(wide, "Label", "Hi", 30).Place(UiBuilder.TopLeft, new(1180, 0), new(100, 40));
        var narrow = UiBuilder.Text(canvas, "Narrow", "Hi", 30).Place(UiBuilder.TopLeft, new(0, 100), new(100, 40));
        Screen.SetSize(700, 700);
        try
        {
            Assert.Equal(700f / 1280, RectLayout.ScaleOf(inWide.GameObject), 4);
            // The label ends at 1180 + 100 = 1280 units, the band's right end, which has to land
            // on the window's edge at 700.
            Assert.Equal(700f, RectLayout.RectOf(inWide.GameObject).Max.X, 1);
            Assert.Equal(700f / 800 * 100, RectLayout.RectOf(narrow.GameObject).Width, 1);
            var draw = new WidgetTestDraw();
            canvas.DrawScreen(draw, window);
            // Height tells the two labels apart: the one in the band starts at the top, the other
            // at 100 × 0.875 = 87.5 pixels. `Single` also demands that each is drawn exactly once.
            Assert.Equal(30f * 700 / 1280, draw.Texts.Single(t => t.At.Y < 50).Size, 1);
            Assert.Equal(30f * 700 / 800, draw.Texts.Single(t => t.At.Y > 50).Size, 1);
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }
}
