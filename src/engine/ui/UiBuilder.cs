using System.Numerics;

namespace Engine;

/// <summary>
/// Terse construction of widget trees in code. Makers return the widget; the placing helpers return it again
/// so a line can read <c>UiBuilder.Text(bar, "Score", "0", 28).Place(UiBuilder.TopRight, new(-20, 20), new(200, 40))</c>.
/// Positions are reference pixels, y down.
/// </summary>
public static class UiBuilder
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>A root object with a canvas: the whole window.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, Vector2? referenceResolution = null,
                                CanvasScaleMode scaleMode = CanvasScaleMode.MatchWidthOrHeight)
    {
        var go = new GameObject(name);
        return go.AddComponent<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.ScaleMode = scaleMode;
            if (referenceResolution is { } r) c.ReferenceResolution = r;
        });
    }

    /// <summary>An empty layout node (a group to move, show and hide together); stretched over its parent.</summary>
    public static RectLayout Group(Component parent, string name) => Layout(new GameObject(name, parent.Transform)).Stretch();

    /// <summary>A coloured panel, stretched over its parent until placed.</summary>
    public static Image Panel(Component parent, string name, Color32 color, float cornerRadius = 0)
    {
        var go = new GameObject(name, parent.Transform);
        Layout(go).Stretch();
        return go.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = cornerRadius; });
    }

    public static Image Image(Component parent, string name, Texture texture, Color32? tint = null)
    {
        var go = new GameObject(name, parent.Transform);
        Layout(go).Stretch();
        return go.AddComponent<Image>(i => { i.Texture = texture; i.Color = tint ?? Color32.White; });
    }

    /// <summary>A bar: a background panel with a child fill image (returned) that <see cref="Engine.Image.FillAmount"/> drives.</summary>
    public static Image FillBar(Component parent, string name, Color32 back, Color32 fill, float cornerRadius = 0, float inset = 0)
    {
        var bg = Panel(parent, name, back, cornerRadius);
        var f = Panel(bg, "Fill", fill, MathF.Max(0, cornerRadius - inset)).Stretch(inset, inset, inset, inset);
        f.RaycastTarget = false;
        return f;
    }

    public static Text Text(Component parent, string name, string value, float fontSize = 32, Color32? color = null,
        HorizontalAlign align = HorizontalAlign.Center)
    {
        var go = new GameObject(name, parent.Transform);
        Layout(go).Stretch();
        return go.AddComponent<Text>(t =>
        {
            t.Value = value ?? "";
            t.FontSize = fontSize;
            t.Color = color ?? Color32.White;
            t.Horizontal = align;
        });
    }

    /// <summary>A button named <paramref name="name"/> (its input name), with a panel and an optional centred label.</summary>
    public static Button Button(Component parent, string name, Color32 color, string? label = null, Action? onClick = null,
        float cornerRadius = 0, float labelSize = 32)
    {
        var image = Panel(parent, name, color, cornerRadius);
        var button = image.GameObject.AddComponent<Button>();
        if (onClick != null) button.OnClick.Add(onClick);
        if (label != null) Text(image, "Label", label, labelSize);
        return button;
    }

    /// <summary>Fixed size at an anchor point of the parent; the pivot defaults to the same point.</summary>
    public static T Place<T>(this T widget, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) where T : Component
    {
        var l = Layout(widget.GameObject);
        l.AnchorMin = l.AnchorMax = anchor;
        l.Pivot = pivot ?? anchor;
        l.AnchoredPosition = position;
        l.SizeDelta = size;
        return widget;
    }

    /// <summary>Stretched over the parent, less margins in reference pixels.</summary>
    public static T Stretch<T>(this T widget, float left = 0, float top = 0, float right = 0, float bottom = 0) where T : Component
    {
        var l = Layout(widget.GameObject);
        l.AnchorMin = Vector2.Zero;
        l.AnchorMax = Vector2.One;
        l.Pivot = new Vector2(0.5f, 0.5f);
        l.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        l.AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return widget;
    }

    /// <summary>Between two anchor points of the parent (fractions), e.g. the bottom third: (0, 2/3) to (1, 1).</summary>
    public static T Span<T>(this T widget, Vector2 anchorMin, Vector2 anchorMax) where T : Component
    {
        var l = Layout(widget.GameObject);
        l.AnchorMin = anchorMin;
        l.AnchorMax = anchorMax;
        l.SizeDelta = Vector2.Zero;
        l.AnchoredPosition = Vector2.Zero;
        return widget;
    }

    public static T Show<T>(this T widget, bool visible) where T : Component
    {
        widget.GameObject.SetActive(visible);
        return widget;
    }

    static RectLayout Layout(GameObject go) => go.GetComponent<RectLayout>() ?? go.AddComponent<RectLayout>();
}
