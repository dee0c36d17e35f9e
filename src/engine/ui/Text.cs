using System.Numerics;

namespace Engine;

/// <summary>
/// A label inside its rectangle. Lines break at '\n', and with <see cref="Wrap"/> also between words where a line
/// would pass the rectangle's width. With <see cref="AutoShrink"/> the font shrinks until the text fits, so a long
/// number or a translated caption never spills out of its box.
/// </summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";
    /// <summary>Font size in reference pixels (the largest used when shrinking).</summary>
    public float FontSize { get; set; } = 32f;
    public HorizontalAlign Horizontal { get; set; } = HorizontalAlign.Center;
    public VerticalAlign Vertical { get; set; } = VerticalAlign.Middle;
    public bool AutoShrink { get; set; } = true;
    /// <summary>Break lines between words to keep within the width (sentences); shrinking then only handles the height.</summary>
    public bool Wrap { get; set; }
    /// <summary>Where <see cref="Wrap"/> may break a line: a wider gap keeps a list's items whole ("key: what" pairs).</summary>
    public string WrapBreak { get; set; } = " ";
    /// <summary>An outline of this colour around the glyphs (readability over busy art); transparent for none.</summary>
    public Color32 OutlineColor { get; set; } = Color32.Clear;
    /// <summary>Outline width in reference pixels.</summary>
    public float OutlineWidth { get; set; } = 2f;
    /// <summary>A drop shadow of this colour; transparent for none.</summary>
    public Color32 ShadowColor { get; set; } = Color32.Clear;
    /// <summary>Shadow offset in reference pixels (right and down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2, 3);

    public Text() => RaycastTarget = false;

    /// <summary>The font size, in window pixels, the last draw used.</summary>
    public float DrawnFontSize { get; private set; }

    /// <summary>The window-pixel font size that fits <paramref name="rect"/>, measured with <paramref name="measure"/>
    /// (the layout measurer when null).</summary>
    public float FitFontSize(UiRect rect, float scale, Func<string, float, Vector2>? measure = null)
    {
        measure ??= TextMeasurer.Measure;
        float size = MathF.Max(1f, FontSize * scale);
        if (!AutoShrink || string.IsNullOrEmpty(Value)) return size;
        // Measured size is close to proportional to the font size: jump to the estimate, then creep down.
        for (int i = 0; i < 24; i++)
        {
            var m = MeasureBlock(LinesAt(size, rect.Width, measure), size, measure);
            if (m.X <= rect.Width + 0.01f && m.Y <= rect.Height + 0.01f) return size;
            if (size <= 1f) return 1f;
            float ratio = MathF.Min(m.X > 0 ? rect.Width / m.X : 1f, m.Y > 0 ? rect.Height / m.Y : 1f);
            size = MathF.Max(1f, size * MathF.Min(ratio, 0.95f));
        }
        return size;
    }

    /// <summary>Width of the widest line and the sum of the line heights.</summary>
    public static Vector2 MeasureBlock(string text, float size, Func<string, float, Vector2> measure) => MeasureBlock(text.Split('\n'), size, measure);

    static Vector2 MeasureBlock(IReadOnlyList<string> lines, float size, Func<string, float, Vector2> measure)
    {
        float w = 0, h = 0;
        foreach (var line in lines)
        {
            var m = measure(line, size);
            w = MathF.Max(w, m.X);
            h += MathF.Max(m.Y, size);
        }
        return new Vector2(w, h);
    }

    public override void Draw(IDrawContext draw, UiRect rect, float scale, float alpha)
    {
        if (string.IsNullOrEmpty(Value)) return;
        var color = Shade(Color, alpha);
        if (color.A == 0) return;
        Func<string, float, Vector2> measure = draw.MeasureText;
        float size = FitFontSize(rect, scale, measure);
        DrawnFontSize = size;
        var lines = LinesAt(size, rect.Width, measure);
        var block = MeasureBlock(lines, size, measure);
        float y = Vertical switch
        {
            VerticalAlign.Top => rect.Y,
            VerticalAlign.Bottom => rect.Y + rect.Height - block.Y,
            _ => rect.Y + (rect.Height - block.Y) * 0.5f,
        };
        var outline = Shade(OutlineColor, alpha);
        var shadow = Shade(ShadowColor, alpha);
        float ow = MathF.Max(1f, OutlineWidth * scale);
        foreach (var line in lines)
        {
            var m = measure(line, size);
            float x = Horizontal switch
            {
                HorizontalAlign.Left => rect.X,
                HorizontalAlign.Right => rect.X + rect.Width - m.X,
                _ => rect.X + (rect.Width - m.X) * 0.5f,
            };
            var at = new Vector2(x, y);
            if (shadow.A > 0) draw.Text(line, at + ShadowOffset * scale, size, shadow);
            if (outline.A > 0)
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0) draw.Text(line, at + new Vector2(dx, dy) * ow, size, outline);
            draw.Text(line, at, size, color);
            y += MathF.Max(m.Y, size);
        }
    }

    // The last wrap, kept: a still label is drawn every frame with the same text, size and width.
    string[] lastLines = [];
    string? lastValue;
    float lastSize = -1, lastWidth = -1;
    Func<string, float, Vector2>? lastMeasure;
    bool lastWrap;
    string lastBreak = " ";

    /// <summary>The lines drawn at a font size: the text's own lines, each broken between words to fit the width when <see cref="Wrap"/> is on.</summary>
    public IReadOnlyList<string> LinesAt(float size, float width, Func<string, float, Vector2> measure)
    {
        // Unwrapped lines do not depend on the size or the width.
        if (ReferenceEquals(Value, lastValue) && Wrap == lastWrap && (!Wrap || (WrapBreak == lastBreak && size == lastSize && width == lastWidth && Equals(measure, lastMeasure))))
            return lastLines;
        var lines = new List<string>();
        foreach (var line in Value.Split('\n'))
        {
            if (!Wrap) { lines.Add(line); continue; }
            var words = line.Split(WrapBreak);
            string current = words[0];
            for (int i = 1; i < words.Length; i++)
            {
                string longer = current + WrapBreak + words[i];
                if (measure(longer, size).X <= width + 0.01f) current = longer;
                else
                {
                    lines.Add(current);
                    current = words[i];
                }
            }
            lines.Add(current);
        }
        (lastValue, lastWrap, lastBreak, lastSize, lastWidth, lastMeasure, lastLines) = (Value, Wrap, WrapBreak, size, width, measure, lines.ToArray());
        return lastLines;
    }
}
